namespace Tessarune.Net;

/// <summary>
/// What the library needs of the program that runs it: the preference store, the platform's logs, the developer
/// console's first line, and a scene object that carries the facade through the frames. Registered once at
/// start-up; until then <see cref="NetStandaloneHost"/> serves.
/// </summary>
public abstract class NetHost
{
    static volatile NetHost currentHost = new NetStandaloneHost();

    public static NetHost current => currentHost;

    public static void Register(NetHost host) => currentHost = host ?? throw new ArgumentNullException(nameof(host));

    /// <summary>The stored text, "" when the key is missing.</summary>
    public abstract string GetPreference(string key);

    public abstract void SetPreference(string key, string value);

    public abstract void SavePreferences();

    /// <summary>The platform's debug log.</summary>
    public abstract void Log(string text);

    /// <summary>The platform's error log.</summary>
    public abstract void LogError(string text);

    /// <summary>Replaces the first line of the developer console; nothing when there is none.</summary>
    public abstract void ShowStatsLine(string text);

    /// <summary>
    /// Makes the object that carries the facade; the object hands itself to <see cref="QTZNet.OnFacadeObjectCreated"/>.
    /// When <paramref name="dontDestroyOnLoad"/> it survives scene loads.
    /// </summary>
    public abstract void CreateFacadeObject(bool dontDestroyOnLoad);

    /// <summary>
    /// Removes the object made by <see cref="CreateFacadeObject"/>; once it is gone the object calls
    /// <see cref="QTZNet.OnFacadeObjectDestroyed"/>.
    /// </summary>
    public abstract void DestroyFacadeObject(object facadeObject);
}
