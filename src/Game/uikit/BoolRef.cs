namespace Tessarune.Game;

/// <summary>The reply slot of a question sent as a message ("IsDown"): the receiver fills <see cref="val"/>.</summary>
public sealed class BoolRef
{
    public bool val;
}
