namespace Tessarune.Game;

/// <summary>Opens web pages with the operating system's opener.</summary>
public static class OpenUrl
{
    /// <summary>Nothing for an empty address, nor in the Linux edition of the desktop store.</summary>
    public static void Open(string url, string steamBundleID) => Open(url);

    public static void Open(string url)
    {
        if (string.IsNullOrEmpty(url)) return;
        if (Platform.linuxStandalone && Platform.steam) return;
        Application.OpenURL(url);
    }
}
