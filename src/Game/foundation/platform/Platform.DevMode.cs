namespace Tessarune.Game;

public static partial class Platform
{
    public const string devModeFileName = "dev_mode";

    /// <summary>The developer-mode file's text: configuration lines that override every other source.</summary>
    public static string dev_mode_contents { get; private set; } = "";

    public static bool devModeChecked { get; private set; }

    /// <summary>The developer-mode file was found on this device: the developers' tools and their actions are on.</summary>
    public static bool devModeOn { get; private set; }

    public static bool IsDevMode()
    {
        CheckDevMode();
        return devModeOn;
    }

    /// <summary>Reads the developer-mode file of the data folder, once per run.</summary>
    public static void CheckDevMode()
    {
        if (devModeChecked) return;
        devModeChecked = true;
        var folder = Application.persistentDataPath;
        if (!folder.EndsWith('/')) folder += "/";
        var path = folder + devModeFileName;
        if (!File.Exists(path)) return;
        try
        {
            dev_mode_contents = File.ReadAllText(path);
            devModeOn = true;
            Debug.Log("#CheckDevMode dev_mode on, dev_mode_contents.Length=" + dev_mode_contents.Length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("Platform: cannot read " + path + ": " + e.Message);
        }
    }

    static void ResetDevMode()
    {
        dev_mode_contents = "";
        devModeChecked = false;
        devModeOn = false;
    }
}
