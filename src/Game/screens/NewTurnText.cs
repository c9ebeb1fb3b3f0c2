namespace Tessarune.Game;

/// <summary>The new-turn caption: the number of the turn about to begin, written each time it is shown.</summary>
public class NewTurnText : Behaviour
{
    protected override void OnEnable()
    {
        if (GetComponent<TextMesh>() is { } t) t.text = Trl.Get("tTurn") + ": " + (Mission.turn + 1);
    }
}
