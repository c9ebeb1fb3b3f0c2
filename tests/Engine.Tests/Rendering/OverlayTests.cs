/*
 * Tests the overlay queue, which behaviours fill from OnOverlay while Engine.Step runs and which
 * can be read after the step. Hud draws one texture and one label per frame, and Careless makes
 * calls that must be refused. The cases check that commands last one frame, that a restart drops
 * them, and that bad or misplaced calls report errors instead of queuing.
 */
namespace Tessarune.Engine.Tests.Rendering;

public class OverlayTests : EngineTest
{
    sealed class Hud : Behaviour
    {
        /// <summary>
        /// Must be assigned before the first step, since a null texture is refused with an error.
        /// </summary>
        public Texture? texture;

        protected internal override void OnOverlay()
        {
            Overlay.DrawTexture(new Rect(0, 0, Screen.width, Screen.height), texture!, new Color(1, 1, 1, 0.5f));
            Overlay.DrawLabel(new Rect(10, 20, 300, 40), "15", 24, Color.white, TextAnchor.LowerCenter);
        }
    }

    [Fact]
    public void OverlayPassQueuesCommandsForTheFrameOnly()
    {
        var tex = new Texture2D(1, 1);
        var hud = new GameObject("hud").AddComponent<Hud>();
        hud.texture = tex;

        Engine.Step(1f / 60f);
        Assert.Equal(2, Overlay.commands.Count);
        var fill = Overlay.commands[0];
        Assert.Equal(OverlayCommandKind.Texture, fill.kind);
        Assert.Same(tex, fill.texture);
        Assert.Equal(0.5f, fill.color.a);
        // The size is not set in this test, so it relies on the screen starting at 1280 by 720.
        Assert.Equal(new Rect(0, 0, 1280, 720), fill.pixelRect);
        var label = Overlay.commands[1];
        Assert.Equal((OverlayCommandKind.Label, "15", 24, TextAnchor.LowerCenter), (label.kind, label.text, label.pixelSize, label.alignment));

        Engine.Step(1f / 60f);
        // Still two, not four: the previous frame's commands are dropped before new ones are
        // queued.
        Assert.Equal(2, Overlay.commands.Count);
        hud.enabled = false;
        Engine.Step(1f / 60f);
        Assert.Empty(Overlay.commands);
    }

    [Fact]
    public void RestartingTheEngineDropsTheLastFramesCommands()
    {
        new GameObject("hud").AddComponent<Hud>().texture = new Texture2D(1, 1);
        Engine.Step(1f / 60f);
        Assert.NotEmpty(Overlay.commands);

        Engine.Initialize(new EngineOptions { dataDir = dataDir, logToFile = false });
        // No step runs after Initialize, so the restart itself has to empty the queue.
        Assert.Empty(Overlay.commands);
    }

    [Fact]
    public void DrawingOutsideTheOverlayPassIsRefused()
    {
        Overlay.DrawLabel(new Rect(0, 0, 10, 10), "x", 12, Color.white, TextAnchor.MiddleCenter);
        Overlay.DrawTexture(new Rect(0, 0, 10, 10), new Texture2D(1, 1), Color.white);
        Assert.Empty(Overlay.commands);
        Assert.Single(Errors, e => e.StartsWith("Overlay: DrawLabel works only from OnOverlay"));
    }

    sealed class Careless : Behaviour
    {
        protected internal override void OnOverlay()
        {
            // Both calls come from the right pass, so only their arguments, a null texture and a
            // pixel size of 0, can cause the two errors.
            Overlay.DrawTexture(new Rect(0, 0, 1, 1), null!, Color.white);
            Overlay.DrawLabel(new Rect(0, 0, 1, 1), "x", 0, Color.white, TextAnchor.UpperLeft);
        }
    }

    [Fact]
    public void MissingTextureOrSizeIsAnError()
    {
        new GameObject("c").AddComponent<Careless>();
        Engine.Step(1f / 60f);
        Assert.Empty(Overlay.commands);
        Assert.Equal(2, Errors.Count(e => e.StartsWith("Overlay:")));
    }
}
