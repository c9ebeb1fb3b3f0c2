/*
 * Checks the base's build mode, from choosing a piece to finding it again after a restart. Choose
 * puts a piece in hand as dummy, MoveTo and the turns place it, Refusal gives the text key of what
 * stands in the way or null, and Build or CancelBuild ends the placing. A successful Build adds to
 * the window's records and, while there is room, to the saved BaseLayout. Most tests use the local
 * Open, which switches the window on directly, and pick their cells from the live map through
 * Cells and Free.
 */
using static Tessarune.Game.Tests.Base.BaseVisit;

namespace Tessarune.Game.Tests.Base;

/// <summary>The base's build mode, headless in the human base: choosing, snapping, turning, building, refusing and keeping.</summary>
public class BuildModeTests : GameTest
{
    const float frame = 1f / 60f;
    /// <summary>
    /// Ids of two pieces, used both to choose them and to recognise them in the records and the
    /// saved layout.
    /// </summary>
    const int wall = 0, tower = 10;

    static void Step(int frames = 1) => Engine.Engine.StepFrames(frames, frame);

    /// <summary>
    /// Hides the imported Open. It loads the base, finds the one build window even though it is
    /// inactive, and switches it on without the button. The frames after that let the window set
    /// itself up before a test uses it.
    /// </summary>
    static BuildBaseWindow Open(eRace race = eRace.human)
    {
        BaseVisit.Open(race, 10);
        var window = EngineObject.FindObjectsOfType<BuildBaseWindow>(true).Single();
        window.gameObject.SetActive(true);
        Step(3);
        return window;
    }

    /// <summary>Cells of the grid whose ground is of one kind, nearest the middle of the view first.</summary>
    static IEnumerable<Cube> Cells(eMapObject kind)
    {
        // A fixed point on the ground serves as the middle, so the order of the cells doesn't
        // depend on the camera. The three cube coordinates of a cell add up to zero: x 3 and y 4
        // give z -7.
        var middle = Map.World2Cube(new Vector3(68f, 0f, 22f));
        return from x in Enumerable.Range(0, Map.sizeX)
               from y in Enumerable.Range(0, Map.sizeY)
               let c = new Cube(x, y, -x - y)
               where Map.Get(c) == (int)kind
               orderby Map.Distance(c, middle)
               select c;
    }

    /// <summary>
    /// A point off the cell's middle by 0.7 and -0.9, yet still in the cell. A piece moved here
    /// reaches the centre only if it snaps.
    /// </summary>
    static Vector3 Centre(Cube c) => Map.CellCentre(c) + new Vector3(0.7f, 0f, -0.9f);

    /// <summary>Open cells where the piece being placed may stand, nearest the middle of the view first; it is left where it was.</summary>
    static IEnumerable<Cube> Free(BuildBaseWindow w)
    {
        var at = w.pos;
        // The list is fixed before the piece starts moving, because the query reads the map again
        // whenever it is run.
        foreach (var c in Cells(eMapObject.empty).ToList())
        {
            w.MoveTo(Map.CellCentre(c));
            bool free = w.Refusal() is null;
            // The piece goes back before the cell is handed out, so a caller that stops at the
            // first cell still finds it in its old place.
            w.MoveTo(at);
            if (free) yield return c;
        }
    }

    /// <summary>
    /// The angles run from 0 to 360 and both ends mean the same direction: turning right from 300
    /// gives 360 and from there 60, while turning left gives 300 from either end.
    /// </summary>
    [Theory]
    [InlineData(300, true, 360)]
    [InlineData(360, true, 60)]
    [InlineData(0, true, 60)]
    [InlineData(0, false, 300)]
    [InlineData(60, false, 0)]
    [InlineData(360, false, 300)]
    public void APieceTurnsInSixthsOfATurn(int from, bool right, int to) =>
        Assert.Equal(to, right ? BasePlacement.RotateRight(from) : BasePlacement.RotateLeft(from));

    [Fact]
    public void TheBuildButtonEntersBuildModeAndDoneLeavesIt()
    {
        BaseVisit.Open(eRace.human, 5);
        // Looked up before build mode hides it, since a search by name passes over inactive
        // objects.
        var shop = Named("ShopButton");
        Click(Named("BuildButton"));
        Step(3);
        var window = EngineObject.FindObjectsOfType<BuildBaseWindow>().Single();
        Assert.False(shop.activeInHierarchy);
        Assert.Equal(5, window.categoryButtons.Count);
        Assert.Equal(Trl.Get("tBuildInstructions1"), window.instructions!.text);

        window.Choose(wall);
        var piece = window.dummy!;
        Click(Named("LeaveButton"));
        // Destroyed objects go at the end of a frame, so one has to pass before the piece is
        // checked.
        Step();
        Assert.False(window.gameObject.activeSelf);
        Assert.True(shop.activeInHierarchy);
        // The reference itself is not null here; a destroyed object converts to false, and that is
        // what is tested.
        Assert.False(piece);
        Assert.Empty(window.buildButtons);
    }

    [Fact]
    public void ACategoryButtonShowsExactlyItsPieces()
    {
        var window = Open();
        Assert.All(window.buildButtons, b => Assert.False(b.activeSelf));
        Click(window.categoryButtons[(int)eBuildCategory.house]);
        var shown = window.buildButtons.Where(b => b.activeSelf).ToList();
        Assert.Equal(5, shown.Count);
        // A piece's button is named after the number of its category, and house is 2.
        Assert.All(shown, b => Assert.Equal("2", b.name));
        Click(shown[0]);
        Assert.Equal(eBuildCategory.house, window.dummy!.GetComponent<BuildElement>()!.category);
    }

    [Theory]
    [InlineData(eBuildCategory.wall)]
    [InlineData(eBuildCategory.tower)]
    [InlineData(eBuildCategory.house)]
    [InlineData(eBuildCategory.misc)]
    [InlineData(eBuildCategory.gate)]
    public void EveryCategoryOffersPiecesWithALook(eBuildCategory category)
    {
        var window = Open();
        window.OpenCategory((int)category);
        // Listed before the clicks, so a change in which buttons are active can't disturb the
        // loop.
        var shown = window.buildButtons.Where(b => b.activeSelf).ToList();
        Assert.NotEmpty(shown);
        foreach (var b in shown)
        {
            Click(b);
            var piece = window.dummy!.GetComponent<BuildElement>()!;
            Assert.Equal(category, piece.category);
            // the piece shows green where it may stand and red where not: either way a look of its own
            var copy = piece.green ? piece.green! : piece.red!;
            // Inactive children are included, since the look may be hidden at this moment. The
            // check for at least one mesh comes first because Assert.All accepts an empty list.
            Assert.NotEmpty(copy.GetComponentsInChildren<MeshFilter>(true));
            Assert.All(copy.GetComponentsInChildren<MeshFilter>(true), f => Assert.True(f.sharedMesh is { vertexCount: > 0 }, piece.name));
        }
    }

    [Fact]
    public void APieceSnapsToTheCentreOfTheCellUnderThePointAndTurns()
    {
        var window = Open();
        window.Choose(wall);
        // Turning the position into a cell and back must give the same point, so the piece stands
        // on a cell's centre from the moment it is chosen.
        Assert.Equal(window.pos, Map.Cube2World(Map.World2Cube(window.pos)));

        var cell = Free(window).First();
        window.MoveTo(Centre(cell));
        var expected = Map.Cube2World(cell);
        Assert.Equal(expected, window.pos);
        Assert.Equal(expected, window.dummy!.transform.position);

        window.RotateRight();
        window.RotateRight();
        // Two turns of 60 degrees from 0.
        Assert.Equal(120, window.angle);
        Assert.Equal(120f, window.dummy.transform.eulerAngles.Y, 2);
        var look = window.dummy.GetComponent<BuildElement>()!;
        // While being placed on free ground the piece shows its green look in place of the regular
        // one.
        Assert.True(look.green!.activeSelf);
        Assert.False(look.regular!.activeSelf);
    }

    [Fact]
    public void ThePieceIsDraggedByThePointerToTheCellUnderIt()
    {
        var input = new ScriptedInput();
        // Replaces the pointer's source before the base opens, so the scene reads the scripted
        // pointer from its first frame.
        Input.source = input;
        var window = Open();
        window.Choose(wall);
        // At least three cells away, so a drag that failed to move the piece couldn't end on the
        // target by chance.
        var target = Free(window).First(c => Map.Distance(c, Map.World2Cube(window.pos)) >= 3);
        var camera = Camera.main!;
        Vector2 Pixel(Vector3 world)
        {
            var p = camera.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }
        // Aims 1.5 above the foot of the piece, so that the press lands on its body.
        var from = Pixel(window.pos + new Vector3(0f, 1.5f, 0f));
        var to = Pixel(Map.Cube2World(target));
        input.MoveMouse(from);
        Step(2);
        input.PressMouse();
        Step(2);
        Assert.True(BuildBaseWindow.drag);
        for (int i = 1; i <= 8; i++)
        {
            // The pointer travels in eight equal steps, halfway at step 4, with two frames each
            // for the piece to follow.
            input.MoveMouse(Vector2.Lerp(from, to, i / 8f));
            Step(2);
        }
        input.ReleaseMouse();
        Step(2);
        Assert.False(BuildBaseWindow.drag);
        Assert.Equal(target, Map.World2Cube(window.pos));
        Assert.Equal(window.pos, window.dummy!.transform.position);
    }

    [Fact]
    public void ChoosingAnotherPieceRemovesTheOneBeingPlaced()
    {
        var window = Open();
        window.Choose(wall);
        var first = window.dummy!;
        window.Choose(tower);
        Step();
        Assert.False(first);
        Assert.Equal(tower, window.dummy!.GetComponent<BuildElement>()!.id);
    }

    [Fact]
    public void BuiltPiecesAreRecordedAndATakenCellIsRefusedWithItsReason()
    {
        var window = Open();
        window.Choose(wall);
        // Both cells are taken while both are free; building on the first would change what Free
        // returns.
        var cells = Free(window).Take(2).ToArray();
        var cell = cells[0];
        var ground = Map.Cube2World(cell);
        window.MoveTo(Centre(cell));
        window.Build();
        Assert.Null(window.dummy);
        Assert.Equal(1, window.beCount);
        Assert.Equal(ground, BaseLayout.Get(eRace.human).Single().pos);
        // Build saves the profile itself, so nothing is left unsaved.
        Assert.False(Player.IsChangesCounterRaisedSinceSave());
        var built = window.placedRoot!.GetChild(0).GetComponent<BuildElement>()!;
        Assert.True(built.regular!.activeSelf);
        // A built piece keeps its regular look and gives up the green one used for placing.
        Assert.Null(built.green);

        window.Choose(tower);
        window.MoveTo(Centre(cell));
        Assert.Equal("tBuildCellTaken", window.Refusal());
        Assert.True(window.dummy!.GetComponent<BuildElement>()!.red!.activeSelf);
        // Building on a taken cell puts the reason in the instructions, adds no record and leaves
        // the piece in hand, so it can be moved to the next cell.
        window.Build();
        Assert.Equal(Trl.Get("tBuildCellTaken"), window.instructions!.text);
        Assert.Equal(1, window.beCount);
        Assert.NotNull(window.dummy);

        window.MoveTo(Centre(cells[1]));
        Assert.Null(window.Refusal());
        window.Build();
        Assert.Equal(2, window.beCount);
        Assert.Equal(new[] { wall, tower }, BaseLayout.Get(eRace.human).Select(e => e.id));
    }

    /// <summary>
    /// The reason depends on what the map holds: a house cell is taken, while water is ground that
    /// can't be built on.
    /// </summary>
    [Theory]
    [InlineData(eMapObject.house, "tBuildCellTaken")]
    [InlineData(eMapObject.water, "tBuildGroundUnfit")]
    public void AnOccupiedOrUnfitCellIsRefused(eMapObject ground, string reason)
    {
        var window = Open();
        window.Choose(wall);
        window.MoveTo(Centre(Cells(ground).First()));
        Assert.Equal(reason, window.Refusal());
        window.Build();
        Assert.Equal(0, window.beCount);
        Assert.Equal(Trl.Get(reason), window.instructions!.text);
    }

    [Fact]
    public void OpenGroundWithinABuildingsPlanIsRefused()
    {
        var window = Open();
        window.Choose(wall);
        // the open cell nearest a building, just beside what it marks on the map but within its plan and margin
        var plans = window.buildings.Select(b => b.GetComponentsInChildren<Renderer>().Select(r => r.bounds).Aggregate((a, c) => { a.Encapsulate(c); return a; })).ToList();
        // Compares the cell's centre with the building's bounds widened by 1.4 on each side of X
        // and Z; height plays no part.
        bool Within(Bounds p, Cube c) => Map.CellCentre(c) is var x && x.X > p.min.X - 1.4f && x.X < p.max.X + 1.4f && x.Z > p.min.Z - 1.4f && x.Z < p.max.Z + 1.4f;
        var under = Cells(eMapObject.empty).First(c => plans.Any(p => Within(p, c)));
        window.MoveTo(Centre(under));
        Assert.Equal("tBuildCellTaken", window.Refusal());
        // Asked about the same cell with no pieces placed, BasePlacement finds nothing against it.
        // The refusal above therefore comes from the window's own look at the buildings.
        Assert.Null(BasePlacement.Refusal(under, Array.Empty<BaseElement>()));
    }

    [Fact]
    public void APlaceOffTheGridIsRefused()
    {
        var window = Open();
        window.Choose(wall);
        window.MoveTo(new Vector3(-60f, 0f, -60f));
        Assert.Equal("tBuildOffGrid", window.Refusal());
        window.Build();
        Assert.Equal(0, window.beCount);
    }

    [Fact]
    public void CancellingRemovesThePieceAndRecordsNothing()
    {
        var window = Open();
        window.Choose(wall);
        var piece = window.dummy!;
        window.CancelBuild();
        Step();
        // Cancelling destroys the piece, hides its buttons and leaves both the window's count and
        // the saved layout empty.
        Assert.False(piece);
        Assert.False(window.buttons!.activeSelf);
        Assert.Equal(0, window.beCount);
        Assert.Empty(BaseLayout.Get(eRace.human));
    }

    [Fact]
    public void TheBaseStandsAsItWasLeftOnTheNextVisit()
    {
        var window = Open();
        window.Choose(wall);
        var cells = Free(window).Take(2).ToArray();
        var ground = Map.Cube2World(cells[1]);
        // One turn to the left from 0 gives 300, the angle expected after the restart.
        window.RotateLeft();
        window.MoveTo(Centre(cells[0]));
        window.Build();
        window.Choose(tower);
        window.MoveTo(Centre(cells[1]));
        window.Build();

        // The layout is read again from the save, so the checks below cover writing as well as
        // reading.
        StartOver();
        Player.Init();
        var kept = BaseLayout.Get(eRace.human);
        Assert.Equal(new[] { wall, tower }, kept.Select(e => e.id));
        Assert.Equal(300f, kept[0].angle);
        Assert.Equal(ground, kept[1].pos);
        // Layouts are kept by race, so pieces built in the human base must not appear in
        // another's.
        Assert.Empty(BaseLayout.Get(eRace.elf));

        window = Open();
        // The children of the root follow the order of the records, so index 0 is the wall and 1
        // the tower.
        var standing = Enumerable.Range(0, window.placedRoot!.childCount).Select(i => window.placedRoot.GetChild(i)).ToList();
        Assert.Equal(new[] { wall, tower }, standing.Select(t => t.GetComponent<BuildElement>()!.id));
        Assert.Equal(300f, standing[0].eulerAngles.Y, 2);
        Assert.Equal(2, window.beCount);
        window.Choose(wall);
        window.MoveTo(Centre(cells[1]));
        Assert.Equal("tBuildCellTaken", window.Refusal());
        // the rebuilt wall marks its cell on the map as the first one did
        Assert.Equal((int)eMapObject.wall, Map.Get(cells[0]));
    }

    [Fact]
    public void APieceBeyondTheRecordsLimitIsBuiltButNotKept()
    {
        var window = Open();
        // Fills the records with walls far off the grid, so the list is full while the cells
        // around the base stay free.
        for (int i = 0; i < window.baseElement.Length; i++) window.baseElement[i] = new BaseElement { id = wall, pos = new Vector3(-500f, 0f, -500f) };
        window.beCount = window.baseElement.Length;
        window.Choose(wall);
        window.MoveTo(Centre(Free(window).First()));
        window.Build();
        Assert.Null(window.dummy);
        // The new piece stands in the scene, but with the records full the count stays at the
        // limit and nothing reaches the saved layout.
        Assert.Equal(1, window.placedRoot!.childCount);
        Assert.Equal(BasePlacement.maxRecorded, window.beCount);
        Assert.Empty(BaseLayout.Get(eRace.human));
        Assert.Equal(Trl.Get("tBuildNotKept"), window.instructions!.text);
    }

    [Fact]
    public void AnUnreadableEntryOfTheSavedBaseIsLeftOutAndTheRestKept()
    {
        // The second entry has text for an id and no position, and the last key names no race. The
        // entries on either side of the bad one are still read, in their order.
        var json = SaveJson.ParseObject("{\"human\":[{\"id\":0,\"x\":1.5,\"y\":0,\"z\":2,\"a\":60},{\"id\":\"x\"},{\"id\":10,\"x\":3,\"y\":1,\"z\":4,\"a\":0}],\"nobody\":[]}");
        BaseLayout.LoadSave(json);
        var kept = BaseLayout.Get(eRace.human);
        Assert.Equal(new[] { 0, 10 }, kept.Select(e => e.id));
        Assert.Equal(new Vector3(1.5f, 0f, 2f), kept[0].pos);
    }
}
