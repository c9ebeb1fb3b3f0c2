/*
 * Checks how Tab hands editing from one text field to the next. Group builds fields under a shared
 * panel inside a window, a click starts editing in one, and the tests then step the engine past or
 * short of the delay before the move. The static currentInputOwner and the fields' selected flags
 * show where editing went.
 */
namespace Tessarune.Game.Tests.uikit;

public sealed class MUI_InputTextTabTests : InputTextTest
{
    /// <summary>Fields in one panel of a window, one above the other.</summary>
    MUI_InputText[] Group(int count)
    {
        // The fields need a parent and a grandparent: without a grandparent, FindNextInputText
        // returns null.
        var window = new GameObject("Window");
        var panel = new GameObject("Panel");
        panel.transform.SetParent(window.transform, false);
        var fields = new MUI_InputText[count];
        for (int i = 0; i < count; i++) fields[i] = InputTextFixture.Field("Field" + i, 0f, 3f - 1.5f * i, fieldWidth, panel.transform);
        Step();
        return fields;
    }

    /// <summary>
    /// With three fields, start 2 and field 0 inactive, the search wraps past 0 and lands on 1.
    /// Where no other field is active, as in the last two rows, editing comes back to the start.
    /// </summary>
    [Theory]
    [InlineData(3, 0, new int[0], 1)]
    [InlineData(3, 1, new int[0], 2)]
    [InlineData(3, 2, new int[0], 0)]
    [InlineData(3, 2, new[] { 0 }, 1)]
    [InlineData(3, 0, new[] { 1 }, 2)]
    [InlineData(1, 0, new int[0], 0)]
    [InlineData(2, 0, new[] { 1 }, 0)]
    public void TabMovesToTheNextActiveFieldOfTheGroupAndWrapsRound(int count, int start, int[] inactive, int expected)
    {
        var fields = Group(count);
        foreach (int i in inactive) fields[i].gameObject.SetActive(false);
        ClickOn(fields[start]);
        TypeAndStep("ab");

        input.Tap(KeyCode.Tab);
        Engine.Engine.StepSeconds(0.2f);

        Assert.Same(fields[expected], MUI_InputText.currentInputOwner);
        Assert.True(fields[expected].selected);
        Assert.Equal(1, fields.Count(f => f.selected));
        // what was typed stays in the field that was left
        Assert.Equal("ab", fields[start].textVal);
    }

    [Fact]
    public void AFieldWithoutAGrandparentHasNoNextField()
    {
        var lone = Field();

        Assert.Null(lone.FindNextInputText());
    }

    [Fact]
    public void TabWaitsATenthOfASecondBeforeMoving()
    {
        var fields = Group(2);
        ClickOn(fields[0]);

        input.Tap(KeyCode.Tab);
        Engine.Engine.StepSeconds(0.05f);
        Assert.True(fields[0].selected);

        // That makes about 0.15 s since Tab, past the tenth of a second.
        Engine.Engine.StepSeconds(0.1f);
        Assert.True(fields[1].selected);
        Assert.False(fields[0].selected);
    }
}
