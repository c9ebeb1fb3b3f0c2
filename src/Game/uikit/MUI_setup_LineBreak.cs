namespace Tessarune.Game;

/// <summary>The line breaker of text meshes.</summary>
public class MUI_setup_LineBreak : Behaviour
{
    /// <summary>While set (Chinese and Korean) no line breaker removes any line break.</summary>
    public static bool dontRemoveLineBreaks;
}
