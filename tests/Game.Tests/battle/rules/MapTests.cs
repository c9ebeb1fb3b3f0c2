/*
 * Runs Map in a stepped scene and checks what it builds and answers: cell types, heights, move
 * costs, cover, terrain messages, sounds and marker colours. A test usually paints a MapFixture
 * texture, sets map or terrain fields and then calls Build, because the first frame turns pixels
 * into cells and heights and the next one runs the rock pass. The grid is static, so Cell, Map.Get
 * and Map.Set act on the map that was built last. Tests often overwrite a cell after Build to set
 * up a case, and MapElement marks need several more frames to arrive.
 */
using static Tessarune.Game.Tests.Battle.MapFixture;

namespace Tessarune.Game.Tests.Battle;

public class MapTests : GameTest
{
    /// <summary>Collects the named messages the map sends to its terrain and forest objects.</summary>
    sealed class MessageProbe : Behaviour
    {
        /// <summary>
        /// Entries stay in order of arrival, and the tests compare the whole list, so a missing,
        /// repeated or reordered message fails.
        /// </summary>
        public readonly List<(string name, object? arg)> received = new();
        void SetShadow(Vector3 v) => received.Add(("SetShadow", v));
        void SetRock(Vector2 v) => received.Add(("SetRock", v));
        void SetRoad(Vector2 v) => received.Add(("SetRoad", v));
        /// <summary>
        /// Init brings no argument, so the frame number is stored in its place to let a test check
        /// when it arrived.
        /// </summary>
        void Init() => received.Add(("Init", Time.frameCount));
    }

    [Fact]
    public void TheTextureSetsTheGridAndItsOuterRingIsImpassable()
    {
        var f = new MapFixture(30, 20);
        // Each pixel is painted as road, so noMove on the ring can come only from the edge rule
        // and not from the texture.
        for (int x = 0; x < 30; x++)
            for (int y = 0; y < 20; y++)
                f.Pixel(x, y, 0.5f, 0.9f, 0f);
        f.Build();
        Assert.Equal((30, 20), (Map.sizeX, Map.sizeY));
        for (int x = 0; x < 30; x++)
            for (int y = 0; y < 20; y++)
            {
                bool ring = x == 0 || y == 0 || x == 29 || y == 19;
                Assert.Equal(ring ? eMapObject.noMove : eMapObject.road, Cell(x, y));
            }
        Assert.Same(f.map, Map.instance);
    }

    /// <summary>
    /// The rows fix the precedence. Red below waterLevel gives water if water is on, whatever green
    /// and blue say. Then green 0.9 gives road, even with blue 0.9. Then blue 0.9 gives
    /// noMoveNoShoot and blue 0.5 gives noMove, even over the forest green of 0.5. Forest also
    /// needs low blue: with 0.2 the cell stays empty.
    /// </summary>
    public static TheoryData<float, float, float, bool, float, eMapObject> Pixels => new()
    {
        { 0.05f, 0.9f, 0.9f, true, 0.1f, eMapObject.water },
        { 0.05f, 0.9f, 0.9f, false, 0.1f, eMapObject.road },
        { 0.5f, 0.5f, 0.2f, true, 0.1f, eMapObject.empty },
        { 0.5f, 0.5f, 0f, true, 0.1f, eMapObject.forest },
        { 0.5f, 0.9f, 0f, true, 0.1f, eMapObject.road },
        { 0.5f, 0.9f, 0.5f, true, 0.1f, eMapObject.road },
        { 0.5f, 0f, 0.9f, true, 0.1f, eMapObject.noMoveNoShoot },
        { 0.5f, 0f, 0.5f, true, 0.1f, eMapObject.noMove },
        { 0.5f, 0.5f, 0.5f, true, 0.1f, eMapObject.noMove },
        { 0.5f, 0.2f, 0f, true, 0.1f, eMapObject.empty },
        { 0.2f, 0f, 0f, true, 0.1f, eMapObject.empty },
        { 0.09f, 0f, 0f, true, 0.1f, eMapObject.water },
        { 0.09f, 0.9f, 0f, true, 0.05f, eMapObject.road },
        { 0.05f, 0f, 0.9f, true, 0.1f, eMapObject.water },
    };

    [Theory]
    [MemberData(nameof(Pixels))]
    public void EachPixelClassifiesItsCell(float r, float g, float b, bool water, float waterLevel, eMapObject expected)
    {
        // In a 3 by 3 map (1, 1) is the one cell inside the impassable ring, so its pixel decides
        // the result. The water fields must be set before Build, which does the classifying.
        var f = new MapFixture(3, 3).Pixel(1, 1, r, g, b);
        f.map.water = water;
        f.map.waterLevel = waterLevel;
        f.Build();
        Assert.Equal(expected, Cell(1, 1));
    }

    /// <summary>
    /// Map.maxL marks a cell that the class cannot enter; the other numbers are the cost of the
    /// cell. These rows hold without a match running.
    /// </summary>
    public static TheoryData<eUnitType, eMapObject, int> Costs => new()
    {
        { eUnitType.infantry, eMapObject.empty, 3 },
        { eUnitType.infantry, eMapObject.forest, 4 },
        { eUnitType.infantry, eMapObject.road, 2 },
        { eUnitType.infantry, eMapObject.water, Map.maxL },
        { eUnitType.infantry, eMapObject.house, Map.maxL },
        { eUnitType.calvary, eMapObject.forest, Map.maxL },
        { eUnitType.calvary, eMapObject.water, 4 },
        { eUnitType.calvary, eMapObject.stairs, Map.maxL },
        { eUnitType.vehicle, eMapObject.road, 1 },
        { eUnitType.vehicle, eMapObject.forest, Map.maxL },
        { eUnitType.elf, eMapObject.forest, 2 },
        { eUnitType.ship, eMapObject.water, 3 },
        { eUnitType.ship, eMapObject.empty, Map.maxL },
        { eUnitType.flying, eMapObject.noMove, 2 },
        { eUnitType.flying, eMapObject.noMoveNoShoot, Map.maxL },
        { eUnitType.flying2, eMapObject.lift, 2 },
        { eUnitType.civil, eMapObject.wall, Map.maxL },
        { eUnitType.spirit, eMapObject.water, 3 },
        { eUnitType.elfGhost, eMapObject.forceField, 2 },
        { eUnitType.unicorn, eMapObject.enforced, Map.maxL },
        { eUnitType.bigMonster, eMapObject.forceField, 3 },
    };

    [Theory]
    [MemberData(nameof(Costs))]
    public void MoveCostsByMovementClass(eUnitType type, eMapObject cell, int cost)
    {
        new MapFixture(4, 4).Build();
        // Writing the type straight into the grid reaches kinds that the Pixels rows do not
        // produce, such as stairs, lift and house.
        Map.Set(C(1, 1), (int)cell);
        Assert.Equal(cost, Map.GetMoveCost(C(1, 1), type));
    }

    [Fact]
    public void EveryMovementClassHasACostForEveryCellType()
    {
        // Map.cost has one row per movement class and one column per cell type, so a new enum
        // value without its row or column fails here.
        Assert.Equal(Enum.GetValues<eUnitType>().Length, Map.cost.Length);
        Assert.All(Map.cost, row => Assert.Equal(Enum.GetValues<eMapObject>().Length, row.Length));
        // A cost is 1 to 4 or exactly Map.maxL. Zero would give neighbouring cells equal labels,
        // and a path is found by walking down the labels.
        Assert.All(Map.cost, row => Assert.All(row, c => Assert.True(c is > 0 and <= 4 or Map.maxL)));
    }

    /// <summary>
    /// A match changes some entries: calvary on stairs costs 3 here but Map.maxL in Costs.
    /// </summary>
    [Theory]
    [InlineData(eUnitType.calvary, eMapObject.stairs, 3)]
    [InlineData(eUnitType.unicorn, eMapObject.lift, 2)]
    [InlineData(eUnitType.vehicle, eMapObject.lift, Map.maxL)]
    [InlineData(eUnitType.bigMonster, eMapObject.stairs, Map.maxL)]
    [InlineData(eUnitType.infantry, eMapObject.stairs, 3)]
    public void InAMatchMountsClimbStairsAndLiftsAndMachinesCannot(eUnitType type, eMapObject cell, int cost)
    {
        new MapFixture(4, 4).Build();
        Map.Set(C(1, 1), (int)cell);
        // The presence of this component switches the rules. It is added after Build, so the cost
        // must be worked out when it is asked for, not when the map is built.
        new GameObject("match").AddComponent<MultiplayerGame>();
        Assert.Equal(cost, Map.GetMoveCost(C(1, 1), type));
    }

    [Fact]
    public void AForceFieldLetsOnlyTheEnemyThrough()
    {
        // The overload that takes a Unit also looks at its party: the same squad pays 3 as enemy
        // and Map.maxL as player. The road check at the end shows that the ban belongs to the
        // force field and not to the party.
        new MapFixture(4, 4).Build();
        Map.Set(C(1, 1), (int)eMapObject.forceField);
        var u = new GameObject("squad").AddComponent<Unit>();
        u.party = eParty.enemy;
        Assert.Equal(3, Map.GetMoveCost(C(1, 1), u));
        u.party = eParty.player;
        Assert.Equal(Map.maxL, Map.GetMoveCost(C(1, 1), u));
        Map.Set(C(1, 1), (int)eMapObject.road);
        Assert.Equal(2, Map.GetMoveCost(C(1, 1), u));
    }

    [Fact]
    public void ASteepSpotBecomesImpassableOneFrameLater()
    {
        // a plateau of height 7 in the east half, the rest at 2: a cliff runs north to south
        var f = new MapFixture(12, 8);
        for (int x = 6; x < 12; x++)
            for (int y = 0; y < 8; y++)
                f.Pixel(x, y, 0.7f, 0f, 0f);
        f.Build();
        Assert.Equal(eMapObject.empty, Cell(5, 4));
        Assert.Equal(eMapObject.empty, Cell(6, 4));

        // This second frame runs the rock pass over the heights made in the first. Cell (6, 4) at
        // the cliff closes, while (3, 4) and (9, 4), on level ground to either side, stay open.
        f.Build();
        Assert.Equal(eMapObject.noMove, Cell(6, 4));
        Assert.Equal(eMapObject.empty, Cell(3, 4));
        Assert.Equal(eMapObject.empty, Cell(9, 4));
        // Rows 0 and 7 lie on the impassable ring and would pass without any cliff, so the loop
        // leaves them out.
        for (int y = 1; y < 7; y++)
            Assert.NotEqual(eMapObject.empty, Cell(6, y));
    }

    [Fact]
    public void GentleSlopesStayOpen()
    {
        var f = new MapFixture(12, 8);
        // Each column rises by 0.02 × 10 = 0.2 units, too little to count as rock. Two frames are
        // needed, since after one the rock pass has not run and the check would show nothing.
        for (int x = 0; x < 12; x++)
            for (int y = 0; y < 8; y++)
                f.Pixel(x, y, 0.1f + 0.02f * x, 0f, 0f);
        f.Build(2);
        for (int x = 1; x < 11; x++)
            for (int y = 1; y < 7; y++)
                Assert.Equal(eMapObject.empty, Cell(x, y));
    }

    [Fact]
    public void HeightsComeFromTheGroundUnderTheCellCentre()
    {
        var f = new MapFixture(6, 6, ground: 0.4f).Build();
        Assert.Equal(4f, Map.GetHCube(C(2, 3)), 2);
        Assert.Equal(4f, Map.GetH(Map.Cube2World(C(3, 2))), 2);
        Assert.Equal(Map.GetHCube(C(2, 3)), Map.Cube2World(C(2, 3)).Y);
        // A cell off the grid reads as height 50, and column 6 is the first one outside a width of
        // 6. A world point far from the terrain reads as 0 instead.
        Assert.Equal(50f, Map.GetHCube(C(6, 0)));
        Assert.Equal(50f, Map.GetHCube(C(-1, 2)));
        Assert.Equal(0f, Map.GetH(new Vector3(-400f, 0f, -400f)));
        Assert.True(f.terrain.transform.Find(IslandGenerator.colliderName)!.gameObject.layer == Layers.NameToLayer("ground"));
    }

    [Fact]
    public void TheTerrainFollowsTheHeightTextureSampledAtCellCorners()
    {
        // one raised pixel: the cells whose corner it touches rise, halfway
        new MapFixture(6, 6, ground: 0f).Pixel(3, 3, 0.8f, 0f, 0f).Build();
        // The raised pixel stands for 0.8 × 10 = 8 units. The cells (3, 3) and (4, 4) each get 2,
        // a quarter of that, and (2, 2) stays at 0.
        Assert.Equal(2f, Map.GetHCube(C(3, 3)), 2);
        Assert.Equal(2f, Map.GetHCube(C(4, 4)), 2);
        Assert.Equal(0f, Map.GetHCube(C(2, 2)), 2);
    }

    [Fact]
    public void Cube2WorldIgnoresZAndStepsAFifthOfAUnitShort()
    {
        new MapFixture(8, 8, ground: 0.2f).Build();
        var a = Map.Cube2World(new Cube(2, 3, 0));
        var b = Map.Cube2World(new Cube(2, 3, -5));
        Assert.Equal(a, b);
        // X is (x + y / 2) column steps and Z is y row steps, so (2, 3) lies near X 17.5 and Z
        // 12.99. Y is the ground height, 0.2 × 10 = 2.
        Assert.Equal((2 + 1.5f) * 4.9999995f, a.X, 4);
        Assert.Equal(3 * 4.330127f, a.Z, 4);
        Assert.Equal(2f, a.Y, 2);
    }

    [Fact]
    public void EveryCellCentreMapsBackToItsCell()
    {
        new MapFixture(25, 25).Build();
        // The loop includes the ring: conversion depends on the coordinates alone, not on whether
        // a cell can be entered.
        for (int x = 0; x < 25; x++)
            for (int y = 0; y < 25; y++)
                Assert.Equal(C(x, y), Map.World2Cube(Map.Cube2World(C(x, y))));
    }

    [Fact]
    public void HeightDifferencesBetweenCells()
    {
        var f = new MapFixture(8, 8, ground: 0.2f);
        for (int y = 0; y < 8; y++) f.Pixel(4, y, 0.6f, 0f, 0f);
        f.Build();
        float step = Map.GetHCube(C(4, 3)) - Map.GetHCube(C(3, 3));
        Assert.True(step > 1f);
        Assert.Equal(step, Map.MoveHeigthDiff(C(3, 3), C(4, 3)), 4);
        // A target off the map gives exactly 50, not 50 less the height of the start.
        Assert.Equal(50f, Map.MoveHeigthDiff(C(3, 3), C(3, -1)));
        Map.Set(C(4, 3), (int)eMapObject.stairs);
        // Stairs or a lift at either end cancel the height step. A wall does so only when both
        // cells are walls, so moving along a wall is level while climbing on to it from the ground
        // keeps the full step.
        Assert.Equal(0f, Map.MoveHeigthDiff(C(3, 3), C(4, 3)));
        Map.Set(C(4, 3), (int)eMapObject.lift);
        Assert.Equal(0f, Map.MoveHeigthDiff(C(4, 3), C(3, 3)));
        Map.Set(C(4, 3), (int)eMapObject.wall);
        Assert.Equal(step, Map.MoveHeigthDiff(C(3, 3), C(4, 3)), 4);
        Map.Set(C(3, 3), (int)eMapObject.wall);
        Assert.Equal(0f, Map.MoveHeigthDiff(C(3, 3), C(4, 3)));
    }

    [Fact]
    public void ReadsOutsideTheMapAnswerNeutrallyAndWritesAreRefused()
    {
        // Reads must work before a grid exists and then answer as they do outside one: impassable
        // and without cover.
        Assert.Equal((int)eMapObject.noMove, Map.Get(C(1, 1)));
        Assert.Equal(0, Map.GetArmor(C(1, 1)));
        new MapFixture(5, 5).Build();
        Assert.Equal((int)eMapObject.noMove, Map.Get(C(5, 1)));
        Assert.Equal(0, Map.GetArmor(C(-1, 3)));
        Map.Set(C(-1, 2), (int)eMapObject.house);
        Map.SetArmor(C(5, 0), 40);
        Assert.Equal(eMapObject.empty, Cell(4 - 1, 1));
        // The sum covers the whole array, so a write that slipped into some other cell would show
        // up too.
        Assert.Equal(0, Map.mapArmor!.Sum());
        // Set and SetArmor each log one warning for their refused write, and both texts begin with
        // the same words.
        Assert.Equal(2, log.Count(l => l.type == LogType.Warning && l.text.StartsWith("Map: Set", StringComparison.Ordinal)));
    }

    [Fact]
    public void AMapWithoutTextureIsReportedAndHasNoCells()
    {
        new MapFixture(5, 5).Build();
        // The newer map takes over Map.instance and the static grid even without a texture, so (2,
        // 2), open until now, reads as noMove.
        var other = new GameObject("Map2").AddComponent<Map>();
        Engine.Engine.StepFrames(1);
        Assert.Contains("Map: Map2 has no cell texture", Errors);
        Assert.Equal((int)eMapObject.noMove, Map.Get(C(2, 2)));
        Assert.Same(other, Map.instance);
    }

    /// <summary>
    /// The larger value wins: forest brings 30, so an element with 20 leaves 30 and one with 40
    /// gives 40. The enforced type brings 50, which beats the element's 10.
    /// </summary>
    [Theory]
    [InlineData(eMapObject.forest, 20, 30)]
    [InlineData(eMapObject.forest, 40, 40)]
    [InlineData(eMapObject.empty, 0, 0)]
    [InlineData(eMapObject.enforced, 10, 50)]
    public void CoverIsTheLargerOfTheCellTypesAndTheElements(eMapObject type, int element, int armor)
    {
        var f = new MapFixture(6, 6);
        if (type == eMapObject.forest) f.Pixel(2, 2, 0.5f, 0.5f, 0f);
        f.Build();
        var go = new GameObject("cover");
        go.transform.position = Map.Cube2World(C(2, 2));
        var e = go.AddComponent<MapElement>();
        e.mapObject = type;
        e.armorPercent = element;
        e.shadow = false;
        // After three frames the element's cover has not arrived, so only the forest pixel counts.
        // Two frames later both its type and its cover are in the grid.
        Engine.Engine.StepFrames(3);
        Assert.Equal(type == eMapObject.forest ? 30 : 0, Map.GetArmor(C(2, 2)));
        Engine.Engine.StepFrames(2);
        Assert.Equal(armor, Map.GetArmor(C(2, 2)));
        Assert.Equal(type, Cell(2, 2));
    }

    [Fact]
    public void AnElementMarkingTheCellToItsLeftGivesCoverOnlyToItsOwnCellUnlessAsked()
    {
        new MapFixture(8, 8).Build();
        var go = new GameObject("wall");
        go.transform.position = Map.Cube2World(C(4, 3));
        go.transform.eulerAngles = new Vector3(0f, 90f, 0f);
        var e = go.AddComponent<MapElement>();
        e.mapObject = eMapObject.wall;
        e.armorPercent = 25;
        e.mRight = true;
        e.shadow = false;
        Engine.Engine.StepFrames(6);
        // turned to face +X its right hand points to -Z, so the second cell lies 5 units towards +Z
        var second = Map.World2Cube(go.transform.position - go.transform.right * 5f);
        // The second point lies at X 27.5, midway between the row 4 centres at 25 and 30. The test
        // therefore takes its cell from World2Cube instead of naming one.
        Assert.NotEqual(C(4, 3), second);
        Assert.Equal(eMapObject.wall, Cell(4, 3));
        Assert.Equal((int)eMapObject.wall, Map.Get(second));
        Assert.Equal(25, Map.GetArmor(C(4, 3)));
        // mRight passes on the cell type alone; cover reaches the second cell only with
        // armorRight, as the next element shows.
        Assert.Equal(0, Map.GetArmor(second));

        // This element is not turned, so its right is +X and the second cell lies 5 units towards
        // -X, at (1, 5).
        e = new GameObject("wall2").AddComponent<MapElement>();
        e.transform.position = Map.Cube2World(C(2, 5));
        e.armorPercent = 15;
        e.mRight = true;
        e.armorRight = true;
        Engine.Engine.StepFrames(6);
        Assert.Equal(15, Map.GetArmor(Map.World2Cube(e.transform.position - e.transform.right * 5f)));
    }

    [Fact]
    public void ElementsDriveTheTerrainWithTheirMarks()
    {
        var f = new MapFixture(8, 8).Build();
        // The probe joins the terrain after Build, so it misses whatever the map sent while
        // building and hears the element's marks alone.
        var probe = f.terrain.gameObject.AddComponent<MessageProbe>();
        var e = new GameObject("road").AddComponent<MapElement>();
        e.transform.position = Map.Cube2World(C(3, 2));
        e.mapObject = eMapObject.road;
        e.road = true;
        e.rock = true;
        e.shadowVal = 0.3f;
        Engine.Engine.StepFrames(5);
        // Marks carry the cell's x and y, not a world position, and the shadow adds its strength
        // as a third value. The element's shadow flag is not set here, so it is on by default.
        Assert.Equal(new (string, object?)[] { ("SetRock", new Vector2(3, 2)), ("SetRoad", new Vector2(3, 2)), ("SetShadow", new Vector3(3, 2, 0.3f)) }, probe.received);
    }

    [Fact]
    public void TheForestsArePlacedTwoFramesAfterTheCells()
    {
        var f = new MapFixture(6, 6);
        var forest = new GameObject("Forest").AddComponent<MessageProbe>();
        f.map.forestBuilder = forest.gameObject;
        f.Build();
        // Build stepped one frame, so this is the frame that made the cells. Three more are run,
        // one beyond the expected frame, so that a second Init would be caught.
        int cellsFrame = Time.frameCount;
        Assert.Empty(forest.received);
        Engine.Engine.StepFrames(3);
        Assert.Equal(new (string, object?)[] { ("Init", cellsFrame + 2) }, forest.received);
    }

    /// <summary>
    /// A scene seed of -1 or 0 counts as unset and becomes 1, while 7 is kept. The match's holdRand
    /// of 12345 does not appear in the result.
    /// </summary>
    [Theory]
    [InlineData(-1, 1)]
    [InlineData(0, 1)]
    [InlineData(7, 7)]
    public void InAMatchTheTerrainSeedIsTheSharedOneUnlessTheSceneSetsOne(int sceneSeed, int seed)
    {
        var f = new MapFixture(6, 6);
        f.terrain.seed = sceneSeed;
        new GameObject("match").AddComponent<MultiplayerGame>().holdRand = 12345;
        f.Build();
        Assert.Equal(seed, f.terrain.seed);
    }

    [Fact]
    public void SpreadAndSoundComeFromTheCellType()
    {
        new MapFixture(6, 6).Pixel(2, 2, 0.5f, 0.9f, 0f).Build();
        Map.Set(C(3, 3), (int)eMapObject.stairs);
        Assert.Equal(1, Map.GetSoundType(C(2, 2)));
        Assert.Equal(0, Map.GetSoundType(C(1, 1)));
        // Spread takes a world position and GetSoundType a cell. Stairs narrow the spread to 0.6,
        // while road leaves it at 1 and differs by its sound type of 1.
        Assert.Equal(0.6f, Map.Spread(Map.Cube2World(C(3, 3))));
        Assert.Equal(1f, Map.Spread(Map.Cube2World(C(2, 2))));
    }

    [Fact]
    public void MarkerColoursComeFromTheRunningMap()
    {
        // With no map running, the move colour falls back to this grey, 120 / 255 per channel at
        // half opacity, and the water colour is off.
        var grey = new Color(0.47058824f, 0.47058824f, 0.47058824f, 0.5f);
        Assert.Equal(grey, Map.GetMoveHexColor());
        Assert.False(Map.ShouldUseWaterHexColor());
        // No frame is stepped here: the colours are read from the map's fields when asked for,
        // without needing a built grid.
        var f = new MapFixture(4, 4);
        f.map.waterHexColor = Color.blue;
        f.map.useWaterHexColor = true;
        Assert.Equal(Color.blue, Map.GetWaterHexColor());
        Assert.Equal(grey, Map.GetMoveHexColor());
        Assert.True(Map.ShouldUseWaterHexColor());
    }
}
