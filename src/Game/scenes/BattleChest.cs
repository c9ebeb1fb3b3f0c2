namespace Tessarune.Game;

/// <summary>A chest of a battle map: its cell and its fixed loot.</summary>
internal sealed record BattleChest(int x, int y, eScroll scroll, int scrollCount, eScroll scroll2 = eScroll.none, int scroll2Count = 0, int gold = 0);
