/*
 * Builds a portal window by hand, feeds it fixed squad types and checks its cards, layout, paging,
 * dragging and confirmation, then the vehicle limit of a multiplayer match. The constructor wires
 * the window and makes a portal at cell 6,6 the current one. A test fills the listed types, may
 * set the screen corner, and only then calls UI_Teleport.Show, which creates the cards found in
 * w.buttons. The static Show, Hide and IsShown act on this one window, and gold, the current
 * portal and the input are static state too.
 */
using Tessarune.Game.Tests.Battle;
using Tessarune.Game.Tests.Missions;

namespace Tessarune.Game.Tests.Screens;

/// <summary>The portal window's cards, paging, counts and the confirmation that brings a squad in.</summary>
public class PortalWindowTests : MissionTest
{
    /// <summary>A page button that keeps whether it was last enabled.</summary>
    public sealed class PageButton : Behaviour
    {
        /// <summary>
        /// The window is handed the button as a plain game object, so the last state it was given
        /// is kept here for the tests to read.
        /// </summary>
        public bool enabledNow;
        public void SetEnabledLeaveCollider(bool e) => enabledNow = e;
    }

    /// <summary>The window listing fixed squad types instead of the profile's army.</summary>
    public sealed class Window : UI_Teleport
    {
        public List<Unit> listed = new();
        public Dictionary<Unit, int> category = new();
        /// <summary>
        /// A negative category lists every type. A type without an entry falls into category 0,
        /// because GetValueOrDefault gives 0 for a missing key.
        /// </summary>
        protected override List<Unit> ListedUnits(int c) => listed.Where(u => c < 0 || category.GetValueOrDefault(u) == c).ToList();
    }

    /// <summary>
    /// Makes a squad type as a template, at full health. The default price of 40 is stated again in
    /// the test that pays for it.
    /// </summary>
    static Unit Type(string name, eUpgrade upgrade = eUpgrade.human_Militia, int cost = 40)
    {
        var u = GameObject.CreateTemplate(name).AddComponent<Unit>();
        (u.uName, u.upgrade, u.teleportCost) = (name, upgrade, cost);
        u.HP = u.maxHP = 50f;
        return u;
    }

    readonly Window w;
    readonly PageButton prev, next;
    readonly GameObject corner, info;
    readonly TextMesh longText, shortText;
    readonly CloudSave_Checkbox[] ticks;

    public PortalWindowTests()
    {
        var root = new GameObject("Portal window");
        // The root stays switched off until the window's references are filled in, so that nothing
        // run on activation meets an empty field.
        root.SetActive(false);
        var panel = new GameObject("Panel");
        panel.transform.SetParent(root.transform, false);
        var card = new GameObject("Card");
        card.transform.SetParent(panel.transform, false);
        var confirm = new GameObject("Confirm");
        confirm.transform.SetParent(card.transform, false);
        // This card is the pattern handed to the window as unitSlot, and the confirmation sits
        // beneath it, so each card in w.buttons has a confirmation of its own.
        var slot = card.AddComponent<UI_UnitSlot>();
        slot.confirmWindow = confirm.AddComponent<TeleportConfirmWindow>();
        slot.confirmWindow.text = confirm.AddComponent<TextMesh>();
        prev = Button(panel, "Prev");
        next = Button(panel, "Next");
        corner = new GameObject("Corner");
        corner.transform.SetParent(panel.transform, false);
        info = new GameObject("Info");
        info.transform.SetParent(panel.transform, false);
        longText = new GameObject("Long").AddComponent<TextMesh>();
        shortText = new GameObject("Short").AddComponent<TextMesh>();
        // Four boxes: the first stands for all types, the other three for categories 0 to 2.
        ticks = Enumerable.Range(0, 4).Select(i => new GameObject("Tick" + i).AddComponent<CloudSave_Checkbox>()).ToArray();
        w = root.AddComponent<Window>();
        (w.window, w.unitSlot, w.buttonPrev, w.buttonNext) = (panel, slot, prev.gameObject, next.gameObject);
        (w.descrLong, w.descrShort, w.moreInfoButton, w.categoryCheckboxes) = (longText, shortText, info, ticks);
        root.SetActive(true);
        // Show depends on a current portal. Its cell, 6,6, is the one where a later test puts a
        // squad to block it.
        Teleport.currentTeleport = Portal(6, 6);
    }

    static PageButton Button(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go.AddComponent<PageButton>();
    }

    /// <summary>
    /// The position is taken from the map's cell centre, so the portal lies exactly on the cell
    /// that squads are placed on.
    /// </summary>
    static Teleport Portal(int x, int y)
    {
        var go = new GameObject("Portal");
        go.transform.position = Map.CellCentre(Battlefield.C(x, y));
        return go.AddComponent<Teleport>();
    }

    [Fact]
    public void TenTypesWithRoomForFourArePagedOneCardAtATime()
    {
        w.listed = Enumerable.Range(0, 10).Select(i => Type("Type " + i)).ToList();
        UI_Teleport.Show();
        Assert.True(UI_Teleport.IsShown());
        Assert.Equal(4, w.buttons.Count);
        Assert.Equal((false, true), (prev.enabledNow, next.enabledNow));
        // With ten types and four cards the last possible start is 10 - 4 = 6, so six steps reach
        // the end and a seventh must change nothing.
        for (int i = 0; i < 6; i++) w.OnScrollNext();
        Assert.Equal(6, w.firstVisibleIndex);
        Assert.Equal((true, false), (prev.enabledNow, next.enabledNow));
        Assert.Equal(new[] { "Type 6", "Type 7", "Type 8", "Type 9" }, w.buttons.Select(b => b.unit!.uName));
        w.OnScrollNext();
        Assert.Equal(6, w.firstVisibleIndex);
        // Counts the card slots visible in the whole scene, so a pattern card left showing would
        // make five.
        Assert.Equal(4, EngineObject.FindObjectsOfType<UI_UnitSlot>().Count(s => s.gameObject.activeInHierarchy));
    }

    [Fact]
    public void WhenAllFitThePageButtonsAreHiddenAndTheCardsAreCentred()
    {
        w.listed = new() { Type("A"), Type("B") };
        UI_Teleport.Show();
        Assert.False(prev.gameObject.activeSelf);
        Assert.False(next.gameObject.activeSelf);
        // Two cards stand 2.5 apart around the middle, which puts them at -1.25 and 1.25.
        Assert.Equal(new[] { -1.25f, 1.25f }, w.buttons.Select(b => b.transform.localPosition.X));
    }

    [Fact]
    public void TheWindowStaysShutWhileASquadStandsOnThePortal()
    {
        w.listed = new() { Type("A") };
        // The squad takes the portal's own cell before Show is called, and Show must then leave
        // the window closed.
        Battlefield.Squad(6, 6);
        UI_Teleport.Show();
        Assert.False(UI_Teleport.IsShown());
    }

    [Fact]
    public void ACardCountsTheArmysSquadsLessThoseBroughtInAndAnEmptyOneAsksNothing()
    {
        // The loaded text books one militia squad as already brought in, which is why the count
        // below is the army's number less one.
        Teleport.LoadFromString("1@" + (int)eUpgrade.human_Militia + "@");
        var militia = Type("Militia");
        int inArmy = Upgrades.GetParam(eUpgrade.human_Militia)!.GetUnitsCount();
        Assert.Equal(inArmy - 1, UI_Teleport.GetUnitCount(militia));
        // A type without an upgrade has no army entry to count from and gives -1, which differs
        // from 0, none left.
        Assert.Equal(-1, UI_Teleport.GetUnitCount(Type("Nobody", eUpgrade.none)));

        w.listed = new() { militia };
        UI_Teleport.Show();
        var card = Assert.Single(w.buttons);
        // The count is set by hand after Show, so the empty case does not depend on what the army
        // holds.
        card.count = 0;
        card.CallTeleportConfirmation();
        Assert.False(card.confirmWindow!.gameObject.activeSelf);
    }

    [Fact]
    public void ConfirmingBringsTheSquadInForItsPriceAndClosesTheWindow()
    {
        w.listed = new() { Type("Militia", cost: 40) };
        Mission.gold = 100;
        // The HUD has to exist before Show, so that its hiding and its return can both be
        // observed.
        new GameObject("Hud").AddComponent<UI_Ingame>();
        UI_Teleport.Show();
        // the window stands in for the HUD
        Assert.False(UI_Ingame.IsVisible());
        var card = Assert.Single(w.buttons);
        // A count above zero lets the confirmation open, whatever number Show worked out for this
        // type.
        card.count = 2;
        card.CallTeleportConfirmation();
        Assert.True(card.confirmWindow!.gameObject.activeSelf);
        Assert.Contains("40", card.confirmWindow.text!.text);
        card.confirmWindow.TeleportNow();
        // The squad costs 40 of the 100 gold, which leaves 60.
        Assert.Equal(60, Mission.gold);
        Assert.True(UI_Ingame.IsVisible());
        // The created squad is told apart by its creation type, so other units in the scene would
        // not upset the check.
        Assert.Single(EngineObject.FindObjectsOfType<Unit>(), u => u.createType == eUnitCreateType.teleport);
        Assert.False(UI_Teleport.IsShown());
    }

    /// <summary>
    /// Places the corner mark that the window measures its width by. It has to be called before
    /// Show, which settles the layout.
    /// </summary>
    void Corner(float x) => (corner.transform.localPosition, w.anchorCorner) = (new Vector3(x, 0f, 0f), corner.transform);

    [Theory]
    [InlineData(6.45f, 4)]
    [InlineData(8.8f, 6)]
    [InlineData(3f, 2)]
    public void TheCardsShownFollowTheWidthOfTheScreen(float cornerX, int cards)
    {
        Corner(cornerX);
        // Ten types are more than the widest case can show, so the number of cards is decided by
        // the width and not by the list.
        w.listed = Enumerable.Range(0, 10).Select(i => Type("Type " + i)).ToList();
        UI_Teleport.Show();
        Assert.Equal(cards, w.maxVisibleButtons);
        Assert.Equal(cards, w.buttons.Count);
    }

    [Fact]
    public void AListThatDoesNotFitGetsTheShortDescriptionWithItsInfoButtonAndTheCategories()
    {
        // The text has two sentences, so the short description can be seen to stop after the
        // first.
        UseContent(("Localization/locEN.txt", "tTeleportInfo = Bring a squad in. Each one costs gold.\n"));
        Corner(6.45f);
        // Five types against room for four cards: one too many is enough to switch to the paged
        // layout.
        w.listed = Enumerable.Range(0, 5).Select(i => Type("Type " + i)).ToList();
        UI_Teleport.Show();
        Assert.Equal((false, true, true), (longText.gameObject.activeSelf, shortText.gameObject.activeSelf, info.activeSelf));
        Assert.Equal("Bring a squad in.", shortText.text);
        Assert.All(ticks, t => Assert.True(t.gameObject.activeSelf));
        // The first box, for all types, is ticked when the window opens.
        Assert.Equal(new[] { true, false, false, false }, ticks.Select(t => t.isChecked));
    }

    [Fact]
    public void AListThatFitsGetsTheLongDescriptionAloneAndIsLaidOutOnceForEachScreenSize()
    {
        Corner(6.45f);
        w.listed = Enumerable.Range(0, 3).Select(i => Type("Type " + i)).ToList();
        UI_Teleport.Show();
        Assert.Equal((true, false, false), (longText.gameObject.activeSelf, shortText.gameObject.activeSelf, info.activeSelf));
        Assert.All(ticks, t => Assert.False(t.gameObject.activeSelf));
        // the same screen keeps its layout: more squads later do not lay the window out again
        w.listed.AddRange(Enumerable.Range(3, 5).Select(i => Type("Type " + i)));
        UI_Teleport.Hide();
        UI_Teleport.Show();
        // Eight types are listed now and only four fit, yet the flag still holds the answer found
        // for three.
        Assert.True(w.isSizeForAllUnits);
    }

    /// <summary>
    /// The first sentence keeps its full stop. Without a stop the whole text comes back, and so it
    /// does when the first stop is the very first character, which would otherwise leave only a
    /// dot.
    /// </summary>
    [Theory]
    [InlineData("One. Two.", "One.")]
    [InlineData(".One. Two", ".One. Two")]
    [InlineData("No full stop", "No full stop")]
    public void TheShortDescriptionIsTheFirstSentence(string text, string first) => Assert.Equal(first, UI_Teleport.FirstSentence(text));

    [Fact]
    public void ACategoryListsItsTypesAndTicksItsBoxAlone()
    {
        Corner(3f);
        var types = Enumerable.Range(0, 6).Select(i => Type("Type " + i)).ToList();
        w.listed = types;
        // The remainder by three deals the types out as 0, 1, 2, 0, 1, 2, so category 1 holds
        // types 1 and 4.
        for (int i = 0; i < types.Count; i++) w.category[types[i]] = i % 3;
        UI_Teleport.Show();
        w.OnSwitchCategory1();
        Assert.Equal(new[] { "Type 1", "Type 4" }, w.buttons.Select(b => b.unit!.uName));
        // The ticked box lies one place after the category's number, because the first box means
        // all.
        Assert.Equal(new[] { false, false, true, false }, ticks.Select(t => t.isChecked));
        w.OnSwitchCategoryAll();
        // All six types are listed again, but the narrow screen has room for just two cards.
        Assert.Equal(2, w.buttons.Count);
        Assert.Equal(new[] { true, false, false, false }, ticks.Select(t => t.isChecked));
    }

    [Fact]
    public void DraggingAQuarterOfTheScreenHeightToTheRightStepsTheListBackTwoCards()
    {
        Corner(6.45f);
        w.listed = Enumerable.Range(0, 10).Select(i => Type("Type " + i)).ToList();
        UI_Teleport.Show();
        // Five steps bring the list to index 5, far enough from both ends that neither drag below
        // is cut short.
        for (int i = 0; i < 5; i++) w.OnScrollNext();
        w.Drag(Screen.height / 4f);
        // One card takes an eighth of the screen height, so a quarter moves two cards: 5 - 2 = 3.
        Assert.Equal(3, w.firstVisibleIndex);
        // what is left of the drag waits for the next card's width
        Assert.Equal(0f, w.dragSum, 3);
        w.Drag(-Screen.height / 8f);
        // A drag to the left runs the other way: an eighth of the height steps one card on, from 3
        // to 4.
        Assert.Equal(4, w.firstVisibleIndex);
        Assert.Equal(-0f, w.dragSum, 3);
    }

    [Fact]
    public void ADragPagesOnlyWhileNoConfirmationIsOpen()
    {
        Corner(6.45f);
        w.listed = Enumerable.Range(0, 10).Select(i => Type("Type " + i)).ToList();
        UI_Teleport.Show();
        w.OnScrollNext();
        w.OnScrollNext();
        var card = w.buttons[0];
        // The confirmation opens only for a card with squads left, so the count is set first.
        card.count = 1;
        card.CallTeleportConfirmation();
        (MUI_Input.drag, MUI_Input.vDrag) = (true, new Vector2(Screen.height / 4f, 0f));
        // The drag arrives through the input state and a frame, not by calling Drag. With the
        // confirmation open the list stays at 2.
        Engine.Engine.StepFrames(1, 1f / 60f);
        Assert.Equal((false, 2), (w.dragScrolling, w.firstVisibleIndex));
        card.confirmWindow!.gameObject.SetActive(false);
        // The input is unchanged from the frame before, so closing the confirmation is the one
        // difference that lets the list move from 2 to 0.
        Engine.Engine.StepFrames(1, 1f / 60f);
        Assert.True(w.dragScrolling);
        Assert.Equal(0, w.firstVisibleIndex);
        MUI_Input.drag = false;
        Engine.Engine.StepFrames(1, 1f / 60f);
        Assert.False(w.dragScrolling);
    }

    /// <summary>
    /// The vehicles still allowed are the limit less those made. With 3 and 2 a card for two squads
    /// is cut to 1, and with 3 and 3 to 0. A limit of 0 means no limit, so the count stays 2 and
    /// the counter is hidden. Infantry keeps its 2 whatever the limit is.
    /// </summary>
    [Theory]
    [InlineData(eUnitType.vehicle, 3, 2, 1, true)]
    [InlineData(eUnitType.vehicle, 3, 3, 0, true)]
    [InlineData(eUnitType.vehicle, 0, 0, 2, false)]
    [InlineData(eUnitType.infantry, 3, 2, 2, false)]
    public void InAMatchAVehicleCardCountsNoMoreThanTheVehiclesStillAllowed(eUnitType kind, int limit, int made, int count, bool shown)
    {
        // The match and its mission must exist before Setup, which looks up the remaining vehicles
        // while it fills the card.
        new GameObject("Match").AddComponent<MultiplayerGame>();
        var mission = new GameObject("MatchMission").AddComponent<MultiplayerMission>();
        (mission.createdVehiclesLimit, mission.createdVehiclesCnt) = (limit, made);
        var go = new GameObject("Card");
        var slot = go.AddComponent<UI_UnitSlot>();
        slot.counterLimit = new GameObject("Limit").AddComponent<TextMesh>().gameObject.AddComponent<OneDigitDisplay>();
        var type = Type("Engine", eUpgrade.human_Catapult);
        type.type = kind;
        slot.Setup(type, 2);
        Assert.Equal(count, slot.count);
        Assert.Equal(shown, slot.counterLimit.gameObject.activeSelf);
        if (shown) Assert.Equal((limit - made).ToString(System.Globalization.CultureInfo.InvariantCulture), slot.counterLimit.GetComponent<TextMesh>()!.text);
    }

    [Fact]
    public void AVehicleBroughtInCountsTowardsTheMatchsLimitUntilItIsReached()
    {
        var mission = new GameObject("MatchMission").AddComponent<MultiplayerMission>();
        mission.createdVehiclesLimit = 2;
        var engine = Type("Engine", eUpgrade.human_Catapult);
        engine.type = eUnitType.vehicle;
        // Three vehicles are reported against a limit of two: the count stops at 2, so the
        // remainder is 0 and not -1.
        for (int i = 0; i < 3; i++) MultiplayerMission.OnTeleportCreateUnit(engine);
        MultiplayerMission.OnTeleportCreateUnit(Type("Foot"));
        Assert.Equal((2, 0), (mission.createdVehiclesCnt, MultiplayerMission.GetRemainingCreateVehicleLimit()));
        // Destroyed at once rather than at the end of the frame, so the next line already finds no
        // match mission. The answer is then -1, as distinct from 0, none left.
        EngineObject.DestroyImmediate(mission.gameObject);
        Assert.Equal(-1, MultiplayerMission.GetRemainingCreateVehicleLimit());
    }
}
