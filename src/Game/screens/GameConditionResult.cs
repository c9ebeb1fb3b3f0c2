namespace Tessarune.Game;

/// <summary>The reply slot a conditional object of the HUD passes with its named query: shown when the receiver sets <see cref="result"/>.</summary>
public class GameConditionResult
{
    public string param = "";
    public bool result;
}
