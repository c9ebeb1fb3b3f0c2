/*
 * Builds the scroll picker and the small scroll components by hand on bare game objects and reads
 * back the texts, materials, positions and active flags they leave. Picker() wires a
 * UI_ScrollsWindow; a test puts scrolls into the stocks of Player or Mission first, then calls
 * OpenWindow and reads w.buttons and w.ids. The components attached to a unit or a text are driven
 * by stepped frames or by a direct call to their update method. The battle helpers Fighter, Step,
 * Tap and UseUpgrades come from the base class.
 */
using Tessarune.Game.Tests.Battle;

namespace Tessarune.Game.Tests.Screens;

/// <summary>The scroll picker, its icons, and the small parts that show scrolls: counts, descriptions, effects from the start.</summary>
public class ScrollWindowTests : BattleTest
{
    /// <summary>
    /// The object stays inactive until all the fields below are set, so that code run on activation
    /// meets a wired window and not null fields.
    /// </summary>
    static UI_ScrollsWindow Picker()
    {
        var go = new GameObject("Picker");
        go.SetActive(false);
        var w = go.AddComponent<UI_ScrollsWindow>();
        w.window = new GameObject("Window");
        w.window.transform.SetParent(go.transform);
        w.button = new GameObject("Open");
        w.buttonClose = new GameObject("Close");
        w.text = new GameObject("Notice");
        var icon = new GameObject("Icon");
        icon.transform.SetParent(w.window.transform);
        // The grid test counts its cells from this place and scale: the first icon at (6, 2), and
        // a scale of 2 that gives a step of 2 * 1.05 = 2.1.
        icon.transform.localPosition = new Vector3(6f, 2f, 0f);
        icon.transform.localScale = new Vector3(2f, 2f, 1f);
        icon.AddComponent<MeshRenderer>();
        var s = icon.AddComponent<ScrollIcon>();
        s.text = new GameObject("Count").AddComponent<TextMesh>();
        s.text.transform.SetParent(icon.transform);
        w.iconTemplate = s;
        go.SetActive(true);
        return w;
    }

    [Fact]
    public void TheProfilesAndTheMissionsScrollsOfOneKindMakeOneIcon()
    {
        // Three from the profile and two from the mission must add up to "5" on one icon; the
        // single storm makes the second icon.
        Player.GetScrolls().AddScroll(eScroll.healing_50, 3, true);
        Mission.AddScroll(eScroll.healing_50, 2);
        Mission.AddScroll(eScroll.storm, 1);
        var w = Picker();
        w.OpenWindow();
        Assert.Equal(2, w.buttons.Count);
        var heal = w.buttons.Single(b => b.id == eScroll.healing_50);
        Assert.Equal("5", heal.text!.text);
        Assert.False(w.text!.activeSelf);
        Assert.Same(ScrollIconArt.Material(eScroll.healing_50), heal.GetComponent<Renderer>()!.sharedMaterial);
    }

    [Fact]
    public void NineIconsStandInColumnsOfFourGrowingToTheLeft()
    {
        var nine = new[] { eScroll.fireRain, eScroll.storm, eScroll.freeze, eScroll.petrify, eScroll.shield_50, eScroll.shield_75, eScroll.rage, eScroll.healing_50, eScroll.haste_3 };
        foreach (var s in nine) Player.GetScrolls().AddScroll(s, 1, true);
        var w = Picker();
        w.OpenWindow();
        float step = 2f * 1.05f;
        // Turns each position back into a cell: an icon at x = 3.9 gives (6 - 3.9) / 2.1 = column
        // 1, and one at y = -4.3 gives (2 + 4.3) / 2.1 = row 3. Rounding absorbs the float error.
        var cells = w.buttons.Select(b => (col: (int)MathF.Round((6f - b.transform.localPosition.X) / step), row: (int)MathF.Round((2f - b.transform.localPosition.Y) / step))).ToArray();
        // Icon j belongs in column j / 4 and row j % 4, so icon 5 is expected at (1, 1) and the
        // ninth, j = 8, alone at (2, 0).
        Assert.Equal(Enumerable.Range(0, 9).Select(j => (j / 4, j % 4)), cells);
        // the highest priority first
        var order = w.ids.Select(i => Scroll.GetScrollOrderPriority(i)).ToArray();
        // Only the priorities are compared, not the ids, so two scrolls of equal priority may
        // stand in either order.
        Assert.Equal(order.OrderByDescending(p => p), order);
    }

    [Fact]
    public void AnEmptyStockShowsTheNoticeAndNoIcon()
    {
        // A negative amount goes in without any scroll added before it; the picker must treat the
        // outcome as empty and not draw an icon for it.
        Mission.AddScroll(eScroll.storm, -1);
        var w = Picker();
        w.OpenWindow();
        Assert.Empty(w.buttons);
        Assert.True(w.text!.activeSelf);
    }

    [Fact]
    public void InBattleThePickerClosesWhenTheHeroIsNoLongerSelected()
    {
        var hero = Fighter(4, 6, count: 1, set: s => s.hero = true);
        Step();
        var w = Picker();
        Assert.False(w.button!.activeSelf);
        Tap(hero);
        // The window gets a frame to notice the selection before its button is read; the step
        // after Unselect serves the same end for closing.
        Step();
        Assert.True(w.button.activeSelf);
        w.OpenWindow();
        FightManager.Unselect();
        Step();
        Assert.False(UI_ScrollsWindow.IsVisible());
    }

    [Fact]
    public void AScrollCountShowsThePlayersStockFollowedByAnX()
    {
        var t = new GameObject("Count").AddComponent<TextMesh>();
        var count = t.gameObject.AddComponent<ScrollAmountText>();
        count.scroll = eScroll.storm;
        Step();
        Assert.Equal("0x", t.text);
        Player.GetScrolls().AddScroll(eScroll.storm, 4, true);
        // The first text came from a stepped frame; after the stock changes the refresh is asked
        // for directly, without another frame.
        count.TextChanged();
        Assert.Equal("4x", t.text);
    }

    [Fact]
    public void ADescriptionKeyIsFilledWithTheScrollsNumbers()
    {
        var t = new GameObject("Description").AddComponent<TextMesh>();
        // The key has to be in the text before the component is added, because the component takes
        // it from there and replaces it with the filled sentence.
        t.text = "tScrollD_101";
        t.gameObject.AddComponent<ScrollDescriptionUpdate>().scroll = eScroll.healing_50;
        Step();
        Assert.Equal(Trl.GetFormat("tScrollD_101", "0", "1", "0", "50", "0", "0", "0", "0", "0"), t.text);
        // The equality above would also hold for a translation without placeholders, so this
        // demands that the 50 of healing_50 really reaches the reader.
        Assert.Contains("50", t.text);
    }

    [Fact]
    public void AnEffectFromTheStartWithNoScrollRemovesItselfWithoutEffect()
    {
        var u = Fighter(5, 5);
        var start = u.gameObject.AddComponent<AddScrollOnStart>();
        Step(2);
        // An engine object converts to false once it is destroyed, although the C# reference is
        // still set; this is how the removal is seen.
        Assert.False(start);
        Assert.Empty(Errors);
        Assert.False(u.HasScroll(eScroll.none));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 15)]
    [InlineData(5, 25)]
    public void AnAttackEffectGrowsWithTheUpgradesLevel(int level, int bonus)
    {
        // The bonus is 5 for each level, so level 3 turns a scrollParam1 of 10 into 25. The level
        // must stand before OnUnitInitialized, which is where it is read.
        UseUpgrades((eUpgrade.elf_ScrollCount, level));
        var u = Fighter(5, 5, count: 3);
        u.scrollParam1 = 10;
        var power = u.gameObject.AddComponent<ChangeScrollPowerOnStart>();
        power.upgrade = eUpgrade.elf_ScrollCount;
        power.OnUnitInitialized(u);
        Assert.Equal(10 + bonus, u.scrollParam1);
    }
}
