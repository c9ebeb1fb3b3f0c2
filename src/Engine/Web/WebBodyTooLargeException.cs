namespace Tessarune.Engine;

/// <summary>An answer body longer than the request takes; the transport stops reading it.</summary>
public sealed class WebBodyTooLargeException : IOException
{
    public WebBodyTooLargeException(long limit) : base($"The answer is larger than {limit} bytes") => this.limit = limit;

    public long limit { get; }
}
