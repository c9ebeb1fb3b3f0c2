/*
 * Passes reads and writes straight to Application.clipboard, keeping no copy itself.
 */
namespace Tessarune.Game;

/// <summary>The system clipboard's text.</summary>
public static class ClipboardHelper
{
    public static string clipBoard
    {
        get => Application.clipboard;
        set => Application.clipboard = value;
    }
}
