/*
 * Exercises MUI_backButton: pressing the back key sends Click to the active back button with the
 * smallest z and plays that button's sound. BackButton creates a candidate whose MessageLog
 * records what it receives as "name:message" in the received list, and PressKey taps a key and
 * lets the engine react.
 */
namespace Tessarune.Game.Tests.uikit;

public sealed class MUI_backButtonTests : InterfaceTest
{
    /// <summary>
    /// No test here sets a volume, so the sound test relies on the settings being loaded.
    /// </summary>
    public MUI_backButtonTests() => MUI_data.Init();

    MUI_backButton BackButton(string name, float z, eSoundMUI sound = eSoundMUI.none)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(0f, 0f, z);
        // Also serves as the receiver of Click; without one the message is logged as an error, as
        // the last test shows.
        go.AddComponent<MessageLog>().into = received;
        var b = go.AddComponent<MUI_backButton>();
        b.sound = sound;
        return b;
    }

    void PressKey(KeyCode key)
    {
        input.Tap(key);
        // Two frames are stepped, so a press that was handled twice would show up as an extra
        // Click.
        Step(2);
    }

    static string[] Sounds() =>
        MUI_Sound.instance is { } s ? s.sources.Where(a => a.isPlaying).Select(a => a.clip!.name).ToArray() : Array.Empty<string>();

    [Fact]
    public void TheBackKeyClicksTheNearestBackButtonOncePerPress()
    {
        BackButton("Window", 5f);
        BackButton("Dialog", 2f);
        BackButton("Screen", 8f);

        PressKey(KeyCode.Escape);
        Assert.Equal(new[] { "Dialog:Click" }, received);

        PressKey(KeyCode.Escape);
        // The list is not cleared between presses, so it holds one entry for each.
        Assert.Equal(new[] { "Dialog:Click", "Dialog:Click" }, received);
    }

    [Fact]
    public void AButtonOnAHiddenObjectIsNotChosen()
    {
        BackButton("Window", 5f);
        BackButton("Dialog", 2f).gameObject.SetActive(false);

        PressKey(KeyCode.Escape);

        Assert.Equal(new[] { "Window:Click" }, received);
    }

    [Fact]
    public void AButtonAsFarAsTheBoundIsNeverChosen()
    {
        // The search accepts only distances below 10000, so a button exactly there is passed over
        // even when it is the only one.
        BackButton("Far", 10000f);

        PressKey(KeyCode.Escape);

        Assert.Empty(received);
    }

    /// <summary>
    /// A key code of 0 turns the back key off, and any other code replaces Escape instead of adding
    /// to it.
    /// </summary>
    [Theory]
    [InlineData(0, KeyCode.Escape, false)]
    [InlineData((int)KeyCode.Backspace, KeyCode.Escape, false)]
    [InlineData((int)KeyCode.Backspace, KeyCode.Backspace, true)]
    public void OnlyTheChosenBackKeyActs(int backKey, KeyCode pressed, bool clicks)
    {
        MUI_Input.backKeyCode = backKey;
        BackButton("Window", 5f);

        PressKey(pressed);

        Assert.Equal(clicks, received.Count == 1);
    }

    [Fact]
    public void TheChosenButtonsSoundPlays()
    {
        BackButton("Window", 5f, eSoundMUI.check_1);
        BackButton("Dialog", 2f, eSoundMUI.button_11_blue);

        PressKey(KeyCode.Escape);

        // Only the nearer button's clip plays; the farther one's check sound must not be heard.
        Assert.Equal(new[] { "blue" }, Sounds());
    }

    [Fact]
    public void AChosenObjectWithoutAClickHandlerIsLogged()
    {
        var go = new GameObject("Mute");
        go.AddComponent<MUI_backButton>();

        PressKey(KeyCode.Escape);

        Assert.Contains(Errors, e => e.StartsWith("SendMessage Click has no receiver"));
    }
}
