/*
 * Parses both texts into PlayerSaveSummary values and answers from the side of save1: the uids are
 * weighed first, and progress counts only between copies of equal uid.
 */
namespace Tessarune.Game;

// Which of two records holds the better progress, for the cloud library's choice between copies.
public static partial class Player
{
    public static CloudSave_GameInterface.CompareSaveResult CompareSave(string save1, string save2)
    {
        var a = PlayerSaveSummary.Of(SaveJson.ParseObject(save1));
        var b = PlayerSaveSummary.Of(SaveJson.ParseObject(save2));
        if (a.uid != b.uid)
        {
            // A uid of 0 loses to a real one: 0 against 7 is Worse, 7 against 0 is Better, and 7
            // against 9 is a Conflict.
            if (a.uid == 0) return CloudSave_GameInterface.CompareSaveResult.Worse;
            return b.uid != 0 ? CloudSave_GameInterface.CompareSaveResult.Conflict : CloudSave_GameInterface.CompareSaveResult.Better;
        }
        int c = a.CompareTo(b);
        return c > 0 ? CloudSave_GameInterface.CompareSaveResult.Better
            : c < 0 ? CloudSave_GameInterface.CompareSaveResult.Worse
            : CloudSave_GameInterface.CompareSaveResult.Equal;
    }
}
