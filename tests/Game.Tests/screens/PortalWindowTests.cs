using Tessarune.Game.Tests.Battle;
using Tessarune.Game.Tests.Missions;

namespace Tessarune.Game.Tests.Screens;

/// <summary>The portal window's cards, paging, counts and the confirmation that brings a squad in.</summary>
public class PortalWindowTests : MissionTest
{
    /// <summary>A page button that keeps whether it was last enabled.</summary>
    public sealed class PageButton : Behaviour
    {
        public bool enabledNow;
        public void SetEnabledLeaveCollider(bool e) => enabledNow = e;
    }

    /// <summary>The window listing fixed squad types instead of the profile's army.</summary>
    public sealed class Window : UI_Teleport
    {
        public List<Unit> listed = new();
        protected override List<Unit> ListedUnits() => listed.ToList();
    }

    static Unit Type(string name, eUpgrade upgrade = eUpgrade.human_Militia, int cost = 40)
    {
        var u = GameObject.CreateTemplate(name).AddComponent<Unit>();
        (u.uName, u.upgrade, u.teleportCost) = (name, upgrade, cost);
        u.HP = u.maxHP = 50f;
        return u;
    }

    readonly Window w;
    readonly PageButton prev, next;

    public PortalWindowTests()
    {
        var root = new GameObject("Portal window");
        root.SetActive(false);
        var panel = new GameObject("Panel");
        panel.transform.SetParent(root.transform, false);
        var card = new GameObject("Card");
        card.transform.SetParent(panel.transform, false);
        var confirm = new GameObject("Confirm");
        confirm.transform.SetParent(card.transform, false);
        var slot = card.AddComponent<UI_UnitSlot>();
        slot.confirmWindow = confirm.AddComponent<TeleportConfirmWindow>();
        slot.confirmWindow.text = confirm.AddComponent<TextMesh>();
        prev = Button(panel, "Prev");
        next = Button(panel, "Next");
        w = root.AddComponent<Window>();
        (w.window, w.unitSlot, w.buttonPrev, w.buttonNext) = (panel, slot, prev.gameObject, next.gameObject);
        root.SetActive(true);
        Teleport.currentTeleport = Portal(6, 6);
    }

    static PageButton Button(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go.AddComponent<PageButton>();
    }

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
        for (int i = 0; i < 6; i++) w.OnScrollNext();
        Assert.Equal(6, w.firstVisibleIndex);
        Assert.Equal((true, false), (prev.enabledNow, next.enabledNow));
        Assert.Equal(new[] { "Type 6", "Type 7", "Type 8", "Type 9" }, w.buttons.Select(b => b.unit!.uName));
        w.OnScrollNext();
        Assert.Equal(6, w.firstVisibleIndex);
        Assert.Equal(4, EngineObject.FindObjectsOfType<UI_UnitSlot>().Count(s => s.gameObject.activeInHierarchy));
    }

    [Fact]
    public void WhenAllFitThePageButtonsAreHiddenAndTheCardsAreCentred()
    {
        w.listed = new() { Type("A"), Type("B") };
        UI_Teleport.Show();
        Assert.False(prev.gameObject.activeSelf);
        Assert.False(next.gameObject.activeSelf);
        Assert.Equal(new[] { -1.25f, 1.25f }, w.buttons.Select(b => b.transform.localPosition.X));
    }

    [Fact]
    public void TheWindowStaysShutWhileASquadStandsOnThePortal()
    {
        w.listed = new() { Type("A") };
        Battlefield.Squad(6, 6);
        UI_Teleport.Show();
        Assert.False(UI_Teleport.IsShown());
    }

    [Fact]
    public void ACardCountsTheArmysSquadsLessThoseBroughtInAndAnEmptyOneAsksNothing()
    {
        Teleport.LoadFromString("1@" + (int)eUpgrade.human_Militia + "@");
        var militia = Type("Militia");
        int inArmy = Upgrades.GetParam(eUpgrade.human_Militia)!.GetUnitsCount();
        Assert.Equal(inArmy - 1, UI_Teleport.GetUnitCount(militia));
        Assert.Equal(-1, UI_Teleport.GetUnitCount(Type("Nobody", eUpgrade.none)));

        w.listed = new() { militia };
        UI_Teleport.Show();
        var card = Assert.Single(w.buttons);
        card.count = 0;
        card.CallTeleportConfirmation();
        Assert.False(card.confirmWindow!.gameObject.activeSelf);
    }

    [Fact]
    public void ConfirmingBringsTheSquadInForItsPriceAndClosesTheWindow()
    {
        w.listed = new() { Type("Militia", cost: 40) };
        Mission.gold = 100;
        UI_Teleport.Show();
        var card = Assert.Single(w.buttons);
        card.count = 2;
        card.CallTeleportConfirmation();
        Assert.True(card.confirmWindow!.gameObject.activeSelf);
        Assert.Contains("40", card.confirmWindow.text!.text);
        card.confirmWindow.TeleportNow();
        Assert.Equal(60, Mission.gold);
        Assert.Single(EngineObject.FindObjectsOfType<Unit>(), u => u.createType == eUnitCreateType.teleport);
        Assert.False(UI_Teleport.IsShown());
    }
}
