namespace Tessarune.Game;

/// <summary>A gate of a battle scene: its name for the logic nodes, cell, the way its front faces, holder, unit id and hit points.</summary>
internal sealed record BattleGate(string name, int x, int y, float facing, eParty side, int id, int hp, bool killable = true);
