/*
 * Builds icons directly and checks the vertices, both texture coordinate sets and colours of the
 * mesh. Quads come in a fixed order: badge, condition bar, soldier count, level, unit picture,
 * then one pip for each ten of cover. Icon sets fields or a squad first and calls BuildMesh after,
 * without waiting for engine time; given a squad, the build takes its values from it. Corners and
 * Near express a sheet cell in the mesh's own vertex order, so most tests come down to one cell
 * per quad.
 */
using static Tessarune.Game.Tests.Battle.Battlefield;

namespace Tessarune.Game.Tests.Battle;

/// <summary>The floating icon's mesh: where each quad lies and which cell of the two sheets it shows.</summary>
public class UnitIconMeshTests : GameTest
{
    public UnitIconMeshTests() => new Battlefield(12, 12);

    /// <summary>An icon without a squad, built from the values given.</summary>
    static UnitIcon_Floating_New Icon(Action<UnitIcon_Floating_New>? set = null)
    {
        var go = new GameObject("Icon");
        // BuildMesh delivers its mesh through this filter; without one it only logs an error, as
        // the last test shows.
        go.AddComponent<MeshFilter>();
        var icon = go.AddComponent<UnitIcon_Floating_New>();
        set?.Invoke(icon);
        icon.BuildMesh();
        return icon;
    }

    /// <summary>
    /// Corners run top left, top right, bottom left, bottom right, the same order as each quad's
    /// vertices.
    /// </summary>
    static Vector2[] Corners(float u0, float v0, float u1, float v1) =>
        new[] { new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u0, v0), new Vector2(u1, v0) };

    /// <summary>
    /// Each quad owns four consecutive vertices, so quad 2 is compared at indices 8 to 11.
    /// </summary>
    static void Near(Vector2[] expected, Vector2[] seen, int quad)
    {
        for (int k = 0; k < 4; k++)
        {
            Assert.Equal(expected[k].X, seen[quad * 4 + k].X, 5);
            Assert.Equal(expected[k].Y, seen[quad * 4 + k].Y, 5);
        }
    }

    [Fact]
    public void FiveQuadsFaceTheCameraInFrontOfTheBadgeWithTheGivenTriangles()
    {
        // Full condition gives the bar its whole length, from -0.7 to 0.7, which the expected
        // table below relies on.
        var icon = Icon(i => i.hp = 1f);
        var m = icon.GetComponent<MeshFilter>()!.sharedMesh!;
        Assert.Same(icon.mesh, m);
        Assert.Equal(20, m.vertexCount);
        Assert.Equal(30, m.triangles.Length);
        var v = m.vertices;
        var expected = new (float x0, float x1, float y0, float y1, float z)[]
        {
            (-1f, 1f, -1f, 1f, 0f), (-0.7f, 0.7f, 0.77f, 0.94f, -0.02f), (-0.92f, -0.54f, 0.24f, 0.62f, -0.02f),
            (0.53f, 0.93f, 0.23f, 0.63f, -0.02f), (-0.6f, 0.6f, -0.8f, 0.4f, -0.02f),
        };
        for (int q = 0; q < 5; q++)
        {
            var (x0, x1, y0, y1, z) = expected[q];
            // Vectors compare exactly, so the coordinates are rounded to four places to drop float
            // noise.
            Assert.Equal(new[] { new Vector3(x0, y1, z), new Vector3(x1, y1, z), new Vector3(x0, y0, z), new Vector3(x1, y0, z) },
                v.Skip(q * 4).Take(4).Select(p => new Vector3(MathF.Round(p.X, 4), MathF.Round(p.Y, 4), MathF.Round(p.Z, 4))));
            int o = q * 4;
            // Two triangles share the diagonal between corners 1 and 2; for quad 1 the indices are
            // 4, 5, 6, 6, 5, 7.
            Assert.Equal(new[] { o, o + 1, o + 2, o + 2, o + 1, o + 3 }, m.triangles.Skip(q * 6).Take(6));
        }
        // every quad but the badge reads only the badge sheet's empty corner
        for (int q = 1; q < 5; q++) Near(Corners(0f, 0f, 0.01f, 0.01f), m.uv, q);
        Near(Corners(0f, 0.0625f, 0.0625f, 0.125f), m.uv2, 0);
        Near(Corners(0.375f, 0.0625f, 0.5f, 0.125f), m.uv2, 1);
        Assert.All(m.normals, n => Assert.Equal(-Vector3.UnitZ, n));
        // The box is 2 deep although these quads span only 0.02 in depth, so the bounds are not
        // fitted to the vertices.
        Assert.Equal(new Bounds(Vector3.Zero, new Vector3(2f, 2f, 2f)), m.bounds);
    }

    /// <summary>
    /// Rows count down from the top in steps of 0.125: race 3 starts at 0.875 - 3 * 0.125 = 0.5. A
    /// hero moves from column 0 to the one at 0.5.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0f, 0.875f)]
    [InlineData(0, true, 0.5f, 0.875f)]
    [InlineData(1, false, 0f, 0.75f)]
    [InlineData(3, true, 0.5f, 0.5f)]
    [InlineData(4, false, 0f, 0.375f)]
    [InlineData(7, true, 0.5f, 0f)]
    public void TheBadgeShowsItsRaceRowAndTheHeroColumn(int race, bool hero, float u0, float v0)
    {
        var m = Icon(i => (i.race, i.hero) = (race, hero)).mesh!;
        Near(Corners(u0, v0, u0 + 0.25f, v0 + 0.125f), m.uv, 0);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void TheLevelCellCountsFromTheLeftOfTheSymbolRow(int level)
    {
        var m = Icon(i => i.level = level).mesh!;
        Near(Corners(0.0625f * level, 0.0625f, 0.0625f * (level + 1), 0.125f), m.uv2, 3);
    }

    /// <summary>
    /// The cell is upgradeVal - 1 held within 0 to 4. Unclamped, a level of 6 would give cell 5,
    /// starting at 0.3125, which is the cover pip's cell.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    [InlineData(5, 4)]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    [InlineData(6, 4)]
    [InlineData(40, 4)]
    public void ASquadsLevelPastTheSheetsLevelCellsIsClampedToThem(int upgradeVal, int cell)
    {
        var u = Squad(3, 3);
        u.upgradeVal = upgradeVal;
        var icon = Icon(i => i.unit = u);
        Assert.Equal(cell, icon.level);
        Near(Corners(0.0625f * cell, 0.0625f, 0.0625f * (cell + 1), 0.125f), icon.mesh!.uv2, 3);
    }

    [Theory]
    [InlineData(9)]
    [InlineData(5)]
    [InlineData(4)]
    [InlineData(1)]
    public void TheSoldierCountIsAFiftiethWideCellOfTheBottomRow(int counter)
    {
        var m = Icon(i => i.counter = counter).mesh!;
        // A cell is 0.05 wide, so twenty fit in the row; a count of 9 spans 0.45 to 0.5.
        Near(Corners(0.05f * counter, 0f, 0.05f * (counter + 1), 0.0625f), m.uv2, 2);
    }

    /// <summary>How many pixels of the symbol sheet's cell have ink.</summary>
    static int Inked(SheetCell cell)
    {
        var sheet = Resources.Load<Texture2D>("Units/Icons/UnitIconSymbols")!;
        int inked = 0;
        // The outermost pixels of the cell are left out, so ink from a neighbouring cell at the
        // border does not count.
        for (int y = (int)(cell.v0 * sheet.height) + 1; y < (int)(cell.v1 * sheet.height) - 1; y++)
            for (int x = (int)(cell.u0 * sheet.width) + 1; x < (int)(cell.u1 * sheet.width) - 1; x++)
                if (sheet.GetPixel(x, y).a > 0.5f) inked++;
        return inked;
    }

    [Fact]
    public void ASquadOfOneShowsItsOneAndAHeroNoNumber()
    {
        Assert.True(Inked(IconSheet.Count(1)) > 50, "the sheet has no 1");
        Assert.True(Inked(IconSheet.Count(2)) > 50, "the sheet has no 2");
        // Cell 0 must be blank because a hero's count is hidden by pointing its quad there, as the
        // last check below shows.
        Assert.Equal(0, Inked(IconSheet.Count(0)));
        Near(Corners(0.05f, 0f, 0.1f, 0.0625f), Icon(i => i.counter = 1).mesh!.uv2, 2);
        Near(Corners(0f, 0f, 0.05f, 0.0625f), Icon(i => (i.counter, i.hero) = (1, true)).mesh!.uv2, 2);
    }

    /// <summary>
    /// The column is index % 8 and the row index / 8, counted from the top. Index 37 is column 5,
    /// row 4: u 5 * 0.125 = 0.625, v 0.875 - 0.5 = 0.375.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0.875f)]
    [InlineData(7, 0.875f, 0.875f)]
    [InlineData(8, 0f, 0.75f)]
    [InlineData(20, 0.5f, 0.625f)]
    [InlineData(37, 0.625f, 0.375f)]
    public void TheUnitTypePictureIsACellOfTheEightByEightGrid(int index, float u0, float v0)
    {
        var m = Icon(i => i.index = index).mesh!;
        Near(Corners(u0, v0, u0 + 0.125f, v0 + 0.125f), m.uv2, 4);
    }

    /// <summary>
    /// Cover is divided by ten and rounded down, so 9 gives no pip and 55 gives five.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(9f, 0)]
    [InlineData(10f, 1)]
    [InlineData(30f, 3)]
    [InlineData(55f, 5)]
    public void EveryTenthOfCoverAddsAPipInARowCentredAboveTheBadge(float cover, int pips)
    {
        var m = Icon(i => i.armorMap = cover).mesh!;
        Assert.Equal(20 + 4 * pips, m.vertexCount);
        Assert.Equal(30 + 6 * pips, m.triangles.Length);
        var v = m.vertices;
        for (int j = 0; j < pips; j++)
        {
            // Pips are 0.3 wide and touch each other. Three of them start at -0.45, -0.15 and
            // 0.15, so the row ends at 0.45 and stays centred.
            float x0 = -0.15f - (pips - 1) * 0.15f + 0.3f * j;
            Assert.Equal(x0, v[20 + 4 * j].X, 5);
            Assert.Equal(x0 + 0.3f, v[21 + 4 * j].X, 5);
            Assert.Equal((0.96f, 1.35f), (v[22 + 4 * j].Y, v[20 + 4 * j].Y));
            Near(Corners(0.3125f, 0.0625f, 0.375f, 0.125f), m.uv2, 5 + j);
            Assert.Equal(UnitIcon_Floating_New.pipColor, m.colors[20 + 4 * j]);
        }
        if (pips == 3) Assert.Equal((-0.45f, 0.45f), (MathF.Round(v[20].X, 4), MathF.Round(v[29].X, 4)));
    }

    /// <summary>
    /// The right edge is -0.7 + 1.4 * hp, with hp capped at 1: 0.75 gives 0.35 and 1.5 gives 0.7.
    /// Green needs more than 0.7 and red less than 0.3; both limits themselves are amber.
    /// </summary>
    [Theory]
    [InlineData(0.75f, 0.35f, "green")]
    [InlineData(0.71f, 0.294f, "green")]
    [InlineData(0.7f, 0.28f, "amber")]
    [InlineData(0.3f, -0.28f, "amber")]
    [InlineData(0.29f, -0.294f, "red")]
    [InlineData(0f, -0.7f, "red")]
    [InlineData(1.5f, 0.7f, "green")]
    public void TheBarIsAsLongAsTheConditionAndColouredByIt(float hp, float right, string colour)
    {
        var m = Icon(i => i.hp = hp).mesh!;
        Assert.Equal(-0.7f, m.vertices[4].X, 5);
        Assert.Equal(right, m.vertices[5].X, 4);
        var expected = colour switch
        {
            "green" => new Color(90 / 255f, 221 / 255f, 0f, 1f),
            "amber" => new Color(230 / 255f, 180 / 255f, 0f, 1f),
            _ => new Color(230 / 255f, 0f, 0f, 1f),
        };
        Assert.All(m.colors.Skip(4).Take(4), c => Assert.Equal(expected, c));
    }

    [Fact]
    public void WithoutASquadTheBadgeTakesTheIconsOwnColourOpaque()
    {
        var m = Icon(i => i.color = new Color(0.2f, 0.3f, 0.4f, 0f)).mesh!;
        Assert.All(m.colors.Take(4), c => Assert.Equal(new Color(0.2f, 0.3f, 0.4f, 1f), c));
        // Vertices 8 to 19 are the count, level and picture quads. The bar at 4 to 7 is skipped
        // because its colour follows the condition.
        Assert.All(m.colors.Skip(8).Take(12), c => Assert.Equal(Color.white, c));
    }

    [Fact]
    public void ASquadsBadgeIsItsSidesColourOpaqueAndGreyOnceThePlayersSquadHasActed()
    {
        var mine = Squad(3, 3);
        var theirs = Squad(6, 6, eParty.enemy);
        var side = Party.GetIconColor(eParty.player, false);
        // The side's colour comes with almost no alpha, so an opaque badge proves that the build
        // sets alpha to 1 itself.
        Assert.True(side.a < 0.01f);
        var icon = Icon(i => i.unit = mine);
        Assert.Equal(new Color(side.r, side.g, side.b, 1f), icon.mesh!.colors[0]);
        // Both squads have acted, yet only the player's turns grey; the enemy icon below is built
        // after this and keeps its side's colour.
        mine.endTurn = theirs.endTurn = true;
        icon.BuildMesh();
        Assert.Equal(new Color(0.6f, 0.6f, 0.6f, 1f), icon.mesh!.colors[0]);
        var enemy = Party.GetIconColor(eParty.enemy, false);
        Assert.Equal(new Color(enemy.r, enemy.g, enemy.b, 1f), Icon(i => i.unit = theirs).mesh!.colors[0]);
    }

    [Fact]
    public void ASquadGivesItsCoverRaceSoldiersConditionPictureAndSide()
    {
        // The cover is put on the cell where the squad will stand. Its 30 gives three pips, hence
        // 20 + 3 * 4 = 32 vertices below.
        Map.SetArmor(C(4, 4), 30);
        var u = Squad(4, 4, eParty.enemy, hp: 90f, count: 6);
        u.HP = 45f;
        u.race = eRace.dwarf;
        u.hero = true;
        u.iconIndex = 20;
        var icon = Icon(i => i.unit = u);
        Assert.Equal((30f, 3, 6, 0.5f, 20, eParty.enemy, true), (icon.armorMap, icon.race, icon.counter, icon.hp, icon.index, icon.party, icon.hero));
        Assert.Equal(32, icon.mesh!.vertexCount);
        Near(Corners(0.5f, 0.5f, 0.75f, 0.625f), icon.mesh.uv, 0);
    }

    [Fact]
    public void EachBuildReplacesTheMeshAsAWhole()
    {
        var icon = Icon();
        var first = icon.mesh!;
        icon.armorMap = 20f;
        icon.BuildMesh();
        Assert.NotSame(first, icon.mesh);
        Assert.Equal(28, icon.mesh!.vertexCount);
        // The replaced mesh is gone only once a frame has passed, so its destruction is checked
        // after a step.
        Engine.Engine.StepFrames(1);
        Assert.False(first);
    }

    [Fact]
    public void WithoutAMeshFilterTheIconSaysSoAndKeepsItsArrays()
    {
        var icon = new GameObject("Bare").AddComponent<UnitIcon_Floating_New>();
        icon.BuildMesh();
        Assert.Contains(log, l => l.type == LogType.Error && l.text.Contains("MeshFilter not found!"));
        Assert.Null(icon.mesh);
        // The arrays are filled even though no mesh could be delivered, so the five basic quads
        // are still there.
        Assert.Equal(20, icon.vertices.Length);
    }
}
