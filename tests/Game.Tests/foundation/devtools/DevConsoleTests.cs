/*
 * Checks the on-screen log panel: what it shows, what it drops, and how it fits lines to the
 * screen. Lines logged before a console exists gather in the static startText, and a starting
 * console moves them to its panel. After that, DevConsole.Log passes a line through the prefix
 * filter and on to the panel, the engine log or both, depending on the output flags. The tests
 * build a console with the Console helper and read its text back through the static instance, so
 * Panel and Width can be used only once a console exists.
 */
namespace Tessarune.Game.Tests.foundation;

public class DevConsoleTests : GameTest
{
    readonly ScriptedInput input = new();

    public DevConsoleTests() => Input.source = input;

    /// <summary>
    /// The text and the filters are assigned before the step, because the console starts during
    /// that frame and needs both to take over the waiting lines.
    /// </summary>
    static DevConsole Console(params string[] filters)
    {
        var go = new GameObject("DevConsole");
        var console = go.AddComponent<DevConsole>();
        var text = new GameObject("Text");
        text.transform.SetParent(go.transform, false);
        console.textUI = text.AddComponent<ScreenText>();
        console.filterLogPrefixes = filters;
        Engine.Engine.Step(1f / 60f);
        return console;
    }

    static string Panel => DevConsole.instance!.textUI!.text;

    /// <summary>
    /// Measures at the font size the panel has now, so the result can be compared with
    /// MUI_Screen.width.
    /// </summary>
    static float Width(string line)
    {
        var t = DevConsole.instance!.textUI!;
        return LabelMetrics.Measure(Font.Default!, line, t.fontSize).X;
    }

    [Fact]
    public void LinesBeforeTheConsoleWaitUntilTheBufferIsFullAndShowWhenItStarts()
    {
        DevConsole.Log("first");
        DevConsole.Log("second\n");
        DevConsole.Log("");
        // A newline is added only where it is missing, and an empty line adds nothing.
        Assert.Equal("first\nsecond\n", DevConsole.startText);
        Assert.False(DevConsole.IsLogging());

        // With its newline each line takes 100 characters. The limit is tested before a line is
        // added, so the buffer can end less than 100 beyond it.
        var line = new string('x', 99);
        while (DevConsole.startText.Length < DevConsole.startTextLimit) DevConsole.Log(line);
        int full = DevConsole.startText.Length;
        DevConsole.Log("dropped");
        Assert.Equal(full, DevConsole.startText.Length);
        // the last line accepted may pass the limit
        Assert.InRange(full, DevConsole.startTextLimit, DevConsole.startTextLimit + 100);

        Console();

        Assert.True(DevConsole.IsLogging());
        Assert.Equal("", DevConsole.startText);
        Assert.StartsWith("first\nsecond\n", Panel);
        Assert.DoesNotContain("dropped", Panel);
    }

    [Fact]
    public void AStartedConsoleShowsLinesAtOnceAndAHiddenOneDropsThem()
    {
        var console = Console();
        console.textUI!.text = "";
        DevConsole.Log("next");
        Assert.Equal("next\n", Panel);

        console.gameObject.SetActive(false);
        // A hidden console does not go back to buffering: the line is lost and does not turn up
        // when the panel returns.
        DevConsole.Log("while hidden");
        console.gameObject.SetActive(true);
        Assert.Equal("next\n", Panel);
        Assert.Contains("next", Lines);
    }

    /// <summary>
    /// The prefix must stand at the very start, so a leading blank is enough to hide a line, and a
    /// line equal to the prefix still passes.
    /// </summary>
    [Theory]
    [InlineData("#Quorlan session open", true)]
    [InlineData("#QUORLAN ERROR NetSession", true)]
    [InlineData("#quorlan", true)]
    [InlineData("#Quor", false)]
    [InlineData("Fairness Start -> 3", false)]
    [InlineData(" #Quorlan late", false)]
    public void WithAFilterOnlyLinesWithItsPrefixInAnyCaseAreShown(string line, bool shown)
    {
        Console("#Quorlan");

        DevConsole.Log(line);

        Assert.Equal(shown ? line + "\n" : "", Panel);
        // A filtered line is kept out of the engine log too, not just out of the panel.
        Assert.Equal(shown, Lines.Contains(line));
    }

    [Fact]
    public void WithoutTheGuiOutputLinesOnlyGoToTheLog()
    {
        var console = Console();
        console.outputToGUI = false;
        console.outputToDebugLog = true;

        DevConsole.Log("to the log");

        Assert.Equal("", Panel);
        Assert.Contains("to the log", Lines);
    }

    [Fact]
    public void ALineWiderThanTheScreenIsWrappedAtBlanksAndTheRestKeepsItsBlank()
    {
        Console();
        var words = string.Join(' ', Enumerable.Range(0, 120).Select(i => "word" + i));
        Assert.True(Width(words) > MUI_Screen.width);

        DevConsole.Log(words);

        var lines = Panel.TrimEnd('\n').Split('\n');
        Assert.True(lines.Length >= 2);
        foreach (var l in lines) Assert.True(Width(l) <= MUI_Screen.width, $"'{l}' is wider than the screen");
        // The break falls before a blank, which then opens the next line. No character is lost or
        // added except the newlines, so joining the pieces gives the original text.
        Assert.All(lines.Skip(1), l => Assert.StartsWith(" ", l));
        Assert.Equal(words, string.Concat(lines));
    }

    [Fact]
    public void ALineWithoutBlanksStaysOnOneLine()
    {
        Console();
        // Without a blank there is no place to break, so the line may run past the edge of the
        // screen.
        var word = new string('m', 400);
        Assert.True(Width(word) > MUI_Screen.width);

        DevConsole.Log(word);

        Assert.Equal(word + "\n", Panel);
    }

    [Fact]
    public void WhenThePanelIsFullTheOldestLinesGo()
    {
        var console = Console();
        for (int i = 0; i < 200; i++) DevConsole.Log("line " + i);

        // 200 lines are more than the screen can hold, so lines are removed from the top until the
        // height fits.
        Assert.True(console.textUI!.preferredHeight <= MUI_Screen.height);
        Assert.DoesNotContain("line 0\n", Panel);
        Assert.EndsWith("line 199\n", Panel);
        // Removal goes by whole lines; the text never starts in the middle of one.
        Assert.StartsWith("line ", Panel);
    }

    [Fact]
    public void F1EmptiesThePanelAndTheBuffer()
    {
        Console();
        DevConsole.Log("a");

        input.Tap(KeyCode.F1);
        Engine.Engine.StepFrames(2, 1f / 60f);

        Assert.Equal("", Panel);
    }

    [Fact]
    public void SetLogLineReplacesTheFirstLineOnly()
    {
        Console();
        // The first line reaches up to the first newline. An empty panel has none, so the text is
        // set without one; in "a\nb\n" only the "a" is replaced.
        DevConsole.SetLogLine("status");
        Assert.Equal("status", Panel);

        DevConsole.Clear();
        DevConsole.Log("a");
        DevConsole.Log("b");
        DevConsole.SetLogLine("status");
        Assert.Equal("status\nb\n", Panel);

        DevConsole.Clear();
        Assert.Equal("", Panel);
    }

    [Fact]
    public void ASecondConsoleRemovesItselfAndTheFirstKeepsItsFontSizeFromTheDensity()
    {
        var first = Console();
        Console();
        // The second console is gone only after another frame, so the count is taken after this
        // step.
        Engine.Engine.Step(1f / 60f);

        Assert.Same(first, DevConsole.instance);
        Assert.Single(EngineObject.FindObjectsOfType<DevConsole>());
        // 96 dpi × 2.5 mm / 25.4 = 9.45
        Assert.Equal(9, first.textUI!.fontSize);
        Assert.True(first.textScaleUpdated);
    }

    [Fact]
    public void ThePanelIsDrawnOverTheGame()
    {
        Console();
        DevConsole.Log("shown");
        Engine.Engine.Step(1f / 60f);

        Assert.Contains(Overlay.commands, c => c.kind == OverlayCommandKind.Label && c.text == "shown\n");
    }
}
