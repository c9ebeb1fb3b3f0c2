namespace Tessarune.Net;

/// <summary>One entry of the game-thread queue.</summary>
internal readonly struct GameAction
{
    public readonly Action action;

    /// <summary>The application was paused when the action was queued.</summary>
    public readonly bool inPaused;

    public GameAction(Action action, bool inPaused)
    {
        this.action = action;
        this.inPaused = inPaused;
    }
}
