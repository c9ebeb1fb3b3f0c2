/*
 * Tests the small displays around a battle: damage numbers, cover icons, single digits, the
 * enemies-left panel, exit warning, goal text, gold and gem counters and tutorial pointers. The
 * constructor lays out a field and a unit manager for each test, which then builds only the
 * display it needs. The damage number tests share Template(), which supplies the number that
 * FlyingNumber.Show copies, and Shown(), which finds the copies. Many displays refresh during a
 * frame, so a state change is followed by a step before it is checked.
 */
using Tessarune.Game.Tests.Battle;
using static Tessarune.Game.Tests.BattleTurns;

namespace Tessarune.Game.Tests.Screens;

/// <summary>The pieces of the battle's HUD, each on a small field of its own.</summary>
public sealed class HudPiecesTests : GameTest
{
    /// <summary>
    /// The test runner creates a new instance for each test, so each starts from its own field and
    /// a freshly initialised player.
    /// </summary>
    public HudPiecesTests()
    {
        _ = new Battlefield(10, 10);
        new GameObject("Units").AddComponent<UnitManager>();
        Player.Init();
    }

    /// <summary>
    /// Index and name agree, so a test can read the digit on display from the name of the
    /// renderer's material.
    /// </summary>
    static Material[] Digits() => Enumerable.Range(0, 10).Select(d => new Material("Unlit") { name = "digit" + d }).ToArray();

    static FlyingNumber Template()
    {
        var go = new GameObject("Number");
        var n = go.AddComponent<FlyingNumber>();
        n.mat = Digits();
        Renderer Counter(string name)
        {
            var c = new GameObject(name);
            c.transform.SetParent(go.transform, false);
            c.AddComponent<MeshFilter>().sharedMesh = PrimitiveMesh.Quad();
            return c.AddComponent<MeshRenderer>();
        }
        n.counter1 = Counter("Ones");
        n.counter2 = Counter("Tens");
        n.counter3 = Counter("Hundreds");
        return n;
    }

    /// <summary>
    /// The template is a FlyingNumber too, registered as the instance, and must be left out or
    /// every count would be one too high.
    /// </summary>
    static FlyingNumber[] Shown() => EngineObject.FindObjectsOfType<FlyingNumber>().Where(n => n != FlyingNumber.instance).ToArray();

    /// <summary>
    /// A row with -1 expects no number at all. 0.6 would round to 1 yet shows nothing, so the limit
    /// applies to the damage before rounding; 1.5 and 2.5 both give 2.
    /// </summary>
    [Theory]
    [InlineData(0.6f, -1)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(37f, 37)]
    public void ADamageNumberRoundsHalvesToEvenAndShowsNothingBelowOne(float damage, int shown)
    {
        Template();
        FlyingNumber.Show(damage, new Vector3(5f, 1f, 5f));
        var numbers = Shown();
        if (shown < 0) Assert.Empty(numbers);
        else Assert.Equal(shown, Assert.Single(numbers).myNum);
    }

    [Fact]
    public void AThousandAndMoreShowsItsLastThreeDigits()
    {
        Template();
        FlyingNumber.Show(1234f, Vector3.Zero);
        var n = Assert.Single(Shown());
        // Counters run from ones to hundreds, so 1234 reads 4, 3, 2 and its thousand is dropped.
        Assert.Equal(new[] { "digit4", "digit3", "digit2" }, new[] { n.counter1!, n.counter2!, n.counter3! }.Select(r => r.sharedMaterial!.name));
        Assert.True(n.counter3!.enabled);
        FlyingNumber.Show(7f, Vector3.One);
        // The first number is still in the scene, so the new one is taken from last. With 7, the
        // tens and hundreds are switched off instead of showing leading zeros.
        var small = FlyingNumber.last!;
        Assert.Equal((true, false, false), (small.counter1!.enabled, small.counter2!.enabled, small.counter3!.enabled));
    }

    /// <summary>
    /// At zoom 0.8 the second hit joins the first, 12 + 5 = 17, in one number; at 0.5 each hit
    /// keeps its own. Either way the number stays within 2 units of the hit along X.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 1)]
    [InlineData(0.5f, 2)]
    public void TwoHitsOnOneSquadAddUpOnlyWhenTheCameraIsFarOut(float zoom, int numbers)
    {
        Template();
        CameraMove.zoom = zoom;
        var at = new Vector3(10f, 2f, 10f);
        FlyingNumber.Show(12f, at);
        FlyingNumber.Show(5f, at);
        var shown = Shown();
        Assert.Equal(numbers, shown.Length);
        if (numbers == 1) Assert.Equal(17, shown[0].myNum);
        Assert.All(shown, n => Assert.InRange(n.transform.position.X, 8f, 12f));
    }

    [Fact]
    public void ANumberRisesAndGoesAfterASecond()
    {
        Template();
        FlyingNumber.Show(3f, Vector3.Zero);
        var n = Shown()[0];
        float y = n.transform.position.Y;
        Step(30);
        Assert.True(n.transform.position.Y > y + 4f);
        Step(40);
        Assert.Empty(Shown());
    }

    /// <summary>
    /// The rows fit one icon for each full ten of cover: 35 gives three, 20 gives two and 9 none.
    /// The row starts 0.8 left of the marker and moves right by 0.8 an icon.
    /// </summary>
    [Theory]
    [InlineData(35, new[] { -0.8f, 0f, 0.8f })]
    [InlineData(20, new[] { -0.8f, 0f })]
    [InlineData(9, new float[0])]
    public void CoverIconsStandInARowByTheCoverOfTheirHex(int cover, float[] offsets)
    {
        var cell = Battlefield.C(4, 4);
        // The icons are made when the marker is activated, so the cover and the position must be
        // set before that.
        Map.SetArmor(cell, cover);
        var marker = new GameObject("Marker");
        marker.SetActive(false);
        marker.transform.position = Map.CellCentre(cell);
        var icons = marker.AddComponent<ArmourIcon>();
        icons.icon = new GameObject("Icon");
        icons.icon.transform.SetParent(marker.transform, false);
        marker.SetActive(true);
        Assert.Equal(offsets, icons.a.Select(c => MathF.Round(c.transform.position.X - marker.transform.position.X, 2)));
        Assert.False(icons.icon.activeSelf);
        // Hiding the marker must also clear its icons, or the next showing would add to the old
        // ones.
        marker.SetActive(false);
        Step();
        Assert.Empty(icons.a);
    }

    [Theory]
    [InlineData(12, 9)]
    [InlineData(-1, 0)]
    [InlineData(4, 4)]
    public void ASingleDigitKeepsToZeroToNine(int printed, int digit)
    {
        // The materials are static, shared by the displays, so they are set on the type and not on
        // the component.
        OneDigitDisplay.mat = Digits();
        var go = new GameObject("Digit");
        go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMesh.Quad();
        var r = go.AddComponent<MeshRenderer>();
        go.AddComponent<OneDigitDisplay>();
        go.SendMessage("Print", printed);
        Assert.Equal("digit" + digit, r.sharedMaterial!.name);
    }

    [Fact]
    public void TheEnemiesLeftShowWhileNoSquadIsInTheSquadWindow()
    {
        Battlefield.Squad(1, 1, eParty.enemy);
        Battlefield.Squad(2, 1, eParty.enemy);
        // A squad that must not be counted: the text below says 2, not 3.
        Battlefield.Squad(5, 5);
        var unitWindow = new GameObject("UnitWindow").AddComponent<UnitWindow>();
        unitWindow.bkg = new GameObject("Bkg");
        unitWindow.bkg.SetActive(false);
        var go = new GameObject("EnemyInfo");
        go.AddComponent<BoxCollider>();
        var info = go.AddComponent<EnemyInfoWindow>();
        info.pivot = new GameObject("Pivot");
        info.text = new GameObject("Text").AddComponent<TextMesh>();
        Step(2);
        Assert.True(info.visible && info.pivot.activeSelf && info.box!.enabled);
        Assert.Equal(Trl.Get("tEnemiesLeft") + " 2", info.text.text);
        unitWindow.bkg.SetActive(true);
        Step();
        // The collider goes off together with the picture, so a hidden panel does not catch taps.
        Assert.False(info.pivot.activeSelf || info.box.enabled);
        unitWindow.bkg.SetActive(false);
        UnitManager.GetFirstAliveUnit(eParty.enemy)!.Die(false);
        // Asks for a recount after the death, through a static call that needs no reference to the
        // panel.
        EnemyInfoWindow.UpdateNow();
        Step(3);
        Assert.True(info.pivot.activeSelf);
        Assert.Equal(Trl.Get("tEnemiesLeft") + " 1", info.text.text);
    }

    /// <summary>
    /// A run without a mission name gets the tutorial's warning even though the tutorial flag is
    /// off; the mission warning is left for a named mission that is neither skirmish nor tutorial.
    /// </summary>
    [Theory]
    [InlineData(true, false, "G_Raid", "tExitSkirmishWarning")]
    [InlineData(false, true, "G_Raid", "tExitTutorialWarning")]
    [InlineData(false, false, "", "tExitTutorialWarning")]
    [InlineData(false, false, "G_Raid", "tExitMissionWarning")]
    public void TheExitWarningSaysWhatLeavingCosts(bool skirmish, bool tutorial, string mission, string key)
    {
        Skirmish.skirmish = skirmish;
        Tutorial.tutorial = tutorial;
        Player.SetCurrentMission(mission);
        var menu = new GameObject("Menu").AddComponent<UI_Menu>();
        var window = new GameObject("Confirm");
        // Starts hidden, so that OnExit is what activates it, by which time its text is assigned.
        window.SetActive(false);
        var confirm = window.AddComponent<UI_ExitMissionConfirm>();
        confirm.text = new GameObject("Text").AddComponent<TextMesh>();
        menu.exitConfirmWindow = window;
        menu.OnExit();
        Assert.False(menu.gameObject.activeSelf);
        Assert.True(window.activeSelf);
        Assert.Equal(Trl.Get(key), confirm.text.text);
    }

    /// <summary>
    /// The elf and greenskin missions here have goals of their own, while H_Rampart falls back to
    /// the goal of the race being played.
    /// </summary>
    [Theory]
    [InlineData("E_Glade", eRace.elf, "tE_Glade_Goal")]
    [InlineData("G_Raid", eRace.greenskin, "tG_Raid_Goal")]
    [InlineData("H_Rampart", eRace.human, "tGoalHuman")]
    [InlineData("Tutorial", eRace.human, "tTutorial_Goal")]
    public void TheGoalIsTheMissionsOwnOrItsRaces(string mission, eRace race, string key)
    {
        Player.SetCurrentRace(race);
        Player.SetCurrentMission(mission);
        Assert.Equal(key, UI_Goal.GoalKey());
    }

    [Fact]
    public void GoldAndGemsAreReprintedOnceASecond()
    {
        Player.SetGold(120);
        var display = new GameObject("Counters").AddComponent<GoldGemsDisplay>();
        display.textGold = new GameObject("Gold").AddComponent<TextMesh>();
        var gem = new GameObject("Gem").AddComponent<UI_Gem>();
        gem.text = new GameObject("GemText").AddComponent<TextMesh>();
        Step();
        Assert.Equal(("120", "1"), (display.textGold.text, gem.text.text));
        gem.AddGold(30);
        gem.AddGem(2);
        Step(10);
        // Ten frames after the change the old texts must still stand; only the 60 that follow
        // carry the displays past their second, to 120 + 30 and 1 + 2.
        Assert.Equal(("120", "1"), (display.textGold.text, gem.text.text));
        Step(60);
        Assert.Equal(("150", "3"), (display.textGold.text, gem.text.text));
    }

    [Fact]
    public void APointerShowsOnItsTutorialStepOrStarCount()
    {
        var step = Pointer(ShowHelper.onTutorialStep, 2);
        var stars = Pointer(ShowHelper.onStarCount, 1);
        // 7 matches neither kind of pointer, so this one must stay hidden whatever the step or the
        // stars.
        var never = Pointer(7, 0);
        Step();
        Assert.False(step.visible || stars.visible || never.visible);
        Tutorial.step = 2;
        MissionManager.AddStar("G_Raid");
        Step();
        Assert.True(step.visible && step.transform.GetChild(0).gameObject.activeSelf);
        Assert.True(stars.visible);
        Assert.False(never.visible);
        // The match is exact, not "at least": step 3 and a second star hide both pointers again.
        Tutorial.step = 3;
        MissionManager.AddStar("G_Raid");
        Step();
        Assert.False(step.visible || stars.visible);
    }

    static ShowHelper Pointer(int when, int param)
    {
        var go = new GameObject("Pointer");
        // The pointer needs a child, since showing it means activating its children and not the
        // object itself.
        new GameObject("Arrow").transform.SetParent(go.transform, false);
        var h = go.AddComponent<ShowHelper>();
        h.showWhen = when;
        h.param = param;
        return h;
    }
}
