namespace Tessarune.Engine;

public enum SendMessageOptions
{
    /// <summary>An object without a receiver ignores the message.</summary>
    DontRequireReceiver,
    /// <summary>An error is logged when nothing handled the message; the sender goes on.</summary>
    RequireReceiver,
}
