/*
 * Feeds mutated copies of valid saves to the readers of two formats: the profile record, through
 * Player, and the desktop store's JSON document, through SaveWrapper and Prefs. Both tests first
 * build a sound document with the game's own calls, so mutations start from realistic data, then
 * hand it to Fuzz.Run with a fixed seed and 2500 inputs. The callbacks assert nothing themselves;
 * they only have to return.
 */
using System.Text;
using Tessarune.Tests.Shared;

namespace Tessarune.Game.Tests.Foundation;

/// <summary>
/// Thousands of seeded mutations of a real profile record and of a real desktop-store document through
/// every reader of them. No exception escapes, no input takes a second, memory stays bounded.
/// </summary>
public class SaveFuzzTests : PlayerTest
{
    /// <summary>
    /// Bytes that are not valid UTF-8 decode to the replacement character instead of throwing, so a
    /// mutation always yields a string.
    /// </summary>
    static string Text(byte[] data) => Encoding.UTF8.GetString(data);

    /// <summary>
    /// Deletes kept copies from index 0 up to the first missing name, at most 64, so that copies
    /// kept for one input do not pile up over the next ones.
    /// </summary>
    static void ForgetKeptCopies(Func<string, bool> has, Action<string> delete, Func<int, string> nameOf)
    {
        for (int i = 0; i < 64 && has(nameOf(i)); i++) delete(nameOf(i));
    }

    byte[] RealRecord()
    {
        Player.Init();
        Player.AddGold(250);
        Player.netBannedPlayersNames = new[] { "Jürgen" };
        Player.netBannedPlayersIDs = new uint[] { 77 };
        Player.AddInAppPurchaseLog("gems_10");
        Upgrade(eUpgrade.human_Militia).SetVal(2, true);
        MissionOf("human_1").SetStars(3, true);
        Player.scrolls.AddScroll(eScroll.fireRain, 2, true);
        return Encoding.UTF8.GetBytes(Player.GetSaveString());
    }

    [Fact]
    public void ProfileRecords()
    {
        var seed = RealRecord();
        var sound = Text(seed);
        int n = 0;
        Fuzz.Run("profile record", 505, 2500, rng => Fuzz.Mutate(seed, rng, true), data =>
        {
            var text = Text(data);
            Player.LoadFromString(text);
            Player.CompareSave(text, sound);
            Player.CompareSave(sound, text);
            Player.IsReadableRecord(text);
            Player.GetSaveString();
            // the start of a run, which keeps an unreadable record aside (a write, so not for every input)
            if (n++ % 10 != 0) return;
            // The names run key, key2, key3: index 0 has no suffix and index 1 gives 2.
            ForgetKeptCopies(SaveWrapper.HasKey, SaveWrapper.DeleteKey, i => i == 0 ? Player.unreadableSaveKey : Player.unreadableSaveKey + (i + 1));
            SaveWrapper.SetString(Player.savePlayerName, text);
            // Clearing the flag makes Init start over with the text just stored.
            Player.initialized = false;
            Player.Init();
        });
    }

    [Fact]
    public void DesktopStoreDocuments()
    {
        UseEdition(Edition.LinuxSteam);
        SaveWrapper.SetString(Player.savePlayerName, Text(RealRecord()));
        SaveWrapper.SetString(SaveLoadManager.prefix + "human_1", "b#1#2#3");
        SaveWrapper.SetInt("MS_lastRace", 2);
        SaveWrapper.Save();
        var seed = Encoding.UTF8.GetBytes(Prefs.GetString(SaveWrapper.wrapperSaveName));
        int n = 0;
        Fuzz.Run("store document", 606, 2500, rng => Fuzz.Mutate(seed, rng, true), data =>
        {
            ForgetKeptCopies(Prefs.HasKey, Prefs.DeleteKey, i => i == 0 ? SaveWrapper.backupKeyPrefix : SaveWrapper.backupKeyPrefix + "." + i);
            Prefs.SetString(SaveWrapper.wrapperSaveName, Text(data));
            // Drops the document held in memory, so the next read parses the mutated text just put
            // in Prefs.
            SaveWrapper.ResetForTests();
            SaveWrapper.GetString(Player.savePlayerName);
            SaveWrapper.GetString(SaveLoadManager.prefix + "human_1");
            SaveWrapper.GetInt("MS_lastRace");
            SaveWrapper.HasKey("anything");
            SaveWrapper.SetInt("MS_lastRace", 1);
            SaveWrapper.DeleteKey("gone");
            if (n++ % 10 == 0) SaveWrapper.Save();
        });
    }
}
