/*
 * Lays out the terrain, height fog, decal and team-colour rows, and records for each tile the
 * colour it must show. Build calls each Add method with a row number; Slot turns column and row
 * into a position, Tile places the quad there, and Expect stores a probe with a colour from
 * KindReference or one written out here. Nothing is drawn or compared in these methods. The fog
 * row sets shader globals, which outlive the call and are there for tiles of other rows too. The
 * team-colour row also borrows places from the row above it, so its row number must be at least 1.
 */
namespace Tessarune.Engine.Raylib.Tests;

// The tiles, row by row, each with the colours it must show.
public sealed partial class KindsScene
{
    /// <summary>Frames the pixel tests run; the pulsing light's intensity depends on it.</summary>
    public const int Frames = 6;

    /// <summary>
    /// Layer indices, not masks: cameras take them as 1 &lt;&lt; FogLayer. The top camera's mask
    /// leaves both layers out, so a tile put on either does not show in it directly.
    /// </summary>
    public const int FogLayer = 1, StyleLayer = 4;

    /// <summary>
    /// The four layer colours are whole 255ths, so storing them in a byte per channel does not
    /// shift the expected result. They also differ clearly from each other, so a wrongly picked
    /// layer shows.
    /// </summary>
    static readonly Color main = new(200 / 255f, 40 / 255f, 40 / 255f);
    static readonly Color variant = new(40 / 255f, 200 / 255f, 40 / 255f);
    static readonly Color road = new(40 / 255f, 40 / 255f, 200 / 255f);
    static readonly Color rock = new(200 / 255f, 200 / 255f, 40 / 255f);
    static readonly Color fogColor = new(0.9f, 0.9f, 1f);
    /// <summary>
    /// Fog tiles must stand low enough to be fogged, while the other rows at TileHeight 10 stay
    /// clear of it. FogRed is 153 / 255, which a byte holds exactly.
    /// </summary>
    const float FogBase = 1f, FogHeight = 2f, FogMul = 1.3f, FogRed = 0.6f;

    /// <summary>
    /// Makes a new material on each call, so a tint, float or texture set for one tile cannot reach
    /// another.
    /// </summary>
    static Material TerrainMaterial()
    {
        var m = new Material("Terrain");
        m.SetTexture("_MainTex", Solid(main));
        m.SetTexture("_VariantTex", Solid(variant));
        m.SetTexture("_RoadTex", Solid(road));
        m.SetTexture("_RockTex", Solid(rock));
        return m;
    }

    /// <summary>A terrain tile of one vertex colour, checked at its local point (<paramref name="u"/>, <paramref name="v"/>).</summary>
    Color TerrainTile(string what, Vector3 at, Color vertex, Color? tint = null, Action<Material>? change = null, float u = 0f, float v = 0f)
    {
        var m = TerrainMaterial();
        if (tint is { } t) m.color = t;
        // Runs after the tint, so it can override it. The expected colour below knows nothing of
        // this change, nor of fog: it may only make changes that leave the plain terrain colour
        // standing.
        change?.Invoke(m);
        var tile = Tile(what, at, m, Coloured(vertex));
        var c = KindReference.Terrain(vertex, main, variant, road, rock, tint ?? Color.white);
        Expect(what, On(tile, u, v), c);
        return c;
    }

    void AddTerrain(int row)
    {
        // The cases raise one vertex channel at a time, alpha for the variant, green for the road
        // and blue for the rock, before one mixes them all. Red is 0.5 except where a darker tile
        // is wanted.
        TerrainTile("terrain ground", Slot(0, row), new Color(0.5f, 0f, 0f, 0f));
        TerrainTile("terrain variant", Slot(1, row), new Color(0.5f, 0f, 0f, 1f));
        TerrainTile("terrain road", Slot(2, row), new Color(0.5f, 1f, 0f, 0f));
        TerrainTile("terrain rock in shade", Slot(3, row), new Color(0.25f, 0f, 1f, 0f));
        TerrainTile("terrain of every layer", Slot(4, row), new Color(0.5f, 0.5f, 0.5f, 0.5f));
        TerrainTile("terrain tinted", Slot(5, row), new Color(0.5f, 0f, 0f, 0f), new Color(0.5f, 1f, 1f));

        // a ground layer of two pixels, black | white, moved on by half a picture: the tile's left half shows white
        var halves = new Texture2D(2, 1) { filterMode = FilterMode.Point };
        halves.SetPixel(0, 0, Color.black);
        halves.SetPixel(1, 0, Color.white);
        halves.Apply();
        var placed = TerrainMaterial();
        placed.mainTexture = halves;
        placed.mainTextureOffset = new Vector2(0.5f, 0f);
        // At local −0.25 the picture coordinate is 0.25, moved to 0.75, the white pixel. At 0.25
        // it is 0.75, moved to 1.25, which must wrap round to 0.25, the black one. Point filtering
        // keeps the two from blending.
        var tile = Tile("terrain layer placement", Slot(6, row), placed, Coloured(new Color(0.5f, 0f, 0f, 0f)));
        Expect("terrain layer moved by its offset, left", On(tile, -0.25f, 0f), KindReference.Terrain(new Color(0.5f, 0f, 0f, 0f), Color.white, variant, road, rock, Color.white));
        Expect("terrain layer moved by its offset, right", On(tile, 0.25f, 0f), Color.black);

        var bare = Tile("terrain without layers", Slot(7, row), new Material("Terrain"), Coloured(new Color(0.25f, 0f, 0f, 0f)));
        Expect("terrain layers that are missing read white", On(bare, 0f, 0f), KindReference.Terrain(new Color(0.25f, 0f, 0f, 0f), Color.white, Color.white, Color.white, Color.white, Color.white));
    }

    void AddFog(int row)
    {
        // the fog camera draws a quad of the pattern's red into a small repeating texture, far from everything else
        var pattern = new RenderTexture(16, 16, 0) { name = "FogPattern", wrapMode = TextureWrapMode.Repeat };
        var fogCamera = Camera("FogCamera", new Vector3(-100f, 20f, -100f), 1 << FogLayer);
        fogCamera.backgroundColor = Color.black;
        fogCamera.targetTexture = pattern;
        // The camera sees 10 units from top to bottom and the target is square, so this 20-unit
        // quad fills the picture. Every texel is then the same red, and the expected fog does not
        // depend on where the pattern is sampled.
        Tile("FogQuad", new Vector3(-100f, 10f, -100f), new Material("Unlit") { color = new Color(FogRed, 0f, 0f) }, size: 20f, layer: FogLayer);
        // on the fog camera's layer within the top camera's view: the top camera must leave it out
        Tile("FogLayerStray", Slot(10, row), new Material("Unlit") { color = new Color(1f, 0f, 1f) }, layer: FogLayer);
        Expect("the fog camera's layer is left out of the top camera", Slot(10, row), background);

        Shader.SetGlobalFloat("_FogBase", FogBase);
        Shader.SetGlobalFloat("_FogHeight", FogHeight);
        Shader.SetGlobalFloat("_FogMul", FogMul);
        Shader.SetGlobalFloat("_FogUV", 0.008f);
        Shader.SetGlobalColor("_ColorFog", fogColor);
        Shader.SetGlobalTexture("_FogTexture", pattern);

        var ground = new Color(0.5f, 0f, 0f, 0f);
        float red = KindReference.Byte(new Color(FogRed, 0f, 0f)).r;
        // Both heights lie below FogBase, and they differ so that the fog's dependence on height
        // is tested, not just its presence.
        foreach (var (col, y) in new[] { (0, 0f), (1, 0.5f) })
        {
            var at = Slot(col, row, y);
            var tile = Tile($"fog at {y}", at, TerrainMaterial(), Coloured(ground));
            var plain = KindReference.Terrain(ground, main, variant, road, rock, Color.white);
            Expect($"height fog at height {y}", On(tile, 0f, 0f), KindReference.HeightFog(plain, y, FogBase, FogHeight, FogMul, red, fogColor));
        }
        // Expects the plain terrain colour. With its own base at −5 the fog stays below this tile
        // at height 0; if the global base of 1 were used, it would be fogged like the tile in
        // column 0.
        TerrainTile("a material's own fog base wins over the global one", Slot(2, row, 0f), ground, change: m => m.SetFloat("_FogBase", -5f));
    }

    void AddDecalAndTeamColors(int row)
    {
        // the ground and its decal are tilted, so their depths vary across them and are interpolated apart
        var tilt = Down * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 35f * Mathf.Deg2Rad);
        var ground = Tile("ground under the decal", Slot(0, row), TerrainMaterial(), Coloured(new Color(0.5f, 0f, 0f, 0f)));
        ground.transform.rotation = tilt;
        // The light shines straight down, so the upward part of the quad's normal is its shading:
        // cos 35°, about 0.82. It enters the terrain maths below as a grey tint, while the
        // material itself stays white.
        float facing = Vector3.Dot(ground.transform.TransformDirection(-Vector3.UnitZ), Vector3.UnitY);
        var lit = KindReference.Terrain(new Color(0.5f, 0f, 0f, 0f), main, variant, road, rock, new Color(facing, facing, facing));
        // Local 0.4 on a 1.2-unit tile is 0.48 units from the centre, outside the decal, which
        // reaches only 0.3.
        Expect("ground beside the decal", On(ground, 0.4f, 0.4f), lit);
        var picture = new Color(1f, 1f, 1f, 128 / 255f);
        var decalMaterial = new Material("Decal") { mainTexture = Solid(picture), color = new Color(0f, 0f, 1f, 1f) };
        var vertex = new Color(0.25f, 0f, 0f, 1f);
        // the decal lies in its ground's plane, as a cut-out of the terrain does
        var decal = Tile("Decal", Slot(0, row), decalMaterial, Coloured(vertex), size: 0.6f);
        decal.transform.rotation = tilt;
        var over = KindReference.Over(KindReference.Decal(picture, decalMaterial.color, vertex), lit);
        // A 3 × 3 grid over the decal, since a depth conflict between two surfaces in one plane
        // can lose some patches and spare the centre. Point 5, for example, lies at (0.35, 0).
        for (int i = 0; i < 9; i++)
            Expect($"decal over its ground, point {i}", On(decal, (i % 3 - 1) * 0.35f, (i / 3 - 1) * 0.35f), over);

        var c1 = new Color(0.8f, 0.1f, 0.1f);
        var c2 = new Color(0.1f, 0.7f, 0.2f);
        var c3 = new Color(0.1f, 0.2f, 0.9f);
        // Each call gives a new material with the same three side colours; a null mask leaves the
        // shader to go by the vertex colours, or by the first colour where the mesh has none.
        Material Team(Texture2D? mask)
        {
            var m = new Material("TeamColor") { mainTexture = mask };
            m.SetColor("_Color1", c1);
            m.SetColor("_Color2", c2);
            m.SetColor("_Color3", c3);
            return m;
        }
        Material OwnColours()
        {
            var m = Team(null);
            m.SetFloat("_OwnColors", 1f);
            return m;
        }
        var half = new Color(0f, 128 / 255f, 128 / 255f, 1f);
        var brown = new Color(153 / 255f, 77 / 255f, 26 / 255f, 0f);
        var cases = new (string what, Material material, Mesh mesh, Color expected)[]
        {
            ("team colour from a red mask", Team(Solid(Color.red)), PrimitiveMesh.Quad(), c1),
            ("team colour from a green and blue mask", Team(Solid(half)), PrimitiveMesh.Quad(), KindReference.TeamColor(half, c1, c2, c3)),
            ("team colour from the vertex colours", Team(null), Coloured(Color.green), c2),
            ("team colour with no mask at all", Team(null), PrimitiveMesh.Quad(), c1),
            ("team colour cut out where the mask is clear", Team(Solid(new Color(1f, 0f, 0f, 0.3f))), PrimitiveMesh.Quad(), background),
        };
        for (int i = 0; i < cases.Length; i++)
        {
            var (what, material, mesh, expected) = cases[i];
            Expect(what, On(Tile(what, Slot(2 + i, row), material, mesh), 0f, 0f), expected);
        }
        // a part of cloth and plain pieces under one material; the fog row above has room in its middle
        var mixed = new (string what, Material material, Mesh mesh, Color expected)[]
        {
            ("a vertex marked clear keeps its own colour", OwnColours(), Coloured(brown), new Color(brown.r, brown.g, brown.b, 1f)),
            ("a mask beside own colours still wears the side's", OwnColours(), Coloured(Color.green), c2),
            ("without own colours a clear vertex is cut out", Team(null), Coloured(brown), background),
        };
        // Columns 4 to 6 of the fog row. Column 6 is shared with four merged pieces of 0.5 units,
        // set 0.3 from its centre: they leave a gap of 0.1 in the middle, where the cut-out tile's
        // probe must find the background.
        for (int i = 0; i < mixed.Length; i++)
        {
            var (what, material, mesh, expected) = mixed[i];
            Expect(what, On(Tile(what, Slot(4 + i, row - 1), material, mesh), 0f, 0f), expected);
        }
        // one material worn in three colours: each renderer's own first colour wins, drawn together or alone
        var shared = Team(null);
        var own = new[] { new Color(0.9f, 0.8f, 0.1f), new Color(0.6f, 0.1f, 0.7f), new Color(0.1f, 0.8f, 0.8f) };
        var quad = PrimitiveMesh.Quad();
        // Material and mesh are shared and the colour is set on the renderer, so c1 would show
        // wherever a renderer's own colour was ignored. The tiles follow the five cases, in
        // columns 7 to 9; with eleven columns, only one more case fits.
        for (int i = 0; i < own.Length; i++)
        {
            var tile = Tile($"team colour of the renderer's own {i}", Slot(2 + cases.Length + i, row), shared, quad);
            tile.GetComponent<Renderer>()!.SetInstanceColor("_Color1", own[i]);
            Expect($"team colour of the renderer's own {i}", On(tile, 0f, 0f), own[i]);
        }
    }
}
