namespace Tessarune.Engine;

/// <summary>
/// Immediate-mode drawing over the finished scene. Behaviours call it from OnOverlay; the backend draws the queued
/// commands in order at the end of the frame, and the next overlay pass starts an empty queue. Rectangles are in
/// screen pixels with the origin at the bottom-left corner.
/// </summary>
public static class Overlay
{
    static readonly List<OverlayCommand> queue = new();
    static bool open;
    static int complainedFrame = -1;

    static Overlay() => Engine.resetting += queue.Clear;

    /// <summary>What the last overlay pass queued, in drawing order.</summary>
    public static IReadOnlyList<OverlayCommand> commands => queue;

    /// <summary>Draws <paramref name="texture"/> stretched over the rectangle, multiplied by <paramref name="tint"/>.</summary>
    public static void DrawTexture(Rect pixelRect, Texture texture, Color tint)
    {
        if (!Accepting("DrawTexture")) return;
        if (texture is null || !texture.IsAlive)
        {
            Debug.LogError("Overlay: DrawTexture needs a texture");
            return;
        }
        queue.Add(new OverlayCommand(OverlayCommandKind.Texture, pixelRect, texture, tint, null, 0, TextAnchor.MiddleCenter));
    }

    /// <summary>Draws one or more lines of text in the default font, <paramref name="pixelSize"/> pixels high, placed in the rectangle.</summary>
    public static void DrawLabel(Rect pixelRect, string text, int pixelSize, Color colour, TextAnchor alignment)
    {
        if (!Accepting("DrawLabel")) return;
        if (pixelSize <= 0)
        {
            Debug.LogError($"Overlay: DrawLabel needs a pixel size above 0, not {pixelSize}");
            return;
        }
        queue.Add(new OverlayCommand(OverlayCommandKind.Label, pixelRect, null, colour, text ?? "", pixelSize, alignment));
    }

    static bool Accepting(string call)
    {
        if (open) return true;
        // once a frame is enough to point at the mistake
        if (complainedFrame != Time.frameCount)
        {
            complainedFrame = Time.frameCount;
            Debug.LogError($"Overlay: {call} works only from OnOverlay; the call is ignored");
        }
        return false;
    }

    internal static void BeginPass()
    {
        queue.Clear();
        open = true;
    }

    internal static void EndPass() => open = false;
}
