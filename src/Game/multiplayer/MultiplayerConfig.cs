namespace Tessarune.Game;

/// <summary>The multiplayer settings prepared at start-up.</summary>
public static class MultiplayerConfig
{
    /// <summary>Multiplayer map scene names to the translation keys of their titles.</summary>
    public static readonly Dictionary<string, string> mapsNames = new(StringComparer.Ordinal);

    /// <summary>Called once when the start-up component is created.</summary>
    public static void StartupIninitialize()
    {
        mapsNames["N_EnaloneCastle"] = "tM_EnaloneCastle";
    }
}
