namespace Tessarune.Game;

/// <summary>The kinds of piece the build window sorts its elements into.</summary>
public enum eBuildCategory
{
    wall = 0,
    tower = 1,
    house = 2,
    misc = 3,
    gate = 4,
    num = 5,
}
