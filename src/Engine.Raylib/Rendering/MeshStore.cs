namespace Tessarune.Engine.Raylib;

/// <summary>Engine meshes on the GPU, uploaded on first use and again whenever their version changes.</summary>
internal sealed class MeshStore
{
    readonly GpuCache<Mesh, GpuMesh> cache = new(m => m.Unload());
    readonly VertexScratch scratch;

    public MeshStore(VertexScratch scratch) => this.scratch = scratch;

    public GpuMesh Get(Mesh mesh, int frame)
    {
        if (cache.TryGet(mesh, frame, out var gpu) && gpu.version == mesh.version) return gpu;
        gpu = GpuMesh.Upload(mesh, scratch);
        cache.Set(mesh, gpu, frame);
        return gpu;
    }

    public void Sweep(int frame, int idleFrames) => cache.Sweep(frame, idleFrames);

    public void Clear() => cache.Clear();
}
