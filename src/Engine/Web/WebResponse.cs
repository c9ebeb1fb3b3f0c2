namespace Tessarune.Engine;

/// <summary>What came back: the status code, its reason phrase and the body.</summary>
public sealed record WebResponse(int status, string reason, byte[] body);
