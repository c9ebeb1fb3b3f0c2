namespace Tessarune.Game;

/// <summary>One language the configuration lists: its file, code, version, display name and offer question.</summary>
public sealed class LocalizationInfo
{
    public string fileName = "";
    public string languageCode = "";
    public string version = "";
    public string name = "";
    public string changeLanguageQuestion = "";
}
