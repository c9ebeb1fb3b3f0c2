/*
 * Tests the path in which a field hands its input to the device's touch keyboard. A scripted
 * platform, placed in the static touchKeyboards, stands for the device: a click on the field opens
 * a keyboard, the test changes its text or finishes it with a status, and a step lets the field
 * react. The tests then compare the field's value, its selection and what the keyboard was asked
 * to show.
 */
namespace Tessarune.Game.Tests.uikit;

public sealed class MUI_InputTextTouchKeyboardTests : InputTextTest
{
    readonly ScriptedTouchKeyboardPlatform touch = new();

    /// <summary>
    /// xUnit creates the class anew for each test, so each one starts with its own scripted
    /// platform.
    /// </summary>
    public MUI_InputTextTouchKeyboardTests() => MUI_InputText.touchKeyboards = touch;

    [Fact]
    public void ADesktopHasNoTouchKeyboard()
    {
        MUI_InputText.touchKeyboards = new DesktopTouchKeyboard();

        Assert.False(MUI_InputText.TouchScreenKeyboardSupported);
        var field = Field(value: "ab");
        ClickOn(field);
        TypeAndStep("c");
        Assert.Equal("abc", field.textVal);
    }

    [Fact]
    public void TheWindowsStoreEditionNeverUsesTheTouchKeyboard()
    {
        UseEdition(Edition.LinuxDesktop with { winStore = true });
        // The scripted platform is in place, so the false result comes from the edition and not
        // from a missing keyboard.
        MUI_InputText.touchKeyboards = touch;

        Assert.False(MUI_InputText.TouchScreenKeyboardSupported);
    }

    [Fact]
    public void TheTouchKeyboardOpensAsTheFieldAsksAndItsFilteredTextIsTakenWhenDone()
    {
        var bridge = new GameObject("CloudSave").AddComponent<CloudSave_Game>();
        var field = Field(value: "ab");
        field.passwordInput = true;
        field.emailInput = true;
        field.touchScreenKbdPlaceholderText = "Your e-mail";
        ClickOn(field);

        var kb = touch.last;
        Assert.Equal("ab", kb.text);
        Assert.True(kb.secure);
        Assert.True(kb.emailLayout);
        Assert.False(kb.autocorrection);
        Assert.False(kb.multiline);
        Assert.Equal("Your e-mail", kb.placeholder);

        Engine.Engine.StepSeconds(0.35f);
        // The field hands its value to the open keyboard once in this time, not in each frame.
        Assert.Equal(new[] { "ab" }, kb.textsSet);

        // While the keyboard is open its text does not reach the field. Done copies it through the
        // font filter, which drops 漢.
        kb.text = "xy漢z";
        Step();
        Assert.Equal("ab", field.textVal);
        kb.Finish(TouchKeyboardStatus.Done);
        Step();

        Assert.Equal("xyz", field.textVal);
        Assert.False(field.selected);
        EngineObject.DestroyImmediate(bridge.gameObject);
    }

    [Fact]
    public void ACancelledTouchKeyboardChangesNothing()
    {
        var field = Field(value: "ab");
        ClickOn(field);
        Engine.Engine.StepSeconds(0.35f);

        touch.last.text = "zzz";
        touch.last.Finish(TouchKeyboardStatus.Canceled);
        Step();

        Assert.Equal("ab", field.textVal);
        Assert.False(field.selected);
    }

    [Fact]
    public void WithItsInputLineHiddenTheFieldShowsTheTextLiveAndACancelRestoresTheOldValue()
    {
        var field = Field(value: "ab");
        field.hideTouchScreenKbdInput = true;
        ClickOn(field);
        Assert.True(touch.last.hideInput);
        Engine.Engine.StepSeconds(0.35f);

        // With the keyboard's own line hidden, the field is the only place to see the text, so it
        // takes each change at once, already filtered. The old value must therefore be remembered
        // for a cancel.
        touch.last.text = "abc漢";
        Step();
        Assert.Equal("abc", field.textVal);
        Assert.Equal("abc", field.textMesh!.text);

        touch.last.Finish(TouchKeyboardStatus.Canceled);
        Step();
        Assert.Equal("ab", field.textVal);
        Assert.False(field.selected);
    }

    [Fact]
    public void APressElsewhereClosesTheTouchKeyboard()
    {
        var field = Field(value: "ab");
        ClickOn(field);
        Engine.Engine.StepSeconds(0.35f);

        ClickAt(PixelOf(0f, 4f));

        Assert.False(field.selected);
        Assert.True(touch.last.closedByField);
    }
}
