namespace Tessarune.Game;

// Whether squads move and strike without waiting for their figures: a match's own setting, else the player's.
public partial class Unit
{
    public static bool FastMoves()
    {
        var match = MultiplayerGame.instance;
        return match ? match!.gameConfig.fastMoves : MUI_data.Get(eCheck.fastMoves);
    }

    public static bool FastAttacks() => FastMoves();
}
