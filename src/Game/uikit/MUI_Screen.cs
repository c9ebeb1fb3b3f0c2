namespace Tessarune.Game;

/// <summary>The screen size in pixels as the interface uses it.</summary>
public static class MUI_Screen
{
    public static int width => Screen.width;

    public static int height => Screen.height;
}
