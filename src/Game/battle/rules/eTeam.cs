namespace Tessarune.Game;

/// <summary>The colour team whose colours a squad or a piece of scenery wears.</summary>
public enum eTeam
{
    humanEmpire = 0,
    humanPlayer = 1,
    duke = 2,
    dwarfEmpire = 3,
    dwarfPlayer = 4,
    goblinEmpire = 5,
    goblinPlayer = 6,
    elfEmpire = 7,
    elfPlayer = 8,
}
