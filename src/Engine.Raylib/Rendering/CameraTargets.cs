using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tessarune.Engine.Raylib;

/// <summary>
/// Render textures for cameras that draw at a size of their own (<see cref="Camera.targetWidth"/> ×
/// <see cref="Camera.targetHeight"/>); the picture is then stretched over the window where the camera stands in the
/// draw order, so a scene can be drawn at a lower resolution under a sharp interface.
/// </summary>
internal sealed class CameraTargets
{
    readonly Dictionary<Camera, RenderTexture2D> targets = new(ReferenceEqualityComparer.Instance);
    readonly List<Camera> doomed = new();

    /// <summary>Binds the camera's render texture, made or remade at its size; false when it could not be made.</summary>
    public bool Begin(Camera camera)
    {
        if (!targets.TryGetValue(camera, out var rt) || rt.Texture.Width != camera.targetWidth || rt.Texture.Height != camera.targetHeight)
        {
            if (rt.Id != 0) RL.UnloadRenderTexture(rt);
            rt = RL.LoadRenderTexture(camera.targetWidth, camera.targetHeight);
            if (!RL.IsRenderTextureValid(rt))
            {
                targets.Remove(camera);
                Debug.LogError($"RaylibBackend: camera '{camera.name}' cannot draw to a {camera.targetWidth} × {camera.targetHeight} target");
                return false;
            }
            RL.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
            targets[camera] = rt;
            // what the camera's viewport leaves out stays see-through, whatever the new texture held
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableFramebuffer(rt.Id);
            Rlgl.Viewport(0, 0, camera.targetWidth, camera.targetHeight);
            Rlgl.ClearColor(0, 0, 0, 0);
            Rlgl.ClearScreenBuffers();
            return true;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(rt.Id);
        return true;
    }

    /// <summary>Back to the window, and the camera's picture over all of it.</summary>
    public void End(Camera camera, int screenWidth, int screenHeight)
    {
        Rlgl.DisableFramebuffer();
        var rt = targets[camera];
        ScreenState.Restore(screenWidth, screenHeight);
        var source = new Rectangle(0, 0, rt.Texture.Width, -rt.Texture.Height);
        RL.DrawTexturePro(rt.Texture, source, new Rectangle(0, 0, screenWidth, screenHeight), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Frees the targets of cameras that are gone or no longer draw to one.</summary>
    public void Sweep()
    {
        foreach (var (camera, _) in targets)
            if (!camera.IsAlive || camera.targetWidth <= 0 || camera.targetHeight <= 0) doomed.Add(camera);
        foreach (var c in doomed)
        {
            RL.UnloadRenderTexture(targets[c]);
            targets.Remove(c);
        }
        doomed.Clear();
    }

    public void Clear()
    {
        foreach (var rt in targets.Values) RL.UnloadRenderTexture(rt);
        targets.Clear();
    }
}
