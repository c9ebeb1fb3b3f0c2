namespace Tessarune.Net;

/// <summary>
/// The host of a program without the engine (tools, tests): preferences in memory, the logs on the console,
/// and the facade without a scene object, stepped by whoever owns it (<see cref="QTZNet.Update"/>).
/// </summary>
public class NetStandaloneHost : NetHost
{
    readonly Dictionary<string, string> preferences = new(StringComparer.Ordinal);

    /// <summary>Times <see cref="SavePreferences"/> was called.</summary>
    public int savesCount { get; private set; }

    public override string GetPreference(string key)
    {
        lock (preferences) return preferences.TryGetValue(key, out var v) ? v : "";
    }

    public override void SetPreference(string key, string value)
    {
        lock (preferences) preferences[key] = value;
    }

    public override void SavePreferences()
    {
        lock (preferences) savesCount++;
    }

    public override void Log(string text) => Console.Out.WriteLine(text);

    public override void LogError(string text) => Console.Error.WriteLine(text);

    public override void ShowStatsLine(string text) { }

    // a token of its own per facade, so that refusing a second one never touches the first
    public override void CreateFacadeObject(bool dontDestroyOnLoad) => QTZNet.OnFacadeObjectCreated(new object());

    public override void DestroyFacadeObject(object facadeObject)
    {
        if (QTZNet.Instance is { } facade && facade.facadeObject == facadeObject)
            facade.OnFacadeObjectDestroyed();
    }
}
