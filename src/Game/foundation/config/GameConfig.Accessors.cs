using System.Globalization;

namespace Tessarune.Game;

public sealed partial class GameConfig
{
    public static bool HaveConfigValue(string key)
    {
        Initialize();
        return configValues.Any(e => Same(e.key, key));
    }

    /// <summary>The first value of the key; "" when the configuration has none.</summary>
    public static string GetConfigValue(string key)
    {
        Initialize();
        return GetConfigValue(configValues, key);
    }

    public static string GetConfigValue(IReadOnlyList<ConfigEntry>? values, string key)
    {
        if (values is null) return "";
        foreach (var e in values)
            if (Same(e.key, key)) return e.value;
        return "";
    }

    public static int GetConfigValueAsInt(string key)
    {
        var value = GetConfigValue(key);
        if (value.Length == 0) return 0;
        if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i)) return i;
        Debug.LogError("GetConfigValueAsInt(" + key + ") - value is not int: " + value);
        return 0;
    }

    /// <summary>A number that is not 0; "true" is not a number and reads false.</summary>
    public static bool GetConfigValueAsBool(string key) => GetConfigValueAsInt(key) != 0;

    public static float GetConfigValueAsFloat(string key)
    {
        var value = GetConfigValue(key);
        if (value.Length == 0) return 0f;
        if (float.TryParse(value, NumberStyles.Any, CultureInfo.InvariantCulture, out float f)) return f;
        Debug.LogError("GetConfigValueAsFloat(" + key + ") - value is not float: " + value);
        return 0f;
    }

    /// <summary>The value split at every single blank; a piece that is not a number reads 0.</summary>
    public static int[] GetConfigValueAsIntArray(string key)
    {
        var value = GetConfigValue(key);
        if (value.Length == 0) return Array.Empty<int>();
        var pieces = value.Split(' ');
        var result = new int[pieces.Length];
        bool allInts = true;
        for (int i = 0; i < pieces.Length; i++)
            allInts &= int.TryParse(pieces[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out result[i]);
        // one line for the value however many of its pieces are bad: a long value would otherwise flood the log
        if (!allInts) Debug.LogError("GetConfigValueAsIntArr(" + key + ") - value is not int: " + value);
        return result;
    }

    /// <summary>The values of every entry with the key, in order (keys that may appear several times).</summary>
    public static string[] GetConfigValues(string key)
    {
        Initialize();
        return GetConfigValues(configValues, key);
    }

    public static string[] GetConfigValues(IReadOnlyList<ConfigEntry>? values, string key) =>
        values is null ? Array.Empty<string>() : values.Where(e => Same(e.key, key)).Select(e => e.value).ToArray();

    public static TwoStringArrays GetConfigKeysAndValuesStartingWith(string prefix)
    {
        Initialize();
        return GetConfigKeysAndValuesStartingWith(configValues, prefix);
    }

    public static TwoStringArrays GetConfigKeysAndValuesStartingWith(IReadOnlyList<ConfigEntry>? values, string prefix)
    {
        var matching = (values ?? Array.Empty<ConfigEntry>())
            .Where(e => e.key.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)).ToArray();
        return new TwoStringArrays(matching.Select(e => e.key).ToArray(), matching.Select(e => e.value).ToArray());
    }

    public static string GetApplicationVersion()
    {
        Initialize();
        return applicationVersion;
    }

    public static string GetMultiplayerVersion()
    {
        Initialize();
        return multiplayerVersion;
    }

    public static string GetNewerApplicationVersionAvailable() => newerApplicationVersionAvailable;

    public static bool IsConfigDownloadAttemptFinished() => isDownloadAttemptFinished;

    public static bool IsCurrentConfigDownloadConnectionSucceeded() => isDownloadConnectionSucceeded;

    /// <summary>The callback runs after a newer configuration has been downloaded.</summary>
    public static void RegisterConfigValuesDownloadedCallback(Action callback) => configUpdatedEvents.Add(callback);

    public static void UnregisterConfigValuesDownloadedCallback(Action callback) =>
        configUpdatedEvents.RemoveAll(c => c == callback);

    static bool Same(string a, string b) => string.Equals(a, b, StringComparison.OrdinalIgnoreCase);
}
