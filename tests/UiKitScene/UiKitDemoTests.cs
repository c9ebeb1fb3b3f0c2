/*
 * Checks the demo scene's name field, password field and clipped list without a window. xUnit
 * makes a new instance for a test, so the constructor starts the engine on a fresh data directory
 * and Dispose shuts it down again. A test calls Played, which loads the scene, plays the scripted
 * typing and steps the frames, then reads the live objects. UiKitWindowTests uses Played and
 * pictureFrame too, so its screenshot and the headless positions come from the same frame count.
 */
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
        // Kept in a field so that Dispose can take the same delegate off the static event; left
        // on, it would outlive the test.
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
        // The scripted source is in place before the scene loads, and Play gets the same object.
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
        // The expected place is worked out apart from the cursor: the text's origin plus the
        // measured width of what stands before the cursor.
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

    [Fact]
    public void TheListClipsItsRowsAtTheViewsEdgeAndTheRowsBelowTakeNoTaps()
    {
        var demo = Played();
        // Both edges follow from the list's centre and half its height, so moving the list in the
        // demo needs no change here.
        float bottom = UiKitDemo.listCentre.Y - UiKitDemo.listSize.Y / 2f;
        float top = UiKitDemo.listCentre.Y + UiKitDemo.listSize.Y / 2f;

        var cut = Row(demo, UiKitDemo.cutRow);
        var material = cut.Find("Background")!.GetComponent<Renderer>()!.material!;
        Assert.True(material.TryGetClipRect(out var min, out var max));
        Assert.Equal(bottom, min.Y, 4);
        Assert.Equal(top, max.Y, 4);
        Assert.True(cut.Find("Label")!.GetComponent<Renderer>()!.material!.TryGetClipRect(out _, out _));

        // the cut row's collider ends at the edge; the rows wholly below it are switched off
        var box = cut.GetComponent<BoxCollider>()!;
        Assert.True(box.enabled);
        Assert.Equal(bottom, box.bounds.min.Y, 4);
        Assert.False(Row(demo, UiKitDemo.cutRow + 1).GetComponent<BoxCollider>()!.enabled);
        Assert.True(Row(demo, 0).GetComponent<BoxCollider>()!.enabled);
        Assert.True(demo.list.HaveClippedContents());
        Assert.Empty(errors);
    }

    static Transform Row(UiKitDemo demo, int i) => demo.list.container!.transform.Find("Row" + i)!;

    public void Dispose()
    {
        Engine.Engine.Shutdown();
        Debug.logged -= listener;
        // DirectoryNotFoundException is an IOException, so a directory that is not there does not
        // fail the test either.
        try { Directory.Delete(dataDir, true); }
        catch (IOException) { }
    }
}
