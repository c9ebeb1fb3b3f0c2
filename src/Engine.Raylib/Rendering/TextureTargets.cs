using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tessarune.Engine.Raylib;

/// <summary>
/// The framebuffers behind the engine's render textures: a colour texture (and a depth buffer when the texture
/// asks for one), made when a camera first draws into it or a material first samples it, and made again when its
/// version moves (released and created anew). A new target starts see-through black.
/// </summary>
internal sealed unsafe class TextureTargets
{
    sealed class Target
    {
        public uint framebuffer, color;
        public int width, height, version;
        public FilterMode filter;
        public TextureWrapMode wrap;
    }

    readonly Dictionary<RenderTexture, Target> targets = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<RenderTexture, int> refused = new(ReferenceEqualityComparer.Instance);
    readonly List<RenderTexture> doomed = new();
    byte[] zeros = Array.Empty<byte>();

    /// <summary>The framebuffer being drawn into (0 for the window), bound again after a target is made mid-pass.</summary>
    public uint current { get; private set; }

    /// <summary>The render texture being drawn into, which no draw may sample at the same time.</summary>
    public RenderTexture? drawing { get; private set; }

    /// <summary>Draws go into the texture's target from now on; false when it cannot exist.</summary>
    public bool Begin(RenderTexture texture)
    {
        uint framebuffer = Get(texture)?.framebuffer ?? 0;
        if (framebuffer == 0) return false;
        Rlgl.DrawRenderBatchActive();
        current = framebuffer;
        drawing = texture;
        Rlgl.EnableFramebuffer(framebuffer);
        return true;
    }

    /// <summary>Back to the window.</summary>
    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        current = 0;
        drawing = null;
        Rlgl.DisableFramebuffer();
    }

    /// <summary>The colour texture to sample; 0 when the target cannot exist or is being drawn into.</summary>
    public uint ColorTexture(RenderTexture texture) => ReferenceEquals(texture, drawing) ? 0 : Get(texture)?.color ?? 0;

    Target? Get(RenderTexture texture)
    {
        if (!texture.IsAlive || !texture.IsCreated()) return null;
        if (targets.TryGetValue(texture, out var t) && t.version == texture.version && t.width == texture.width && t.height == texture.height)
        {
            Configure(t, texture, false);
            return t;
        }
        if (t is not null)
        {
            Unload(t);
            Rlgl.EnableFramebuffer(current);
        }
        targets.Remove(texture);
        if (refused.TryGetValue(texture, out int v) && v == texture.version) return null;
        t = Make(texture);
        if (t is null)
        {
            refused[texture] = texture.version;
            Debug.LogError($"RaylibBackend: the graphics driver cannot make the {texture.width} × {texture.height} render texture '{texture.name}'");
            return null;
        }
        refused.Remove(texture);
        targets[texture] = t;
        return t;
    }

    Target? Make(RenderTexture texture)
    {
        int w = texture.width, h = texture.height;
        if (zeros.Length < w * h * 4) zeros = new byte[w * h * 4];
        uint color;
        fixed (byte* p = zeros) color = Rlgl.LoadTexture(p, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        if (color == 0) return null;
        uint framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(framebuffer, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (texture.depth > 0)
        {
            uint depth = Rlgl.LoadTextureDepth(w, h, true);
            Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        }
        bool complete = Rlgl.FramebufferComplete(framebuffer);
        // attaching leaves the window's framebuffer bound
        Rlgl.EnableFramebuffer(current);
        var t = new Target { framebuffer = framebuffer, color = color, width = w, height = h, version = texture.version };
        if (!complete)
        {
            Unload(t);
            Rlgl.EnableFramebuffer(current);
            return null;
        }
        Configure(t, texture, true);
        return t;
    }

    static void Configure(Target t, RenderTexture texture, bool force)
    {
        if (!force && t.filter == texture.filterMode && t.wrap == texture.wrapMode) return;
        t.filter = texture.filterMode;
        t.wrap = texture.wrapMode;
        var tex = new Raylib_cs.Texture2D { Id = t.color, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // a target has no mipmaps to blend between: trilinear reads as bilinear
        RL.SetTextureFilter(tex, t.filter == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        RL.SetTextureWrap(tex, t.wrap == TextureWrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
    }

    static void Unload(Target t)
    {
        // the framebuffer takes its depth buffer with it; the colour texture is ours to free
        Rlgl.UnloadFramebuffer(t.framebuffer);
        Rlgl.UnloadTexture(t.color);
    }

    /// <summary>Frees the targets of render textures that were destroyed or released.</summary>
    public void Sweep()
    {
        foreach (var (texture, _) in targets)
            if (!texture.IsAlive || !texture.IsCreated()) doomed.Add(texture);
        foreach (var texture in doomed)
        {
            Unload(targets[texture]);
            targets.Remove(texture);
        }
        doomed.Clear();
        foreach (var (texture, _) in refused)
            if (!texture.IsAlive) doomed.Add(texture);
        foreach (var texture in doomed) refused.Remove(texture);
        doomed.Clear();
    }

    public void Clear()
    {
        foreach (var t in targets.Values) Unload(t);
        targets.Clear();
        refused.Clear();
    }
}
