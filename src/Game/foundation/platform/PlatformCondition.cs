namespace Tessarune.Game;

/// <summary>Shows its object only in the stores and platforms whose flags are set; decides once, when created.</summary>
public sealed class PlatformCondition : Behaviour
{
    public bool showIfGoogle = true;
    public bool showIfGoogle_4_PC = true;
    public bool showIfGoogle_ChromeOS = true;
    public bool showIfAmazonUnderground = true;
    public bool showIfAmazonAppstore = true;
    public bool showIfAndroidCafeBazaar = true;
    public bool showIfAndroidPelk = true;
    public bool showIfWindowsPhone = true;
    public bool showIfWindowsStore = true;
    public bool showIfWindowsSteam = true;
    public bool showIfWindowsFacebook = true;
    public bool showIfWindowsOther = true;
    public bool showIfIOS = true;
    public bool showIfMacOsAppStore = true;
    public bool showIfMacOsSteam = true;
    public bool showIfLinuxSteam = true;
    public bool showIfWebGLPelk = true;
    public bool showIfWebGLFacebook = true;
    public bool destroyIfNotShow;

    protected override void Awake() => Apply(gameObject, IsShown(), destroyIfNotShow);

    bool IsShown() =>
        (showIfGoogle && Platform.google && !Platform.google_4_PC && !Platform.google_ChromeOS)
        || (showIfGoogle_4_PC && Platform.google_4_PC)
        || (showIfGoogle_ChromeOS && Platform.google_ChromeOS)
        || (showIfAmazonUnderground && Platform.amazonUnderground)
        || (showIfAmazonAppstore && Platform.amazonAppstore)
        || (showIfAndroidCafeBazaar && Platform.cafeBazaar)
        || (showIfAndroidPelk && Platform.android && Platform.pelk)
        || (showIfWindowsPhone && Platform.winPhone)
        || (showIfWindowsStore && Platform.winStore)
        || (showIfWindowsSteam && Platform.winStandalone && Platform.steam)
        || (showIfWindowsFacebook && Platform.winStandalone && Platform.facebook)
        || (showIfWindowsOther && IsDesktopOutsideStores())
        || (showIfIOS && Platform.iOS)
        || (showIfMacOsAppStore && Platform.macOsStandalone && !Platform.steam && !Platform.facebook)
        || (showIfMacOsSteam && Platform.macOsStandalone && Platform.steam)
        || (showIfLinuxSteam && Platform.linuxStandalone && Platform.steam)
        || (showIfWebGLPelk && Platform.webGL && Platform.pelk)
        || (showIfWebGLFacebook && Platform.webGL && (Platform.facebook || !Platform.pelk));

    // The Linux build outside any store has no flag of its own; it goes with the Windows build outside any
    // store, so that an object meant for every edition is not hidden in it.
    static bool IsDesktopOutsideStores() =>
        (Platform.winStandalone || Platform.linuxStandalone) && !Platform.steam && !Platform.facebook;

    /// <summary>Shows or hides the object, and removes a hidden one when asked to.</summary>
    internal static void Apply(GameObject go, bool shown, bool destroyIfNotShow)
    {
        go.SetActive(shown);
        if (!shown && destroyIfNotShow) Destroy(go);
    }
}
