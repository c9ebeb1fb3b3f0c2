namespace Tessarune.Game;

/// <summary>
/// The flags of one edition of the game: store, platform, race set, ads and saves. One edition is chosen
/// before the first scene and never changes while the game runs.
/// </summary>
public sealed record Edition
{
    public string name { get; init; } = "";

    public bool android { get; init; }
    public bool iOS { get; init; }
    public bool google { get; init; }
    public bool amazonAppstore { get; init; }
    public bool amazonUnderground { get; init; }
    public bool amazon { get; init; }
    public bool cafeBazaar { get; init; }
    public bool udp_huawei { get; init; }
    public bool pelk { get; init; }
    public bool facebook { get; init; }
    public bool winStore { get; init; }
    public bool winPhone { get; init; }
    public bool winStandalone { get; init; }
    public bool macOsStandalone { get; init; }
    public bool linuxStandalone { get; init; }
    public bool steam { get; init; }
    public bool webGL { get; init; }
    public bool races_all { get; init; }
    public bool races_3 { get; init; }
    public bool races_dwarf { get; init; }
    public bool inappsForGold { get; init; }
    public bool noAds { get; init; }
    public bool testVersionWithoutSaves { get; init; }

    /// <summary>The build this repository makes: the Linux desktop game with all races, saves and no store client.</summary>
    public static readonly Edition LinuxDesktop = new() { name = "linux", linuxStandalone = true, races_all = true, noAds = true };

    /// <summary>The Linux desktop game sold through the desktop store: one save document instead of separate keys.</summary>
    public static readonly Edition LinuxSteam = LinuxDesktop with { name = "linux-steam", steam = true };

    /// <summary>The Android build for the Google store with all races.</summary>
    public static readonly Edition GoogleAndroid = new() { name = "android-google", android = true, google = true, races_all = true };

    /// <summary>The studio's internal build that keeps no saves.</summary>
    public static readonly Edition TestWithoutSaves = LinuxDesktop with { name = "test-without-saves", testVersionWithoutSaves = true };

    public static IReadOnlyList<Edition> known { get; } = new[] { LinuxDesktop, LinuxSteam, GoogleAndroid, TestWithoutSaves };

    /// <summary>The known edition of that name, or null.</summary>
    public static Edition? Find(string name) => known.FirstOrDefault(e => e.name == name);
}
