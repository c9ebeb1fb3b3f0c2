using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tessarune.Engine.Raylib;

/// <summary>
/// Engine textures on the GPU, uploaded on first use and again when their version changes (a render texture shows
/// its framebuffer's picture). Pixels go up as they are stored, bottom row first, so texture coordinate (0, 0) is
/// the bottom-left pixel as the engine has it, as it is in a framebuffer.
/// </summary>
internal sealed unsafe class TextureStore
{
    sealed class Uploaded
    {
        public uint id;
        public int width, height, version;
        public FilterMode filter;
        public TextureWrapMode wrap;
    }

    readonly GpuCache<Texture2D, Uploaded> cache = new(u => Rlgl.UnloadTexture(u.id));
    readonly TextureTargets targets;

    public TextureStore(TextureTargets targets) => this.targets = targets;

    public static uint white => Rlgl.GetTextureIdDefault();

    /// <summary>
    /// The GPU texture for an engine texture: a render texture's picture, or the pixels uploaded; Raylib's white one
    /// for none, for a kind we cannot upload, or for the render texture being drawn into.
    /// </summary>
    public uint Get(Texture? texture, int frame)
    {
        if (texture is RenderTexture rt)
        {
            uint id = targets.ColorTexture(rt);
            return id != 0 ? id : white;
        }
        if (texture is not Texture2D t || !t.IsAlive) return white;
        if (!cache.TryGet(t, frame, out var u))
        {
            u = new Uploaded { id = Load(t), width = t.width, height = t.height, version = t.version };
            if (u.id == 0) return white;
            cache.Set(t, u, frame);
            Configure(u, t, true);
            return u.id;
        }
        if (u.version != t.version)
        {
            if (u.width == t.width && u.height == t.height)
                fixed (Color32* p = t.pixelData) Rlgl.UpdateTexture(u.id, 0, 0, t.width, t.height, PixelFormat.UncompressedR8G8B8A8, p);
            else
            {
                Rlgl.UnloadTexture(u.id);
                u.id = Load(t);
                u.width = t.width;
                u.height = t.height;
            }
            u.version = t.version;
            Configure(u, t, true);
        }
        else Configure(u, t, false);
        return u.id;
    }

    static uint Load(Texture2D t)
    {
        fixed (Color32* p = t.pixelData) return Rlgl.LoadTexture(p, t.width, t.height, PixelFormat.UncompressedR8G8B8A8, 1);
    }

    static void Configure(Uploaded u, Texture2D t, bool force)
    {
        if (!force && u.filter == t.filterMode && u.wrap == t.wrapMode) return;
        u.filter = t.filterMode;
        u.wrap = t.wrapMode;
        var tex = new Raylib_cs.Texture2D { Id = u.id, Width = u.width, Height = u.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        if (u.filter == FilterMode.Trilinear)
        {
            RL.GenTextureMipmaps(ref tex);
            RL.SetTextureFilter(tex, TextureFilter.Trilinear);
        }
        else RL.SetTextureFilter(tex, u.filter == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        RL.SetTextureWrap(tex, u.wrap == TextureWrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
    }

    public void Sweep(int frame, int idleFrames) => cache.Sweep(frame, idleFrames);

    public void Clear() => cache.Clear();
}
