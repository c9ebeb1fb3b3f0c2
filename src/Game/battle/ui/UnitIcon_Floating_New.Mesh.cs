namespace Tessarune.Game;

// The icon's mesh: five quads and a pip per tenth of cover, badge behind, the rest a little in front of it.
public partial class UnitIcon_Floating_New
{
    public static readonly Color spentColor = new(0.6f, 0.6f, 0.6f, 1f);
    public static readonly Color pipColor = new(0.6f, 1f, 0.4f, 1f);
    public static readonly Color barGreen = new(90f / 255f, 221f / 255f, 0f, 1f);
    public static readonly Color barAmber = new(230f / 255f, 180f / 255f, 0f, 1f);
    public static readonly Color barRed = new(230f / 255f, 0f, 0f, 1f);

    const float front = -0.02f;
    const int fixedQuads = 5;

    /// <summary>Takes the squad's state, when one is set, and builds the mesh from the stored values.</summary>
    public void BuildMesh()
    {
        var badgeColor = color;
        if (unit)
        {
            var u = unit!;
            armorMap = Map.GetArmor(u.pos);
            race = (int)u.race;
            counter = u.count;
            level = Math.Clamp(u.GetDisplayUpgradeVal() - 1, 0, IconSheet.highestLevel);
            hp = u.GetCondition();
            index = u.iconIndex;
            party = u.party;
            hero = u.hero;
            badgeColor = Party.IsLocalPlayerParty(u) && !u.CanDoSomething() ? spentColor : Party.GetIconColor(party, hero);
        }
        // the side tables keep alpha in a 255th; the icon is never see-through
        badgeColor.a = 1f;

        int pips = Math.Max(0, (int)(armorMap / 10f));
        int quads = fixedQuads + pips;
        vertices = new Vector3[quads * 4];
        colors = new Color[quads * 4];
        uv = new Vector2[quads * 4];
        uv2 = new Vector2[quads * 4];
        triangles = new int[quads * 6];

        float fill = float.IsNaN(hp) ? 0f : Math.Clamp(hp, 0f, 1f);
        Quad(0, -1f, 1f, -1f, 1f, 0f, IconSheet.Badge(race, hero), IconSheet.badgeSymbol, badgeColor);
        Quad(1, -0.7f, fill * 1.4f - 0.7f, 0.77f, 0.94f, front, IconSheet.blank, IconSheet.bar, BarColor(hp));
        // a hero is one figure by nature, and its badge says so; any other squad shows its count, down to 1
        Quad(2, -0.92f, -0.54f, 0.24f, 0.62f, front, IconSheet.blank, IconSheet.Count(hero ? 0 : counter), Color.white);
        Quad(3, 0.53f, 0.93f, 0.23f, 0.63f, front, IconSheet.blank, IconSheet.Level(level), Color.white);
        Quad(4, -0.6f, 0.6f, -0.8f, 0.4f, front, IconSheet.blank, IconSheet.UnitType(index), Color.white);
        for (int j = 0; j < pips; j++)
        {
            float x0 = -0.15f - (pips - 1) * 0.15f + 0.3f * j;
            Quad(fixedQuads + j, x0, x0 + 0.3f, 0.96f, 1.35f, front, IconSheet.blank, IconSheet.pip, pipColor);
        }
        UpdateMesh();
    }

    public static Color BarColor(float condition) => condition > 0.7f ? barGreen : condition < 0.3f ? barRed : barAmber;

    // vertices top-left, top-right, bottom-left, bottom-right
    void Quad(int q, float x0, float x1, float y0, float y1, float z, SheetCell first, SheetCell second, Color c)
    {
        int o = q * 4;
        vertices[o] = new Vector3(x0, y1, z);
        vertices[o + 1] = new Vector3(x1, y1, z);
        vertices[o + 2] = new Vector3(x0, y0, z);
        vertices[o + 3] = new Vector3(x1, y0, z);
        Corners(uv, o, first);
        Corners(uv2, o, second);
        for (int k = 0; k < 4; k++) colors[o + k] = c;
        int t = q * 6;
        triangles[t] = o;
        triangles[t + 1] = o + 1;
        triangles[t + 2] = o + 2;
        triangles[t + 3] = o + 2;
        triangles[t + 4] = o + 1;
        triangles[t + 5] = o + 3;
    }

    static void Corners(Vector2[] to, int o, SheetCell cell)
    {
        to[o] = new Vector2(cell.u0, cell.v1);
        to[o + 1] = new Vector2(cell.u1, cell.v1);
        to[o + 2] = new Vector2(cell.u0, cell.v0);
        to[o + 3] = new Vector2(cell.u1, cell.v0);
    }

    /// <summary>Hands the built arrays to a new mesh on the icon's filter.</summary>
    public void UpdateMesh()
    {
        var filter = GetComponent<MeshFilter>();
        if (!filter)
        {
            Debug.LogError("UnitIcon_Floating_New: MeshFilter not found!");
            return;
        }
        var old = mesh;
        mesh = new Mesh { name = "Unit_Icon" };
        mesh.vertices = vertices;
        mesh.colors = colors;
        mesh.uv = uv;
        mesh.uv2 = uv2;
        mesh.triangles = triangles;
        mesh.bounds = new Bounds(Vector3.Zero, new Vector3(2f, 2f, 2f));
        mesh.RecalculateNormals();
        filter!.sharedMesh = mesh;
        if (old) Destroy(old);
    }
}
