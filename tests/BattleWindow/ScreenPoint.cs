namespace Tessarune.BattleWindow;

/// <summary>A point in the window, in pixels from its top-left corner, as the pointer is moved there.</summary>
internal readonly record struct ScreenPoint(int x, int y)
{
    public override string ToString() => $"({x}, {y})";
}
