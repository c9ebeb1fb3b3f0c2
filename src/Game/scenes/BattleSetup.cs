namespace Tessarune.Game;

/// <summary>What a battle scene holds: the map's look, each side's squads (template, cell) with the team whose colours it wears, and the mission's script.</summary>
internal sealed record BattleSetup
{
    public SceneryLook look { get; init; } = SceneryLook.clear;

    /// <summary>The map picture under "Maps/": its size is the map's, its pixels the cells and heights.</summary>
    public string map { get; init; } = BattleScenery.meadow;

    /// <summary>The colour of the move markers on this map.</summary>
    public Color moveHexColor { get; init; } = new(0.85f, 0.95f, 1f, 0.4f);

    /// <summary>The heading the player's squads start with; the enemy's face the other way.</summary>
    public float playerFacing { get; init; } = 90f;

    public eTeam playerTeam { get; init; } = eTeam.humanPlayer;
    public eTeam enemyTeam { get; init; } = eTeam.goblinEmpire;
    public (string template, int x, int y)[] player { get; init; } = Array.Empty<(string, int, int)>();
    public (string template, int x, int y)[] enemy { get; init; } = Array.Empty<(string, int, int)>();

    /// <summary>Enemy squads that march along the map's lane when they have nothing to fight.</summary>
    public (string template, int x, int y)[] enemyOnLane { get; init; } = Array.Empty<(string, int, int)>();

    public (string template, int x, int y)[] neutral { get; init; } = Array.Empty<(string, int, int)>();

    /// <summary>The chests on the map, with what each holds.</summary>
    public BattleChest[] chests { get; init; } = Array.Empty<BattleChest>();

    /// <summary>The colours the neutral squads wear; by default the enemy's.</summary>
    public eTeam? neutralTeam { get; init; }

    /// <summary>Unit ids for the logic nodes, by the cell the squad starts on.</summary>
    public (int x, int y, int id)[] ids { get; init; } = Array.Empty<(int, int, int)>();

    /// <summary>How the computer plays a squad, by the cell it starts on, where it is not the standard way.</summary>
    public (int x, int y, eAIType ai)[] ais { get; init; } = Array.Empty<(int, int, eAIType)>();

    /// <summary>Named cells the logic nodes go to or watch.</summary>
    public (string name, int x, int y)[] places { get; init; } = Array.Empty<(string, int, int)>();

    /// <summary>Enemy reinforcements: each wave's squads appear on their cells when a node sends the wave to work.</summary>
    public (string name, (string template, int x, int y)[] squads)[] waves { get; init; } = Array.Empty<(string, (string, int, int)[])>();

    /// <summary>Squads that stand only from a difficulty up, by the cell they start on.</summary>
    public (int x, int y, eDifficulty from)[] difficulties { get; init; } = Array.Empty<(int, int, eDifficulty)>();

    /// <summary>Portals the player brings the army's squads in through for gold: cell and the way the gate faces.</summary>
    public (int x, int y, float facing)[] portals { get; init; } = Array.Empty<(int, int, float)>();

    /// <summary>Gold the victory pays on top of the stars' gold.</summary>
    public int reward { get; init; }

    /// <summary>The mission's logic nodes in their order; by default the battle ends when one side has no squad left.</summary>
    public BattleNode[] logic { get; init; } = { BattleNode.defeat, BattleNode.victory };
}
