namespace Tessarune.Game;

/// <summary>Whether every condition of a logic node must hold, or one.</summary>
public enum eLogicRequire
{
    allTrue = 0,
    anyTrue = 1,
}
