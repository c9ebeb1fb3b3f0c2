namespace Tessarune.Engine.Raylib;

/// <summary>What a renderer gives one camera to draw: a submesh with its material, a text, or particles.</summary>
internal struct DrawItem
{
    public MeshRenderer renderer;
    public Material material;
    public DrawSource source;
    public int submesh;
    public GpuMesh? mesh;
    /// <summary>The engine mesh's id: items of one mesh, submesh and material may be drawn as one batch.</summary>
    public int meshId;
    /// <summary>Its material clips it to a rectangle, so it is drawn alone with its own scissor.</summary>
    public bool clipped;
    public TextMesh? text;
    public ParticleSystem? particles;
    public Matrix4x4 world;
    /// <summary>Distance in front of the camera, along its view.</summary>
    public float depth;

    /// <summary>Blended draws: queue by queue, then by sorting order, then farthest first.</summary>
    public static int CompareBlended(DrawItem a, DrawItem b)
    {
        int c = a.material.renderQueue.CompareTo(b.material.renderQueue);
        if (c != 0) return c;
        c = a.renderer.sortingOrder.CompareTo(b.renderer.sortingOrder);
        if (c != 0) return c;
        c = b.depth.CompareTo(a.depth);
        if (c != 0) return c;
        // the same distance (a flat interface) draws in creation order, later on top
        c = a.renderer.creationIndex.CompareTo(b.renderer.creationIndex);
        return c != 0 ? c : a.submesh.CompareTo(b.submesh);
    }

    public static bool SameBatch(in DrawItem a, in DrawItem b) =>
        ReferenceEquals(a.material, b.material) && a.meshId == b.meshId && a.submesh == b.submesh && !a.clipped && !b.clipped;
}
