namespace Tessarune.BattleWindow;

/// <summary>
/// The conquest of the world with the mouse: the world map opens on the player's first turn, a tap on a neutral
/// field beside the player's land asks to capture it, the confirm button captures it, and End turn pays the next
/// turn's income.
/// </summary>
internal sealed class WorldmapPlayer : WindowScript
{
    public const string scene = "worldmap";

    public WorldmapPlayer(string shots, TimeSpan playLimit) : base(shots, playLimit) { }

    protected override void PlayThrough()
    {
        Until("the player's first turn", () => WorldManager.instance is { started: true } ? ScreenLook.ButtonAt("Worldmap/EndTurnButton") : null, loadLimit);
        Settled();
        var (cell, nation, fields) = Ask(() => (Capturable(), WorldManager.GetOurNation(), Worldmap.CountNationFields(WorldManager.GetOurNation())));
        Say($"the world map is open: {nation} holds {fields} fields, {Ask(Player.GetGold)} gold");
        Shot("worldmap");
        Tap(Ask(() => OnScreen(cell)));
        var confirm = Until("the capture question", () => ScreenLook.ButtonAt("Worldmap/Windows/Question/ConfirmButton"), stepLimit);
        Thread.Sleep(settle);
        Say($"the question reads \"{Ask(() => ScreenLook.TextAt("Worldmap/Windows/Question/Text")).Replace('\n', ' ')}\"");
        Shot("capture-question");
        Tap(confirm);
        if (!Within(stepLimit, () => Ask(() => Worldmap.GetNation(cell) == nation))) throw new PlayFailed("the field was not captured");
        Thread.Sleep(settle);
        Say($"the field {cell} is captured: {Ask(() => Worldmap.CountNationFields(nation))} fields, {Ask(() => WorldManager.actionsLeft)} actions left");
        Shot("captured");
        int gold = Ask(Player.GetGold);
        Tap(Until("the End turn button", () => ScreenLook.ButtonAt("Worldmap/EndTurnButton"), stepLimit));
        if (!Within(stepLimit, () => Ask(Player.GetGold) != gold)) throw new PlayFailed("the next turn paid nothing");
        Say($"the next turn paid {Ask(Player.GetGold) - gold} gold; {Ask(() => WorldManager.actionsLeft)} actions");
    }

    /// <summary>The first neutral field beside the player's land, nearest the middle of the screen.</summary>
    static Cube Capturable()
    {
        var m = WorldManager.instance!;
        var cells = new List<Cube>();
        for (int y = 0; y < Map.sizeY; y++)
            for (int x = 0; x < Map.sizeX; x++)
                if (Worldmap.GetNation(Worldmap.At(x, y)) == eNation.none && m.CanAttack(Worldmap.At(x, y))) cells.Add(Worldmap.At(x, y));
        if (cells.Count == 0) throw new PlayFailed("no field can be captured");
        var middle = new Vector2(Screen.width / 2f, Screen.height / 2f);
        return cells.OrderBy(c => Vector2.Distance(Project(c), middle)).First();
    }

    static Vector2 Project(Cube c)
    {
        var world = Worldmap.wmInstance!.transform.TransformPoint(WorldmapLayout.Centre(c));
        var p = MUI_Input.GetCamera2()!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    static ScreenPoint OnScreen(Cube c)
    {
        var p = Project(c);
        return new ScreenPoint((int)p.X, Screen.height - 1 - (int)p.Y);
    }
}
