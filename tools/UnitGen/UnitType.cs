namespace Tessarune.Tools.UnitGen;

/// <summary>How a figure stands on the field: build, size, colours, weapon, shield, and its sounds and speed.</summary>
internal sealed record Look(string body, float[] size, float[] colour, float[] trim, string weapon, bool shield = false)
{
    /// <summary>What carries the figure, when not the usual one of its build and race.</summary>
    public string mount { get; init; } = "";
}

/// <summary>One unit type at level 1: the per-soldier numbers a squad template carries, and its figure.</summary>
internal sealed record UnitType(
    string upgrade, string type, float hp, float attack, int count, int move, int range, int armor, int shield, int price, Look look)
{
    public int rangeMin { get; init; } = 1;
    public bool hero { get; init; }
    public bool premium { get; init; }
    public string[] flags { get; init; } = Array.Empty<string>();
    public string attackScroll { get; init; } = "";
    public int scrollDuration { get; init; }
    public int scrollParam1 { get; init; }
    public int ignoreArmorPercent { get; init; } = 100;

    /// <summary>An effect the squad carries from its first frame (the dwarf hero's stance).</summary>
    public string startScroll { get; init; } = "";

    /// <summary>The hero heals itself each turn by its "…Regeneration" upgrade.</summary>
    public bool regenerates { get; init; }

    /// <summary>Ability components the squad carries, each as its template JSON.</summary>
    public string[] abilities { get; init; } = Array.Empty<string>();

    public string race => upgrade[..upgrade.IndexOf('_')];

    public string namePart => upgrade[(upgrade.IndexOf('_') + 1)..];

    /// <summary>Premium types are bought straight to level 3 and go no higher; the others go to 5.</summary>
    public int maxLevel => premium ? 3 : 5;
}
