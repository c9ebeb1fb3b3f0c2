namespace Tessarune.Engine;

/// <summary>How one kind of resource is read from a file: the extensions it owns and the reader.</summary>
internal sealed record ResourceLoader(Type type, string[] extensions, Func<string, string, EngineObject?> load);
