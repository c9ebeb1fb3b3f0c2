namespace Tessarune.BattleWindow;

/// <summary>What the battle's screen shows at one frame: the windows that are open, the caption, the selection and the armies' sizes.</summary>
internal sealed record BattleView(
    string scene,
    bool hud,
    bool newTurnWindow,
    bool busy,
    string? caption,
    string? endWindow,
    int? selected,
    int? previewed,
    int turn,
    int playerSquads,
    int enemySquads,
    int frame,
    bool dragging);

/// <summary>A squad of the player as seen on the field: where a tap reaches it (none when nothing does) and whether it may still act.</summary>
internal sealed record SquadView(int id, string name, ScreenPoint? tap, bool canAct);

/// <summary>An attack marker: the pool slot it is in, where a tap reaches it, its target squad and whether the squad strikes from where it stands.</summary>
internal sealed record MarkerView(int slot, ScreenPoint tap, int target, string targetName, float targetHP, bool fromHere);
