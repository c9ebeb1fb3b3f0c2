namespace Tessarune.Engine;

/// <summary>
/// What is sent: method, address and, for a POST, the form fields in order; and the largest answer body
/// taken, past which the transport gives up.
/// </summary>
public sealed record WebRequestData(string method, string url, IReadOnlyList<KeyValuePair<string, string>>? form, long maxBodyBytes = long.MaxValue);
