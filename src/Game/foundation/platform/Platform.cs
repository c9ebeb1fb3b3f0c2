/*
 * Holds the one chosen edition and exposes its flags as static properties, so callers branch on
 * Platform without touching the Edition object. The flags are read through on each access and
 * follow SelectEdition immediately, whereas probe and developer-mode results are cached until
 * ResetForTests clears them. GetPlatformID condenses the flags into a single server id.
 */
namespace Tessarune.Game;

/// <summary>
/// The edition flags that code everywhere branches on, the device probes (asked once per run) and the
/// developer-mode file.
/// </summary>
public static partial class Platform
{
    /// <summary>The no-break space that translation files may hold in place of a blank.</summary>
    public const string str0xA0 = "\u00A0";

    /// <summary>
    /// Starts as the Linux desktop edition, so the flags can be read before SelectEdition has run.
    /// </summary>
    public static Edition edition { get; private set; } = Edition.LinuxDesktop;

    /// <summary>Chooses the edition; the executable calls it once, before the first scene.</summary>
    public static void SelectEdition(Edition chosen)
    {
        // Rejects null before the assignment, so the current edition stays in place and the flags
        // below can read it without a check.
        ArgumentNullException.ThrowIfNull(chosen);
        edition = chosen;
        Debug.Log("Platform: edition " + chosen.name);
    }

    public static bool android => edition.android;
    public static bool iOS => edition.iOS;
    public static bool google => edition.google;
    public static bool amazonAppstore => edition.amazonAppstore;
    public static bool amazonUnderground => edition.amazonUnderground;
    public static bool amazon => edition.amazon;
    public static bool cafeBazaar => edition.cafeBazaar;
    public static bool udp_huawei => edition.udp_huawei;
    public static bool pelk => edition.pelk;
    public static bool facebook => edition.facebook;
    public static bool winStore => edition.winStore;
    public static bool winPhone => edition.winPhone;
    public static bool winStandalone => edition.winStandalone;
    public static bool macOsStandalone => edition.macOsStandalone;
    public static bool linuxStandalone => edition.linuxStandalone;
    public static bool steam => edition.steam;
    public static bool webGL => edition.webGL;
    public static bool races_all => edition.races_all;
    public static bool races_3 => edition.races_3;
    public static bool races_dwarf => edition.races_dwarf;
    public static bool inappsForGold => edition.inappsForGold;
    public static bool noAds => edition.noAds;
    public static bool testVersionWithoutSaves => edition.testVersionWithoutSaves;

    public static bool editor => Application.isEditor;

    /// <summary>
    /// False in every edition; unlike its neighbours it has no edition flag behind it.
    /// </summary>
    public static bool udp => false;

    public static bool mouseAvailable => Input.mousePresent;

    /// <summary>The edition's id as the studio's servers know it.</summary>
    public static string GetPlatformID()
    {
        // The first match wins, and the order matters because an edition can set several flags.
        // Store flags come before system flags: a Windows build with the facebook flag gives
        // "FACEBOOK", not "WIN". The desktop systems come last and use steam to pick between two
        // ids, so LinuxSteam gives "STEAM_LINUX".
        if (amazonAppstore) return "AMAZON_STORE";
        if (amazonUnderground) return "AMAZON_UNDERGROUND";
        if (cafeBazaar) return "CAFE_BAZAAR";
        if (pelk) return "PELK";
        if (facebook) return "FACEBOOK";
        if (google) return "GOOGLE";
        if (winStore) return "WINSTORE";
        if (winPhone) return "WINPHONE";
        if (iOS) return "IOS";
        if (winStandalone) return steam ? "STEAM_WIN" : "WIN";
        if (macOsStandalone) return steam ? "STEAM_MAC" : "MAC_APPSTORE";
        if (linuxStandalone) return steam ? "STEAM_LINUX" : "LINUX";
        // Also the answer for an edition whose only platform flag has no test above, such as
        // android or webGL alone.
        return "UNKNOWN";
    }

    internal static void ResetForTests(Edition? chosen = null)
    {
        // Without an argument the default edition returns. The probe functions are reset too, so a
        // test must install its own after this call, not before.
        edition = chosen ?? Edition.LinuxDesktop;
        ResetProbes();
        ResetDevMode();
    }
}
