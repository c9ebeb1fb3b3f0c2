using Raylib_cs;

namespace Tessarune.Engine.Raylib;

// Opaque draws: items of one mesh, submesh and material go out as one instanced draw; batches nearest first.
internal sealed partial class CameraPass
{
    readonly List<OpaqueBatch> batches = new();
    readonly InstanceBuffer instances = new();

    /// <summary>Groups the opaque items, fills this camera's instance buffer and sends it, once.</summary>
    void BuildBatches()
    {
        instances.Clear();
        OpaqueBatch.Build(opaque, instancing, batches);
        var list = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(batches);
        foreach (ref var b in list)
        {
            if (b.count == 1) continue;
            b.firstInstance = instances.count;
            for (int k = b.start; k < b.start + b.count; k++) instances.Add(opaque[k].world);
        }
        instances.Upload();
    }

    void DrawOpaque()
    {
        foreach (var b in batches)
        {
            if (b.firstInstance < 0)
            {
                var item = opaque[b.start];
                if (Clip(item)) DrawPlain(item);
                continue;
            }
            var first = opaque[b.start];
            Rlgl.DisableScissorTest();
            if (Use(first.material.shader.kind, true) is not { } p)
            {
                // a driver without the instanced form still draws them, one by one
                for (int k = b.start; k < b.start + b.count; k++) DrawPlain(opaque[k]);
                continue;
            }
            binder.Apply(p, first.material, first.mesh!.hasColors, frame);
            instancedDraws++;
            instanceCount += b.count;
            foreach (var g in first.mesh.Submesh(first.submesh)) g.DrawInstanced(instances, b.firstInstance, b.count);
        }
    }
}
