using Raylib_cs;

namespace Tessarune.Engine.Raylib;

// Batched draws: opaque items of one mesh, submesh and material go out as one instanced draw, batches nearest
// first; blended ones too, where such items follow each other in the blended order, so nothing is drawn out of turn.
// Small opaque meshes of one material are merged into one draw (BatchMerger), each camera keeping its own.
internal sealed partial class CameraPass
{
    const int MergerIdleFrames = 120;

    readonly List<OpaqueBatch> batches = new();
    readonly List<OpaqueBatch> blendedRuns = new();
    readonly BatchSort batchSort = new();
    readonly InstanceBuffer instances = new();
    readonly Dictionary<Camera, (BatchMerger merger, int lastUsed)> mergers = new(ReferenceEqualityComparer.Instance);
    readonly List<Camera> goneCameras = new();
    BatchMerger? merger;

    /// <summary>Groups the opaque items and the sorted blended ones, fills this camera's instance buffer and sends it, once.</summary>
    void BuildBatches()
    {
        instances.Clear();
        OpaqueBatch.Build(opaque, instancing, batches, batchSort);
        merger = instancing ? MergerOf(camera) : null;
        merger?.Merge(opaque, batches, frame);
        OpaqueBatch.Runs(blended, instancing, blendedRuns);
        Fill(batches, opaque);
        Fill(blendedRuns, blended);
        instances.Upload();
    }

    void Fill(List<OpaqueBatch> runs, List<DrawItem> items)
    {
        var list = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(runs);
        foreach (ref var b in list)
        {
            if (b.count == 1 || b.merged) continue;
            b.firstInstance = instances.count;
            bool team = items[b.start].material.shader.kind == RenderKind.TeamColor;
            for (int k = b.start; k < b.start + b.count; k++)
            {
                instances.Add(items[k].world);
                if (team) instances.SetColors(items[k].renderer, items[k].material);
            }
        }
    }

    void DrawOpaque()
    {
        foreach (var b in batches)
        {
            if (b.merged)
            {
                DrawMerged(merger![b.group]);
                continue;
            }
            if (b.firstInstance < 0)
            {
                var item = opaque[b.start];
                if (Clip(item)) DrawPlain(item);
                continue;
            }
            DrawInstanced(b, opaque);
        }
    }

    void DrawMerged(MergedBatch m)
    {
        Rlgl.DisableScissorTest();
        if (Use(m.material.shader.kind, false) is not { } p) return;
        binder.Apply(p, m.material, m.colorsFrom, m.hasColors, frame);
        // its vertices stand in the world already
        p.SetModel(Matrix4x4.Identity);
        mergedDraws++;
        mergedObjects += m.items.Count;
        m.Draw();
    }

    BatchMerger MergerOf(Camera cam)
    {
        ref var entry = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(mergers, cam, out bool found);
        if (!found) entry.merger = new BatchMerger();
        entry.lastUsed = frame;
        return entry.merger;
    }

    /// <summary>Gives back the merged buffers of cameras that are gone or drew nothing for a while.</summary>
    public void SweepMergers(int frameNumber)
    {
        foreach (var (cam, entry) in mergers)
            if (!cam.IsAlive || frameNumber - entry.lastUsed > MergerIdleFrames) goneCameras.Add(cam);
        foreach (var cam in goneCameras)
        {
            mergers[cam].merger.Dispose();
            mergers.Remove(cam);
        }
        goneCameras.Clear();
    }

    void DisposeMergers()
    {
        foreach (var entry in mergers.Values) entry.merger.Dispose();
        mergers.Clear();
    }

    void DrawBlended()
    {
        bool overlay = false;
        foreach (var b in blendedRuns)
        {
            var item = blended[b.start];
            // the queues are sorted: once the overlay's begin, the rest of the pass takes no depth test
            if (!overlay && item.material.renderQueue >= Material.OverlayQueue)
            {
                overlay = true;
                // what Raylib still batches was meant to be depth-tested; its flush unbinds our program
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthTest();
                active = null;
                binder.Forget();
            }
            switch (item.source)
            {
                case DrawSource.Mesh when b.firstInstance >= 0:
                    Blended(item.material.shader.kind);
                    DrawInstanced(b, blended);
                    break;
                case DrawSource.Mesh: DrawBlendedMesh(item); break;
                case DrawSource.Text: DrawText(item); break;
                case DrawSource.Particles: DrawParticles(item); break;
            }
        }
    }

    void DrawInstanced(in OpaqueBatch b, List<DrawItem> items)
    {
        var first = items[b.start];
        Rlgl.DisableScissorTest();
        if (Use(first.material.shader.kind, true) is not { } p)
        {
            // a driver without the instanced form still draws them, one by one
            for (int k = b.start; k < b.start + b.count; k++) DrawPlain(items[k]);
            return;
        }
        binder.Apply(p, first.material, null, first.mesh!.hasColors, frame);
        instancedDraws++;
        instanceCount += b.count;
        foreach (var g in first.mesh.Submesh(first.submesh)) g.DrawInstanced(instances, b.firstInstance, b.count);
    }
}
