namespace Tessarune.Engine;

/// <summary>The mesh its object's renderer draws.</summary>
public sealed class MeshFilter : Component, ILocalBounds
{
    [SerializeField] Mesh? sharedMeshValue;
    bool ownsMesh;

    /// <summary>The mesh as assigned, possibly shared with other filters.</summary>
    public Mesh? sharedMesh
    {
        get => sharedMeshValue;
        set
        {
            sharedMeshValue = value;
            ownsMesh = false;
        }
    }

    /// <summary>This filter's own copy of the mesh, made on first use (an empty mesh when none was assigned).</summary>
    public Mesh mesh
    {
        get
        {
            if (ownsMesh && sharedMeshValue) return sharedMeshValue!;
            var own = sharedMeshValue ? (Mesh)sharedMeshValue!.CloneObject() : new Mesh();
            own.name = (sharedMeshValue ? sharedMeshValue!.name : "Mesh") + " Instance";
            sharedMeshValue = own;
            ownsMesh = true;
            return own;
        }
        set
        {
            sharedMeshValue = value;
            ownsMesh = value is not null;
        }
    }

    public Bounds localBounds => sharedMeshValue ? sharedMeshValue!.bounds : default;

    internal override void CopyStateFrom(Component source, CloneMap map)
    {
        base.CopyStateFrom(source, map);
        var f = (MeshFilter)source;
        // a copy keeps its own mesh when the source had one, never the same instance
        ownsMesh = f.ownsMesh;
        if (ownsMesh && f.sharedMeshValue) sharedMeshValue = (Mesh)f.sharedMeshValue!.CloneObject();
    }
}
