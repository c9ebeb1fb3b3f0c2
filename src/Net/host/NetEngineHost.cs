using Tessarune.Engine;

namespace Tessarune.Net;

/// <summary>The library inside the game: the engine's preference store and log, and a scene object for the facade.</summary>
public sealed class NetEngineHost : NetHost
{
    /// <summary>The developer console's first line; set by the console while it shows its output.</summary>
    public static Action<string>? setConsoleLogLine;

    public override string GetPreference(string key) => Prefs.GetString(key, "");

    public override void SetPreference(string key, string value) => Prefs.SetString(key, value);

    public override void SavePreferences() => Prefs.Save();

    public override void Log(string text) => Debug.Log(text);

    public override void LogError(string text) => Debug.LogError(text);

    public override void ShowStatsLine(string text) => setConsoleLogLine?.Invoke(text);

    public override void CreateFacadeObject(bool dontDestroyOnLoad)
    {
        var obj = new GameObject(QTZNet.objectName);
        if (dontDestroyOnLoad)
            EngineObject.DontDestroyOnLoad(obj);
        obj.AddComponent<QTZNetObject>();
    }

    public override void DestroyFacadeObject(object facadeObject)
    {
        if (facadeObject is GameObject obj)
            EngineObject.Destroy(obj);
    }
}
