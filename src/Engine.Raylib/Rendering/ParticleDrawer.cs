/*
 * Turns a system's particles into camera-facing quads in world space, sent through Raylib's batch
 * in chunks between two flushes that keep its matrices apart from other drawing.
 */
using Raylib_cs;

namespace Tessarune.Engine.Raylib;

/// <summary>
/// Particles as quads facing the camera, through Raylib's batch with the camera's matrices loaded, tinted by
/// their own colour and the material's.
/// </summary>
internal static class ParticleDrawer
{
    const int QuadsPerBatch = 1024;

    public static void Draw(ParticleSystem system, in Matrix4x4 world, Color tint, uint texture, in Matrix4x4 view, in Matrix4x4 projection, Vector3 right, Vector3 up)
    {
        var live = system.particles;
        if (live.Length == 0) return;
        // Quads still queued were meant for the previous matrices, so they must go out before
        // these are replaced.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(ClipSpace.ForShader(projection));
        Rlgl.SetMatrixModelView(ClipSpace.ForShader(view));
        for (int start = 0; start < live.Length; start += QuadsPerBatch)
        {
            // 2500 particles make chunks of 1024, 1024 and 452; room is checked before Begin, so
            // no chunk is split by a full batch.
            int end = Math.Min(live.Length, start + QuadsPerBatch);
            Rlgl.CheckRenderBatchLimit((end - start) * 4);
            Rlgl.SetTexture(texture);
            Rlgl.Begin(DrawMode.Quads);
            for (int i = start; i < end; i++)
            {
                var p = live[i];
                // Only the centre goes through the world matrix, so its scale spreads particles
                // apart without enlarging them.
                var centre = Vector3.Transform(p.position, world);
                var r = right * (p.size * 0.5f);
                var u = up * (p.size * 0.5f);
                Color32 c = p.color * tint;
                Rlgl.Color4ub(c.r, c.g, c.b, c.a);
                Corner(centre - r + u, 0f, 1f);
                Corner(centre - r - u, 0f, 0f);
                Corner(centre + r - u, 1f, 0f);
                Corner(centre + r + u, 1f, 1f);
            }
            Rlgl.End();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
    }

    static void Corner(Vector3 p, float u, float v)
    {
        // Vertex3f stores the current texture coordinate, so that is set first.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
