namespace Tessarune.Game;

/// <summary>One mission of the catalogue; its parent object is the mission to win before it.</summary>
public class MissionData : Behaviour
{
    public const int maxStars = 3;

    public string scene_name = "mission_1";
    public int saveID;
    public int stars;
    public string prev_scene_name = "";

    /// <summary>The mission's page in the online guide; "" for the one configured by its save id.</summary>
    public string onlineGuideID = "";

    public int GetStars() => stars;

    public string Previous() => prev_scene_name;

    public void SetPrevious(string scene) => prev_scene_name = scene;

    public int GetSaveID() => saveID;

    public void UpdateName() => gameObject.name = scene_name;

    public string GetOnlineGuideID()
    {
        if (onlineGuideID.Length > 0) return onlineGuideID;
        return GameConfig.GetConfigValue("GuideID_" + saveID.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void SetStars(int s) => SetStars(s, false);

    public void SetStars(int s, bool fromSave)
    {
        stars = s;
        if (!fromSave) Player.RaiseChangesCounter();
    }

    public void AddStar()
    {
        if (stars >= maxStars) return;
        stars++;
        Player.RaiseChangesCounter();
    }
}
