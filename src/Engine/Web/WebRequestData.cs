namespace Tessarune.Engine;

/// <summary>What is sent: method, address and, for a POST, the form fields in order.</summary>
public sealed record WebRequestData(string method, string url, IReadOnlyList<KeyValuePair<string, string>>? form);
