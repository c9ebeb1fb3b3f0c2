/*
 * Tests what CloudSave_Game answers the cloud library: which of two saves wins, which account owns
 * the local one, how a save is previewed, what becomes of a promo code, and what the current scene
 * allows. The bridge is made in a start scene and outlives later scene loads, so the scene tests
 * open the scene they need through Open and then ask the same bridge. Those answers depend on the
 * scene's name and on objects under MUI_Camera. Records to compare come from the statically
 * imported PlayerCompareSaveTests.Record.
 */
using static Tessarune.Game.CloudSave_GameInterface.CompareSaveResult;
using static Tessarune.Game.Tests.Foundation.PlayerCompareSaveTests;

namespace Tessarune.Game.Tests.Foundation;

/// <summary>What the cloud library asks of the game besides the copy itself: comparisons, previews, scenes.</summary>
public class CloudSave_GameTests : PlayerTest
{
    // made once, in the first scene, and kept through every scene change, as the game keeps it
    readonly CloudSave_Game bridge;

    public CloudSave_GameTests()
    {
        LoadScene("start", _ => { });
        bridge = new GameObject("CloudSave_Game").AddComponent<CloudSave_Game>();
    }

    /// <summary>
    /// The build step gets the new scene to fill; without one the scene is opened empty.
    /// </summary>
    static void Open(string scene, Action<Scene>? build = null) => LoadScene(scene, s => build?.Invoke(s));

    /// <summary>
    /// The result is that of the first text, so Better means the first one wins. The later rows
    /// show the ranking: uid 0 loses, different non-zero uids conflict whatever their counters, and
    /// under one uid the counter outranks gems, missions outrank upgrades, upgrades outrank gems,
    /// and gems outrank gold.
    /// </summary>
    public static TheoryData<string, string, CloudSave_GameInterface.CompareSaveResult> Cases => new()
    {
        // white space around a text is no difference, and such texts are not even read
        { "  not json\n", "not json", Equal },
        { " " + Record() + "\t", Record(), Equal },
        // an empty copy loses to any other
        { "", "", Equal },
        { " \n", "", Equal },
        { "", Record(), Worse },
        { "  ", "not json", Worse },
        { Record(), "", Better },
        { "not json", "\n", Better },
        // the records' own rules
        { Record(uid: 0), Record(uid: 5), Worse },
        { Record(uid: 5), Record(uid: 0), Better },
        { Record(uid: 5, counter: 90), Record(uid: 6, counter: 1), Conflict },
        { Record(counter: 4), Record(counter: 3, gems: 90), Better },
        { Record(missions: new[] { 1, 3 }), Record(upgrades: new[] { ("human_Militia", 4) }), Better },
        { Record(upgrades: new[] { ("human_Militia", 2) }), Record(gems: 90), Better },
        { Record(gems: 2, gold: 0), Record(gems: 1, gold: 900), Better },
        { Record(gold: 1), Record(gold: 2), Worse },
        { Record(gold: 2), " " + Record(gold: 2), Equal },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void CopiesAreTrimmedThenAnEmptyOneLosesThenTheRecordsDecide(string save1, string save2, CloudSave_GameInterface.CompareSaveResult expected)
    {
        Assert.Equal(expected, bridge.CompareSave(save1, save2));
    }

    [Fact]
    public void TheCopiesOfTwoDevicesSettleAsTheLibraryUsesThem()
    {
        // Without a stored record the export would have uid 0 and lose to the cloud copies below,
        // so the profile is saved first.
        Player.Init();
        Player.SaveToDisk();
        var local = bridge.ExportGameSave();

        // an empty cloud copy: the local record is uploaded
        Assert.Equal(Worse, bridge.CompareSave("", local));
        Assert.Equal(Better, bridge.CompareSave(local, ""));
        // the same line of saves, further on another device: the cloud copy is imported
        var further = Record(uid: Player.saveUID, counter: Player.changesCounter + 1);
        // The same uid with a counter just one higher is enough for the cloud copy to win.
        Assert.Equal(Better, bridge.CompareSave(further, local));
        // a line started apart: the player chooses
        Assert.Equal(Conflict, bridge.CompareSave(Record(uid: Player.saveUID + 1), local));
    }

    /// <summary>
    /// Null stands for no stored record. The last case repeats startUserID, which makes the record
    /// unreadable, so the account is 0 and neither 42 nor 43.
    /// </summary>
    [Theory]
    [InlineData(null, 0u)]
    [InlineData("""{"uid":1,"ver":5,"startUserID":42}""", 42u)]
    [InlineData("""{"uid":1,"ver":5}""", 0u)]
    [InlineData("""{"uid":1,"ver":5,"startUserID":42,"startUserID":43}""", 0u)]
    public void TheSaveBelongsToTheAccountOfItsStoredRecord(string? stored, uint expected)
    {
        if (stored is not null) SaveWrapper.SetString(Player.savePlayerName, stored);
        Assert.Equal(expected, bridge.GetSaveCloudUserId());
        // Only the presence of a stored text counts here: the unreadable record of the last case
        // still gives true.
        Assert.Equal(stored is not null, bridge.HaveSaveForPromoCode());
    }

    /// <summary>
    /// The four lines are stars, upgrade levels, gems and gold; a null and a text that is no record
    /// both give zeros instead of an error.
    /// </summary>
    [Theory]
    [InlineData(null, "0\n0\n0\n0")]
    [InlineData("not json", "0\n0\n0\n0")]
    public void APreviewOfNothingShowsZeros(string? save, string expected)
    {
        Assert.Equal(expected, bridge.GetSavePreview(save!));
    }

    [Fact]
    public void ThePreviewShowsStarsUpgradeLevelsAboveStartGemsAndGold()
    {
        // Missions are listed as pairs of save id and stars: 1 with 3 and 2 with 1 make the 4,
        // while 999, which is not in the catalogue, adds nothing. The gold of null shows as 0.
        var save = Record(missions: new[] { 1, 3, 2, 1, 999, 3 }, upgrades: new[] { ("human_Militia", 3), ("human_Crossbow", 1), ("elf_Race", 1) }, gems: 12, gold: null);
        Assert.Equal("4\n3\n12\n0", bridge.GetSavePreview(save));
    }

    [Fact]
    public void ThePromoCodesItemIsQueuedForTheStoreAndNamedByItsText()
    {
        bridge.OnUsePromoCode("gems_10");
        bridge.OnUsePromoCode("removeAds");
        // The second item is appended after a semicolon, so one that is still waiting is not lost.
        Assert.Equal("gems_10;removeAds", Prefs.GetString(Player.promoSkuKey));
        // The small locEN.txt has no text for this item, so the key itself comes back.
        Assert.Equal("tName_gems_10", bridge.GetPromoCodeSkuName("gems_10"));
    }

    [Fact]
    public void TheBridgeNamesTheGameAndItsSave()
    {
        // The version is the bridge's own answer and not the 2.3.4 that the test content gives as
        // ApplicationVersion.
        Assert.Equal(("Tessarune", "1.0.0.0", "gameplay", "EN"),
            (bridge.GetGameID(), bridge.GetGameVersion(), bridge.GetSaveName(), bridge.GetTextsLanguageID()));
    }

    /// <summary>
    /// Letter case in the scene's name does not matter: Loading holds the upload back just as
    /// loading does.
    /// </summary>
    [Theory]
    [InlineData("loading", false)]
    [InlineData("Loading", false)]
    [InlineData("mainmenu", true)]
    [InlineData("Tutorial", true)]
    public void AChangedSaveIsNotUploadedWhileTheGameIsLoadingAScene(string scene, bool allowed)
    {
        Open(scene);
        Assert.Equal(allowed, bridge.CanSendChangedLocalSaveInCurrentLevel());
    }

    /// <summary>
    /// Makes one nested object per name of a path divided by slashes and returns the innermost. It
    /// does not look for existing objects, so two calls with the same beginning would build that
    /// part twice.
    /// </summary>
    static GameObject Child(GameObject parent, string path)
    {
        var go = parent;
        foreach (var name in path.Split('/'))
        {
            var child = new GameObject(name);
            child.transform.SetParent(go.transform);
            go = child;
        }
        return go;
    }

    [Fact]
    public void TheStatusLineIsTheTextUnderTheInterfaceCameraOrNone()
    {
        // The start scene has no MUI_Camera, and the answer there is null rather than an
        // exception.
        Assert.Null(bridge.GetCloudStatusLineObject());
        GameObject? line = null;
        Open("mainmenu", _ => line = Child(new GameObject("MUI_Camera"), "MainScreen/Anchor Lower Right/Cloud_Status_Text"));
        Assert.Same(line, bridge.GetCloudStatusLineObject());
    }

    /// <summary>
    /// The second row lacks the MUI_setup_ShowHide component and still opens the message. The third
    /// lacks the message object and the fourth is another scene; both give false and hide nothing.
    /// </summary>
    [Theory]
    [InlineData("mainmenu", true, true, true)]
    [InlineData("MainMenu", true, false, true)]
    [InlineData("mainmenu", false, true, false)]
    [InlineData("Tutorial", true, true, false)]
    public void TheConflictChoiceOpensOnlyInTheMainMenu(string scene, bool withMessage, bool withShowHide, bool shown)
    {
        GameObject? message = null;
        MUI_setup_ShowHide? showHide = null;
        Open(scene, _ =>
        {
            var camera = new GameObject("MUI_Camera");
            if (withShowHide) showHide = camera.AddComponent<MUI_setup_ShowHide>();
            if (withMessage)
            {
                message = Child(camera, "CloudConflictMessage");
                // Starts inactive, so finding it active later is the bridge's doing, which also
                // means that the bridge has to find inactive objects.
                message.SetActive(false);
            }
        });

        Assert.Equal(shown, bridge.ShowCloudSavesConflictMessageBox());
        if (message is not null) Assert.Equal(shown, message.activeSelf);
        // hideAllCall goes together with the message: set when it opens, left alone when it does
        // not.
        if (showHide is not null) Assert.Equal(shown, showHide.hideAllCall);
        // A missing message or the wrong scene is an ordinary answer and must not be logged as an
        // error.
        Assert.Empty(Errors);
    }

    [Fact]
    public void WithoutTheInterfaceCameraTheConflictChoiceWaits()
    {
        // The scene's name fits, but without the camera there is nothing to open, so the answer is
        // false rather than an exception.
        Open("mainmenu");
        Assert.False(bridge.ShowCloudSavesConflictMessageBox());
    }
}
