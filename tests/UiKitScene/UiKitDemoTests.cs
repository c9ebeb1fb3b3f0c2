namespace Tessarune.UiKitScene;

/// <summary>The kit's scene built headless, with the demo's typing played through scripted input.</summary>
public sealed class UiKitDemoTests : IDisposable
{
    // the frame the window's picture is taken in
    public const int pictureFrame = 30;

    readonly string dataDir = Path.Combine(Path.GetTempPath(), "tessarune-tests", Guid.NewGuid().ToString("N"));
    readonly List<string> errors = new();
    readonly Action<LogType, string> listener;

    public UiKitDemoTests()
    {
        Debug.consoleEnabled = false;
        Engine.Engine.Initialize(new EngineOptions { dataDir = dataDir, logToFile = false });
        listener = (t, s) =>
        {
            if (t is LogType.Error or LogType.Exception) errors.Add(s);
        };
        Debug.logged += listener;
    }

    /// <summary>The demo after the frames of its picture.</summary>
    public static UiKitDemo Played()
    {
        var input = new ScriptedInput();
        Input.source = input;
        var demo = UiKitDemo.Load();
        demo.Play(input);
        Engine.Engine.StepFrames(pictureFrame);
        return demo;
    }

    [Fact]
    public void TheNameFieldShowsWhatWasTypedWithItsCursorTwoCharactersFromTheEnd()
    {
        var demo = Played();
        var field = demo.nameField;

        Assert.Equal(UiKitDemo.typed, field.textVal);
        Assert.Equal(UiKitDemo.typed[..^2], field.textBeforeCursor);
        Assert.Equal(UiKitDemo.typed, field.textMesh!.text);
        var cursor = field.textMeshCursor!;
        Assert.True(cursor.gameObject.activeInHierarchy);
        var probe = new TextSize(field.textMesh);
        float x = field.textMesh.transform.position.X + probe.GetTextWidth(field.textBeforeCursor);
        Assert.Equal(x, cursor.GetComponent<Renderer>()!.bounds.center.X, 3);
        Assert.Empty(errors);
    }

    [Fact]
    public void ThePasswordFieldShowsDots()
    {
        var demo = Played();

        Assert.Equal("••••••", demo.passwordField.textMesh!.text);
        Assert.False(demo.passwordField.selected);
    }

    public void Dispose()
    {
        Engine.Engine.Shutdown();
        Debug.logged -= listener;
        try { Directory.Delete(dataDir, true); }
        catch (IOException) { }
    }
}
