/*
 * Builds a UI_UnitsWindow by hand, with a template icon and its count text, and checks where it
 * places the buttons and when it renews them. Squads are put on the field through
 * Battlefield.Squad, and UpdateButtons announces a later change. The rebuild then waits a fixed
 * number of frames, counted in the static updateNow.
 */
using Tessarune.Game.Tests.Battle;
using Tessarune.Game.Tests.Missions;

namespace Tessarune.Game.Tests.Screens;

/// <summary>The column of the player's squads: an icon for each living squad, in columns of four, rebuilt three frames after a change.</summary>
public class ArmyColumnTests : MissionTest
{
    readonly UI_UnitsWindow column;

    public ArmyColumnTests()
    {
        var go = new GameObject("UnitsWindow");
        column = go.AddComponent<UI_UnitsWindow>();
        var icon = new GameObject("Icon");
        icon.transform.SetParent(go.transform, false);
        // The template's position is the origin of the layout: the first button stands exactly
        // here.
        icon.transform.localPosition = new Vector3(-6f, -3f, 0f);
        column.icon = icon.AddComponent<UnitIcon>();
        column.icon.countText = new GameObject("Count").AddComponent<TextMesh>();
        column.icon.countText.transform.SetParent(icon.transform, false);
    }

    static void Step(int frames = 1) => Engine.Engine.StepFrames(frames, 1f / 60f);

    [Fact]
    public void EachLivingSquadOfThePlayerGetsAnIconInColumnsOfFour()
    {
        for (int i = 0; i < 6; i++) Battlefield.Squad(i, 2, count: 3 + i);
        Battlefield.Squad(3, 8, eParty.enemy);
        Step(2);
        Assert.Equal(6, column.buttons.Count);
        Assert.All(column.buttons, b => Assert.Equal(eParty.player, b.unit!.party));
        var at = column.buttons.Select(b => (b.transform.localPosition.X, b.transform.localPosition.Y)).ToArray();
        Assert.Equal((-6f, -3f), at[0]);
        // The fourth button ends the first column at -3 + 3 * 1.2 * 1.3 = 1.68, so rows are 1.56
        // apart. The fifth starts the next column, 1.3 to the right at -4.7 and back at the height
        // of -3.
        Assert.Equal(-3f + 3 * 1.2f * 1.3f, at[3].Y, 3);
        Assert.Equal((-6f + 1.3f, -3f), (at[4].X, at[4].Y));
        // The sixth squad was made with 3 + 5 = 8 soldiers, so the buttons follow the order in
        // which the squads were made.
        Assert.Equal("8", column.buttons[5].countText!.text);
        Assert.False(column.icon!.gameObject.activeSelf);
    }

    [Fact]
    public void TheColumnIsRebuiltExactlyThreeFramesAfterASquadChanges()
    {
        Battlefield.Squad(1, 2);
        Step(2);
        Assert.Single(column.buttons);
        Battlefield.Squad(2, 2);
        UI_UnitsWindow.UpdateButtons();
        // Two frames after the request the old column must still stand; the third frame rebuilds
        // it.
        Step(2);
        Assert.Single(column.buttons);
        Step();
        Assert.Equal(2, column.buttons.Count);
        Step();
        // One frame after the rebuild the counter rests at -1, with no further rebuild pending.
        Assert.Equal(-1, UI_UnitsWindow.updateNow);
    }
}
