using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tessarune.Engine.Raylib;

/// <summary>
/// Screenshots asked for during a frame, written when the frame is complete and before it is shown. The picture
/// is saved opaque (the window has no use for its alpha) and through a temporary file, so a reader never finds
/// half a PNG.
/// </summary>
internal sealed unsafe class FrameCapture
{
    readonly List<string> pending = new();

    public void Request(string path)
    {
        if (!pending.Contains(path)) pending.Add(path);
    }

    public bool hasRequests => pending.Count > 0;

    readonly HashSet<string> failed = new();

    /// <summary>Whether a screenshot to this path could not be written (each failure is logged).</summary>
    public bool HasFailed(string path) => failed.Contains(path);

    public void WritePending()
    {
        if (pending.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            var png = Encode(image);
            foreach (var path in pending)
                if (!Write(path, png)) failed.Add(path);
        }
        finally
        {
            RL.UnloadImage(image);
            pending.Clear();
        }
    }

    static byte[] Encode(Image image)
    {
        int w = image.Width, h = image.Height;
        var pixels = new Color32[w * h];
        var rows = (byte*)image.Data;
        // the screen image's first row is the top one; the engine's is the bottom one
        for (int y = 0; y < h; y++)
        {
            byte* row = rows + (h - 1 - y) * w * 4;
            for (int x = 0; x < w; x++) pixels[y * w + x] = new Color32(row[x * 4], row[x * 4 + 1], row[x * 4 + 2], 255);
        }
        // a plain object the engine never registers; it is only borrowed for its PNG encoder
        var texture = new Texture2D(w, h) { name = "Screenshot" };
        texture.SetPixels32(pixels);
        return texture.EncodeToPNG();
    }

    static bool Write(string path, byte[] png)
    {
        string temp = path + ".tmp";
        try
        {
            File.WriteAllBytes(temp, png);
            File.Move(temp, path, true);
            Debug.Log($"ScreenCapture: wrote '{path}'");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Debug.LogError($"ScreenCapture: cannot write '{path}': {e.Message}");
            try { File.Delete(temp); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }
}
