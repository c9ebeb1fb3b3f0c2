/*
 * Turns the display's refresh rate into two frame-rate caps and applies the one selected by the
 * highFPS setting. Init must run before the caps are used, as they are static and start at 0. An
 * instance on the settings screen shows the caps and keeps its two checkboxes opposite; a click
 * stores the choice and applies it at once.
 */
namespace Tessarune.Game;

/// <summary>
/// The two frame-rate caps derived from the display's refresh rate ("limited" and "high"), the one the
/// interface settings choose, and the settings screen's two checkboxes for them.
/// </summary>
public sealed class FPSSetup : Behaviour
{
    // the screen's sleep timeout that keeps it from ever dimming
    const int neverSleep = -1;

    public static int valLimited;
    public static int valHigh;

    public CloudSave_Checkbox? checkboxLimited;
    public CloudSave_Checkbox? checkboxHigh;
    public TextMesh? textLimited;
    public TextMesh? textHigh;

    public static void Init()
    {
        int r = Screen.currentResolution.refreshRate;
        // An Android edition running on a PC or on ChromeOS counts as desktop, although its
        // android flag is set.
        bool desktop = (!Platform.android && !Platform.iOS) || Platform.google_4_PC || Platform.google_ChromeOS;
        if (desktop)
        {
            // An unknown rate gives 60 and 120. Otherwise high is the full rate: 60 Hz gives 30
            // and 60, 120 Hz gives 60 and 120, and 144 Hz gives 72 and 144. Halving is integer
            // division, so 75 Hz gives 37 and 75.
            if (r <= 0) (valLimited, valHigh) = (60, 120);
            else if (r <= 60) (valLimited, valHigh) = (30, r);
            else if (r % 60 == 0) (valLimited, valHigh) = (60, r);
            else (valLimited, valHigh) = (r / 2, r);
        }
        else
        {
            valLimited = 30;
            // Multiples of 60 are capped at 60, so 120 Hz gives 60, while 90 Hz keeps 90; an
            // unknown rate gives 60.
            valHigh = r > 0 && r % 60 != 0 ? r : 60;
        }
        Debug.Log("FPSSetup Init currentResolution.refreshRate=" + r + " valLimited=" + valLimited + " valHigh=" + valHigh);
        UpdateFramerate();
    }

    public static void UpdateFramerate()
    {
        // The settings must be loaded before highFPS is read on the next line.
        if (!MUI_data.ready) MUI_data.Init();
        Application.targetFrameRate = MUI_data.Get(eCheck.highFPS) ? valHigh : valLimited;
        Screen.sleepTimeout = neverSleep;
        Debug.Log("FPSSetup UpdateFramerate " + Application.targetFrameRate);
    }

    protected override void OnEnable()
    {
        if (textLimited) textLimited!.text = valLimited.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (textHigh) textHigh!.text = valHigh.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (!checkboxLimited || !checkboxHigh) return;
        checkboxLimited!.isChecked = !MUI_data.Get(eCheck.highFPS);
        checkboxHigh!.isChecked = !checkboxLimited.isChecked;
    }

    /// <summary>The "limited" checkbox was clicked.</summary>
    public void OnClickLimited(bool on)
    {
        if (!checkboxLimited || !checkboxHigh) return;
        // Relies on the clicked checkbox already holding its new state; the argument is not read.
        checkboxHigh!.isChecked = !checkboxLimited!.isChecked;
        StoreChoice();
    }

    /// <summary>The "high" checkbox was clicked.</summary>
    public void OnClickHigh(bool on)
    {
        if (!checkboxLimited || !checkboxHigh) return;
        checkboxLimited!.isChecked = !checkboxHigh!.isChecked;
        StoreChoice();
    }

    void StoreChoice()
    {
        // Reads only the high checkbox, so both click handlers bring the pair into line before
        // calling this.
        MUI_data.Set(eCheck.highFPS, checkboxHigh!.isChecked);
        MUI_data.Save();
        UpdateFramerate();
    }

    internal static void ResetForTests() => valLimited = valHigh = 0;
}
