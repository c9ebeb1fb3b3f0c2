namespace Tessarune.BattleWindow;

// The base's build mode as the player sees it.
internal static partial class ScreenLook
{
    static BuildBaseWindow? BuildWindow() => EngineObject.FindObjectsOfType<BuildBaseWindow>().FirstOrDefault();

    /// <summary>A category button of the build window, once the window has made its buttons.</summary>
    public static ScreenPoint? BuildCategory(eBuildCategory c) =>
        BuildWindow() is { } w && w.categoryButtons.Count > (int)c ? Button(w.categoryButtons[(int)c]) : null;

    /// <summary>The shown button of one piece.</summary>
    public static ScreenPoint? BuildPiece(int id) =>
        BuildWindow() is { } w ? Button(w.buildButtons.FirstOrDefault(b => b && b.activeSelf && b.GetComponent<MUI_click_CallFunction_Int>()?.param == id)) : null;

    /// <summary>Where a press grabs the piece being placed.</summary>
    public static ScreenPoint? PieceBeingPlaced()
    {
        if (BuildWindow()?.dummy?.GetComponent<BuildElement>() is not { } e) return null;
        var copy = e.green && e.green!.activeSelf ? e.green : e.red;
        return copy ? Tap(copy!, e.transform.position) : null;
    }

    /// <summary>
    /// A cell in view where the piece may be built, at least two cells from every piece already standing, and the
    /// point of the window over its centre where no button lies.
    /// </summary>
    public static ScreenPoint? FreeCellInView()
    {
        if (BuildWindow() is not { } w || !Camera.main || w.dummy is not { } dummy) return null;
        var here = Map.World2Cube(dummy.transform.position);
        var standing = Enumerable.Range(0, w.placedRoot!.childCount).Select(i => Map.World2Cube(w.placedRoot.GetChild(i).position)).ToList();
        var cells = from x in Enumerable.Range(0, Map.sizeX)
                    from y in Enumerable.Range(0, Map.sizeY)
                    let c = new Cube(x, y, -x - y)
                    where c != here && standing.All(s => Map.Distance(s, c) >= 2)
                    orderby Map.Distance(c, here)
                    select c;
        var at = dummy.transform.position;
        foreach (var c in cells)
        {
            // the piece is carried there to ask whether it may stand, and brought back
            w.MoveTo(Map.Cube2World(c));
            bool free = w.Refusal() is null;
            w.MoveTo(at);
            if (!free) continue;
            var p = Window(Camera.main!, Map.Cube2World(c));
            // the base's ground takes taps (a tap there closes a squad's info window), nothing else may be in the way
            if (Inside(p) && (HitAt(p) is not { } hit || hit.layer == Layers.NameToLayer("ground"))) return p;
        }
        return null;
    }

    public static (int recorded, string instructions, string? refusal) BuildState() =>
        BuildWindow() is { } w ? (w.beCount, w.instructions?.text ?? "", w.Refusal()) : (0, "", null);
}
