using System.Collections;
using System.Globalization;

namespace Tessarune.Game;

// The component of a mission scene: loading the record as the scene starts, the reload and the restart.
public partial class SaveLoadManager
{
    const float loadMessageSeconds = 3f;

    /// <summary>The turn message shown after a load waits to be hidden.</summary>
    public bool hideMessageAfterLoad;

    /// <summary>A reload or restart is fading out.</summary>
    public bool busy;

    /// <summary>The view a restart of the turn leaves, taken up again once the turn is back.</summary>
    static CameraView? carriedView;
    CameraView? viewToKeep;

    protected override void Awake()
    {
        instance = this;
        // the squads' first words and blows find their players ready
        VoiceManager.Init();
        SoundManager.Init();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => StartCoroutine(StartYielded());

    IEnumerator StartYielded()
    {
        yield return null;
        viewToKeep = carriedView;
        carriedView = null;
        // the record stays until the next turn start writes a newer one: a crash or a quit during the
        // resumed turn continues from the same turn again
        if (loadOnStart && !IsCurrentMissionTutorial() && SaveWrapper.HasKey(Key(CurrentMission())))
            StartCoroutine(LoadMission());
        yield return null;
        loadOnStart = false;
        blockSave = false;
    }

    /// <summary>Puts the running mission back as its record has it; a record that cannot be read changes nothing.</summary>
    public IEnumerator LoadMission()
    {
        if (InMatch || IsCurrentMissionTutorial()) yield break;
        var key = Key(CurrentMission());
        if (!SaveWrapper.HasKey(key)) yield break;
        var record = SaveWrapper.GetString(key, "");
        Debug.Log("Mission length: " + record.Length.ToString(CultureInfo.InvariantCulture) + "  " + record);
        if (!IsReadable(record, out var n))
        {
            SetAside(record, "is not a readable record of version " + saveVersionID);
            yield break;
        }
        // a squad stands on a cell of its own, so a longer list is damage, and reading it could take minutes
        if (n > Map.cellCount)
        {
            SetAside(record, "lists " + n.ToString(CultureInfo.InvariantCulture) + " squads, more than the map's "
                + Map.cellCount.ToString(CultureInfo.InvariantCulture) + " cells");
            yield break;
        }
        var parts = record.Split('#');
        Mission.LoadFromString(parts[1]);
        Chest.LoadFromString(parts[2]);
        Gate.LoadFromString(parts[3]);
        Teleport.LoadFromString(parts[4]);
        foreach (var u in FindObjectsOfType<Unit>())
            if (!u.simple) u.Remove();
        for (int i = 0; i < n; i++) Unit.CreateUnitFromString(parts[countPart + 1 + i]);
        if (countPart + 1 + n < parts.Length) Skirmish.LoadFromString(parts[countPart + 1 + n]);
        // the battle's new-turn window names the turn itself; a banner over it would say it twice
        if (!FightManager.ShowsNewTurnWindow())
        {
            Message.Show(Trl.GetFormat("tYourTurn", (Mission.turn + 1).ToString(CultureInfo.InvariantCulture)), loadMessageSeconds);
            hideMessageAfterLoad = true;
        }
        yield return null;
        yield return null;
        CameraMove.UpdateBoundaries();
        // the view the player left, else the one the record was written with, else the first squad
        if (viewToKeep is { } kept) CameraMove.SetView(kept);
        else if (GetViewFromSave(CurrentMission(), out var saved)) CameraMove.SetView(saved);
        else
        {
            var first = UnitManager.GetFirstAliveUnit(Party.GetLocalPlayerParty());
            if (first) CameraMove.LookAt(first!.transform.position);
        }
        viewToKeep = null;
    }

    protected override void Update()
    {
        if (!hideMessageAfterLoad) return;
        if (!Message.IsVisible()) hideMessageAfterLoad = false;
        else if (UnitWindow.IsVisible())
        {
            Message.Hide();
            hideMessageAfterLoad = false;
        }
    }

    /// <summary>Reloads the mission from the record written at the start of this turn; bound to a control and to "LoadGame".</summary>
    public void LoadGame()
    {
        if (InMatch || busy) return;
        StartCoroutine(Reload(true));
    }

    /// <summary>Starts the mission again from its beginning, without its record; bound to a control.</summary>
    public void RestartMission()
    {
        if (InMatch || busy) return;
        StartCoroutine(Reload(false));
    }

    IEnumerator Reload(bool fromRecord)
    {
        if (fadeTime > 0f)
        {
            busy = true;
            MUI_Fade.Out(fadeTime);
            yield return new WaitForSeconds(fadeTime - 0.05f);
            busy = false;
        }
        var scene = CurrentMission();
        if (fromRecord)
        {
            loadOnStart = true;
            carriedView = CameraMove.instance ? CameraMove.CurrentView() : null;
        }
        else
        {
            ClearSaveNow();
            if (AdsManager.CanShowFullScreenAd()) AdsManager.ShowFullScreenAd();
        }
        SceneManager.LoadScene(scene);
    }

    /// <summary>Opens the online guide, at the current mission's page when it has one; bound to a control.</summary>
    public void OnOpenOnlineGuide()
    {
        var guide = "";
        if (Player.currentMission.Length > 0 && !LoadingLevel.IsCurrentLoadedLevelBase())
            guide = MissionManager.GetData(Player.currentMission)?.GetOnlineGuideID() ?? "";
        var url = GameConfig.GetConfigValue("GuideLink");
        if (guide.Length > 0) url += GameConfig.GetConfigValue("GuideLinkMission") + guide;
        OpenUrl.Open(url);
    }
}
