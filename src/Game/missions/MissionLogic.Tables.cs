namespace Tessarune.Game;

/// <summary>
/// Which argument fields each kind uses, indexed by kind: for the editing tools, and for the script's own check
/// that an entry has the object it needs.
/// </summary>
public partial class MissionLogic
{
    public const int conditionKinds = 37;
    public const int actionKinds = 79;

    /// <summary>Conditions that use <see cref="Condition.param"/>.</summary>
    public static readonly bool[] cInt = Marks(conditionKinds, 0, 1, 2, 4, 7, 8, 9, 10, 11, 13, 14, 15, 16, 18, 19, 21, 22, 25, 29, 33, 34, 35);

    /// <summary>Conditions that use <see cref="Condition.range"/>.</summary>
    public static readonly bool[] cRan = Marks(conditionKinds, 7, 8, 11, 12, 15, 16, 17, 19, 23);

    /// <summary>Conditions that use <see cref="Condition.go"/>.</summary>
    public static readonly bool[] cObj = Marks(conditionKinds, 4, 6, 7, 12, 14, 17, 19, 20, 23, 24, 26, 27, 28, 30, 31, 32);

    /// <summary>Actions that use <see cref="LAction.id"/>.</summary>
    public static readonly bool[] aInt = Marks(actionKinds, 2, 7, 8, 9, 11, 18, 20, 21, 22, 23, 24, 25, 26, 28, 29, 30, 31, 35, 41, 43, 44, 47,
        48, 52, 53, 55, 58, 60, 61, 62, 65, 66, 67, 69, 71, 73, 77);

    /// <summary>Actions that use <see cref="LAction.str"/>.</summary>
    public static readonly bool[] aStr = Marks(actionKinds, 1, 5, 6, 19, 23, 24, 26, 30, 40, 47, 52, 55, 73);

    /// <summary>Actions that use <see cref="LAction.go"/>.</summary>
    public static readonly bool[] aObj = Marks(actionKinds, 0, 8, 10, 18, 20, 27, 28, 32, 33, 34, 35, 36, 37, 38, 40, 42, 45, 46, 48, 50, 51,
        52, 56, 57, 59, 60, 61, 63, 65, 66, 67, 68, 70, 72, 74, 77, 78);

    /// <summary>Actions that use <see cref="LAction.clip"/>.</summary>
    public static readonly bool[] aClp = Marks(actionKinds, 5, 55, 64);

    static bool[] Marks(int count, params int[] kinds)
    {
        var marks = new bool[count];
        foreach (var k in kinds) marks[k] = true;
        return marks;
    }
}
