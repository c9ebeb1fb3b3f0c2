namespace Tessarune.Engine.Raylib;

/// <summary>
/// Opaque items of small meshes that share a material (and, in team colours, one set of colours) drawn as one: the
/// camera places their vertices in the world itself and sends them as one vertex array, cut in pieces of at most
/// 65,535 vertices. Kept by its camera from frame to frame and rewritten only when what it shows changed.
/// </summary>
internal sealed class MergedBatch : IDisposable
{
    readonly record struct Placed(GpuMesh mesh, int submesh, Matrix4x4 world);

    public readonly Material material;
    public readonly bool hasColors;
    readonly Color color1, color2, color3;

    /// <summary>This frame's items, as indices into the camera's opaque list.</summary>
    public readonly List<int> items = new();
    /// <summary>This frame's runs among them, the last of them, and the renderer the team colours are read from.</summary>
    public int runs, lastRun;
    public Renderer? colorsFrom;
    /// <summary>The nearest item's distance in front of the camera.</summary>
    public float depth;
    public int lastUsed;

    readonly List<GpuGeometry> pieces = new();
    List<Placed> shown = new(), next = new();

    public MergedBatch(Material material, bool hasColors, Color color1, Color color2, Color color3)
    {
        this.material = material;
        this.hasColors = hasColors;
        (this.color1, this.color2, this.color3) = (color1, color2, color3);
    }

    public bool Holds(Material m, bool colors, Color c1, Color c2, Color c3) =>
        ReferenceEquals(m, material) && colors == hasColors && c1 == color1 && c2 == color2 && c3 == color3;

    public void BeginFrame()
    {
        items.Clear();
        runs = 0;
        lastRun = -1;
        colorsFrom = null;
        depth = float.MaxValue;
    }

    public void Add(int index, in DrawItem item, int run, int frame)
    {
        items.Add(index);
        if (run != lastRun) runs++;
        lastRun = run;
        colorsFrom ??= item.renderer;
        depth = MathF.Min(depth, item.depth);
        lastUsed = frame;
    }

    /// <summary>Rewrites the pieces when the items, their meshes or their places differ from what they show.</summary>
    public void Refresh(List<DrawItem> opaque, VertexScratch scratch, ref ushort[] indexScratch)
    {
        next.Clear();
        foreach (int i in items)
        {
            var it = opaque[i];
            next.Add(new Placed(it.mesh!, it.submesh, it.world));
        }
        if (Shows(next)) return;
        (shown, next) = (next, shown);
        Write(scratch, ref indexScratch);
    }

    bool Shows(List<Placed> wanted)
    {
        if (wanted.Count != shown.Count) return false;
        for (int i = 0; i < wanted.Count; i++)
        {
            var (a, b) = (wanted[i], shown[i]);
            if (!ReferenceEquals(a.mesh, b.mesh) || a.submesh != b.submesh || a.world != b.world) return false;
        }
        return true;
    }

    void Write(VertexScratch scratch, ref ushort[] indexScratch)
    {
        int piece = 0, from = 0;
        while (from < shown.Count)
        {
            // as many placed chunks as one piece's 16-bit indices can number
            int vertices = 0, indices = 0, to = from;
            for (; to < shown.Count; to++)
            {
                int v = 0, n = 0;
                foreach (var c in shown[to].mesh.Kept(shown[to].submesh)!)
                {
                    v += c.vertexCount;
                    n += c.indices.Length;
                }
                if (vertices + v > MeshSplitter.MaxVertices && to > from) break;
                vertices += v;
                indices += n;
            }
            Fill(from, to, vertices, indices, scratch, ref indexScratch);
            Upload(piece++, scratch, indexScratch.AsSpan(0, indices));
            from = to;
        }
        for (int k = pieces.Count - 1; k >= piece; k--)
        {
            pieces[k].Unload();
            pieces.RemoveAt(k);
        }
    }

    void Fill(int from, int to, int vertices, int indices, VertexScratch scratch, ref ushort[] indexScratch)
    {
        scratch.Resize(vertices);
        if (indexScratch.Length < indices) indexScratch = new ushort[Math.Max(indices, indexScratch.Length * 2)];
        var pos = scratch.writePositions;
        var uv = scratch.writeUvs;
        var uv2 = scratch.writeUv2s;
        var nrm = scratch.writeNormals;
        var col = scratch.writeColors;
        int o = 0, io = 0;
        for (int p = from; p < to; p++)
        {
            var world = shown[p].world;
            // as the plain draw's normal matrix: the inverse transpose, or none for a flat placement
            var normal = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
            foreach (var c in shown[p].mesh.Kept(shown[p].submesh)!)
            {
                int n = c.vertexCount;
                for (int v = 0; v < n; v++)
                {
                    pos[o + v] = Vector3.Transform(c.positions[v], world);
                    nrm[o + v] = Vector3.TransformNormal(c.normals[v], normal);
                }
                c.uvs.CopyTo(uv[o..]);
                c.uv2s.CopyTo(uv2[o..]);
                c.colors.CopyTo(col[o..]);
                for (int i = 0; i < c.indices.Length; i++) indexScratch[io + i] = (ushort)(c.indices[i] + o);
                o += n;
                io += c.indices.Length;
            }
        }
    }

    void Upload(int piece, VertexScratch scratch, ReadOnlySpan<ushort> index)
    {
        int vertices = scratch.positions.Length;
        if (piece < pieces.Count && (pieces[piece].vertexCapacity < vertices || pieces[piece].indexCapacity < index.Length))
        {
            pieces[piece].Unload();
            pieces.RemoveAt(piece);
        }
        if (piece >= pieces.Count)
            // room to grow, so a batch that gains a few items is not made anew each frame
            pieces.Insert(piece, GpuGeometry.Reserve(Math.Min(MeshSplitter.MaxVertices, vertices + vertices / 2 + 64), index.Length + index.Length / 2 + 192));
        pieces[piece].Rewrite(scratch.positions, scratch.uvs, scratch.uv2s, scratch.normals, scratch.colors, index);
    }

    public void Draw()
    {
        foreach (var g in pieces) g.Draw();
    }

    public void Dispose()
    {
        foreach (var g in pieces) g.Unload();
        pieces.Clear();
        shown.Clear();
    }
}
