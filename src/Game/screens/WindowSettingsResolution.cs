/*
 * Shows and changes the screen settings through a set of current values, where -1 means not read
 * yet. OnEnable forgets them and Fill reads the missing ones from the engine or the preferences,
 * then redraws. The arrows and boxes change a value, mark resolutionChanged and call Fill again,
 * and Apply saves everything, switches the screen and goes back if the switch did not take. On the
 * store edition the size and monitor parts are hidden, and quality and the monitor wait are saved
 * at once. A monitor change skips Apply: it saves, leaves a wish to reopen the settings and quits.
 */
using System.Collections;

namespace Tessarune.Game;

/// <summary>
/// The desktop window of screen settings: resolution, full screen, monitor, graphics quality and the wait for
/// the monitor's refresh, chosen with arrows and boxes and applied through the engine's screen and quality settings, kept in the preferences. A monitor
/// change needs a restart, after which the settings open again.
/// </summary>
public sealed class WindowSettingsResolution : Behaviour
{
    public const string openSettingsOnStartKey = "OpenSettingsOnStart";

    public CloudSave_Checkbox? checkboxFullScreen;
    public GameObject? textCheckboxFullScreen;
    public GameObject? resolutionLabel;
    public TextMesh? resolutionValue;
    public GameObject? resolutionPrev, resolutionNext, resolutionPrev_off, resolutionNext_off;
    public GameObject? monitorLabel;
    public TextMesh? monitorValue;
    public GameObject? monitorPrev, monitorNext, monitorPrev_off, monitorNext_off;
    public GameObject? qualityLabel;
    public TextMesh? qualityValue;
    public GameObject? qualityPrev, qualityNext, qualityPrev_off, qualityNext_off;
    public GameObject? buttonApplyResolution;
    public CloudSave_Checkbox? checkboxVSync;

    /// <summary>
    /// Rebuilt by each FillResolution; currentResolutionIndex points into this list and is worked
    /// out again with it.
    /// </summary>
    public readonly List<Resolution> currentResolutions = new();
    /// <summary>
    /// -1 not read yet, 0 a window, 1 full screen.
    /// </summary>
    public int currentFullScreen = -1;
    public int currentResolutionIndex = -1;
    public int currentResolutionWidth = -1;
    public int currentResolutionHeight = -1;
    public int currentMonitorIndex = -1;
    public int currentQualityIndex = -1;
    /// <summary>−1 not read yet, 0 frames do not wait for the monitor, 1 they do.</summary>
    public int currentVSync = -1;
    /// <summary>
    /// Some choice waits for the apply button, which is visible only while this is set. Quality and
    /// the monitor wait set it too, not just the size.
    /// </summary>
    public bool resolutionChanged;
    /// <summary>
    /// The monitor asked for, held between SwitchMonitor and MonitorRestartMessageResult; -1 when
    /// none is.
    /// </summary>
    public int restartNewMonitorIndex = -1;

    /// <summary>Whether the settings should open at this start; the wish is used up.</summary>
    public static bool TakeOpenSettingsOnStart()
    {
        if (Prefs.GetInt(openSettingsOnStartKey, 0) != 1) return false;
        // Deleted and flushed before returning, so that a later start does not open the settings
        // again.
        Prefs.DeleteKey(openSettingsOnStartKey);
        Prefs.Save();
        return true;
    }

    protected override void OnEnable()
    {
        // Choices that were never applied are dropped here, and the window opens with the values
        // in force.
        Forget();
        resolutionChanged = false;
        Fill();
    }

    void Forget()
    {
        currentFullScreen = currentResolutionIndex = currentResolutionWidth = currentResolutionHeight = -1;
        currentMonitorIndex = currentQualityIndex = currentVSync = -1;
    }

    /// <summary>
    /// Redraws the whole window. Only values still at -1 are read afresh, so choices not yet
    /// applied survive each redraw.
    /// </summary>
    public void Fill()
    {
        if (!resolutionValue) return;
        if (Platform.winStore)
        {
            foreach (var o in ResolutionObjects().Concat(MonitorObjects())) Show(o, false);
            if (checkboxFullScreen) checkboxFullScreen!.gameObject.SetActive(false);
            Show(textCheckboxFullScreen, false);
        }
        else
        {
            if (Screen.resolutions.Length == 0) return;
            FillResolution();
            FillMonitor();
            // Hidden only after FillMonitor has run: its Arrows call would show some of them
            // again, and SavePreferences needs the index it sets.
            if (Platform.macOsStandalone || Platform.linuxStandalone)
                foreach (var o in MonitorObjects()) Show(o, false);
        }
        FillQuality();
        // The engine's count is kept as read, so a 2 stays 2 until the box is switched, and counts
        // as checked.
        if (currentVSync < 0) currentVSync = QualitySettings.vSyncCount;
        if (checkboxVSync) checkboxVSync!.isChecked = currentVSync > 0;
        Show(buttonApplyResolution, resolutionChanged);
        if (Platform.editor)
        {
            SetText(resolutionValue, "NOT SUPPORTED");
            SetText(monitorValue, "IN");
            SetText(qualityValue, "EDITOR");
        }
    }

    void FillResolution()
    {
        if (currentFullScreen < 0) currentFullScreen = Screen.fullScreen ? 1 : 0;
        if (checkboxFullScreen) checkboxFullScreen!.isChecked = currentFullScreen > 0;
        // The size is read as a pair: one missing half replaces both.
        if (currentResolutionWidth < 0 || currentResolutionHeight < 0)
            (currentResolutionWidth, currentResolutionHeight) = (Screen.width, Screen.height);
        currentResolutions.Clear();
        foreach (var r in Screen.resolutions)
        {
            // the same size at other refresh rates is one entry
            if (currentResolutions.Count > 0 && currentResolutions[^1].width == r.width && currentResolutions[^1].height == r.height) continue;
            currentResolutions.Add(r);
        }
        currentResolutionIndex = currentResolutions.FindLastIndex(r => r.width == currentResolutionWidth && r.height == currentResolutionHeight);
        // The current size may be missing from the list, as with a freely sized window. The
        // nearest entry then becomes the current choice, but resolutionChanged is left alone, so
        // this does not bring up the apply button.
        if (currentResolutionIndex < 0)
        {
            var nearest = ScreenPrefs.Nearest(currentResolutions, currentResolutionWidth, currentResolutionHeight);
            Debug.Log($"WindowSettingsResolution: {currentResolutionWidth} x {currentResolutionHeight} is not offered; {nearest.width} x {nearest.height} is the nearest");
            currentResolutionIndex = currentResolutions.LastIndexOf(nearest);
            (currentResolutionWidth, currentResolutionHeight) = (nearest.width, nearest.height);
        }
        SetText(resolutionValue, currentResolutionWidth + " x " + currentResolutionHeight);
        Arrows(currentResolutionIndex, currentResolutions.Count, resolutionPrev, resolutionPrev_off, resolutionNext, resolutionNext_off);
    }

    void FillMonitor()
    {
        int count = Screen.displays.Length;
        if (currentMonitorIndex < 0) currentMonitorIndex = Prefs.GetInt(ScreenPrefs.monitorKey, 0);
        // A stored monitor may no longer be connected: index 2 with two displays falls back to 0,
        // the first.
        if (currentMonitorIndex < 0 || currentMonitorIndex >= count) currentMonitorIndex = 0;
        // Indexes start at 0 but the player sees them from 1.
        SetText(monitorValue, Trl.GetFormat("tSettingsMonitorNameFormat", (currentMonitorIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Arrows(currentMonitorIndex, count, monitorPrev, monitorPrev_off, monitorNext, monitorNext_off);
    }

    void FillQuality()
    {
        int count = QualitySettings.names.Length;
        if (currentQualityIndex < 0) currentQualityIndex = QualitySettings.GetQualityLevel();
        if (currentQualityIndex < 0 || currentQualityIndex >= count) currentQualityIndex = 0;
        SetText(qualityValue, QualityName(currentQualityIndex));
        Arrows(currentQualityIndex, count, qualityPrev, qualityPrev_off, qualityNext, qualityNext_off);
    }

    /// <summary>The level's translated name; a level the table lacks shows the engine's name.</summary>
    public static string QualityName(int index)
    {
        var name = QualitySettings.names[index];
        return Trl.Has("tSettingsQuality_" + name) ? Trl.Get("tSettingsQuality_" + name) : name;
    }

    public void OnSwitchFullscreen(bool on)
    {
        if (Platform.editor) return;
        // The new state comes from the stored value, not from the argument, and Fill then sets the
        // box to match. The value must already be 0 or 1, which FillResolution sees to.
        currentFullScreen = 1 - currentFullScreen;
        resolutionChanged = true;
        Fill();
    }

    public void OnPrevResolution() => StepResolution(-1);

    public void OnNextResolution() => StepResolution(1);

    void StepResolution(int step)
    {
        if (Platform.editor || currentResolutions.Count == 0) return;
        // Stops at the ends instead of wrapping round: with three sizes, a step of 1 from index 2
        // stays at 2.
        currentResolutionIndex = Math.Clamp(currentResolutionIndex + step, 0, currentResolutions.Count - 1);
        (currentResolutionWidth, currentResolutionHeight) = (currentResolutions[currentResolutionIndex].width, currentResolutions[currentResolutionIndex].height);
        resolutionChanged = true;
        Fill();
    }

    /// <summary>Kept with the quality: saved at once on the store edition, else applied with the rest.</summary>
    public void OnSwitchVSync(bool on)
    {
        if (Platform.editor) return;
        // Any positive count switches to 0, and 0 switches to 1, so a count of 2 does not come
        // back.
        currentVSync = currentVSync > 0 ? 0 : 1;
        if (Platform.winStore) SavePreferences();
        else resolutionChanged = true;
        Fill();
    }

    public void OnPrevQuality() => StepQuality(-1);

    public void OnNextQuality() => StepQuality(1);

    void StepQuality(int step)
    {
        if (Platform.editor) return;
        currentQualityIndex = Math.Clamp(currentQualityIndex + step, 0, QualitySettings.names.Length - 1);
        if (Platform.winStore) SavePreferences();
        else resolutionChanged = true;
        Fill();
    }

    public void OnPrevMonitor() => SwitchMonitor(currentMonitorIndex - 1);

    public void OnNextMonitor() => SwitchMonitor(currentMonitorIndex + 1);

    /// <summary>
    /// Takes an unchecked index, so the arrows may pass -1 or the display count;
    /// MonitorRestartMessageResult rejects those. The request is answered with yes straight away.
    /// </summary>
    public void SwitchMonitor(int newIndex)
    {
        if (Platform.editor) return;
        restartNewMonitorIndex = newIndex;
        MonitorRestartMessageResult(true);
    }

    /// <summary>Moves to the chosen monitor by saving the choice and quitting; the next start reopens the settings.</summary>
    public void MonitorRestartMessageResult(bool ret)
    {
        // A refusal or an index outside the displays clears the request and changes nothing.
        if (!ret || restartNewMonitorIndex < 0 || restartNewMonitorIndex >= Screen.displays.Length)
        {
            restartNewMonitorIndex = -1;
            return;
        }
        currentMonitorIndex = restartNewMonitorIndex;
        restartNewMonitorIndex = -1;
        var d = Screen.displays[currentMonitorIndex];
        // Full screen may equal the new display's size, but a window must be smaller both ways. A
        // 1920 x 1080 window does not fit a 1920 x 1080 display and turns into full screen at that
        // size.
        bool fits = currentFullScreen > 0
            ? currentResolutionWidth <= d.systemWidth && currentResolutionHeight <= d.systemHeight
            : currentResolutionWidth < d.systemWidth && currentResolutionHeight < d.systemHeight;
        if (!fits) (currentFullScreen, currentResolutionWidth, currentResolutionHeight) = (1, d.systemWidth, d.systemHeight);
        // Also saves any other choices still waiting for the apply button. Everything must be
        // stored before Quit, since only the preferences reach the next start.
        SavePreferences();
        Prefs.SetInt(openSettingsOnStartKey, 1);
        Prefs.Save();
        Application.Quit();
    }

    public void OnApplyResolutionChanges()
    {
        if (Platform.editor || !resolutionChanged) return;
        StartCoroutine(Apply());
    }

    IEnumerator Apply()
    {
        var before = (w: Screen.width, h: Screen.height, full: Screen.fullScreen);
        // Read before SavePreferences overwrites these keys, or there would be nothing to go back
        // to.
        var stored = StoredPreferences();
        var wanted = (w: currentResolutionWidth, h: currentResolutionHeight, full: currentFullScreen > 0);
        SavePreferences();
        Screen.SetResolution(wanted.w, wanted.h, wanted.full);
        // A resolution change does not take effect within the call, so the screen is given a few
        // frames before its size is compared with the wish.
        yield return new WaitForFrames(2);
        yield return new WaitForEndOfFrame();
        yield return new WaitForEndOfFrame();
        if ((Screen.width, Screen.height, Screen.fullScreen) != wanted)
        {
            Debug.LogWarning($"WindowSettingsResolution: the screen could not change to {wanted.w} x {wanted.h}{(wanted.full ? " full screen" : "")}; {before.w} x {before.h}{(before.full ? " full screen" : "")} is kept");
            // Only the window mode, width and height go back; the quality and the monitor wait
            // saved above stay in force.
            RestorePreferences(stored);
            Screen.SetResolution(before.w, before.h, before.full);
            MessageBox.Show(Trl.Get("tSettingsNotApplied"));
        }
        // Makes Fill read what the screen really has now, whether the change took or was undone.
        Forget();
        resolutionChanged = false;
        Fill();
    }

    /// <summary>Window mode, size and monitor (not on the store edition), the quality and the wait on every edition, applied and flushed.</summary>
    void SavePreferences()
    {
        if (!Platform.winStore)
        {
            // A mode not read yet (-1) is stored as windowed, like 0.
            Prefs.SetInt(ScreenPrefs.fullScreenModeKey, currentFullScreen <= 0 ? ScreenPrefs.windowed : ScreenPrefs.fullScreenWindow);
            Prefs.SetInt(ScreenPrefs.widthKey, currentResolutionWidth);
            Prefs.SetInt(ScreenPrefs.heightKey, currentResolutionHeight);
            Prefs.SetInt(ScreenPrefs.monitorKey, currentMonitorIndex);
        }
        Prefs.SetInt(ScreenPrefs.qualityKey, currentQualityIndex);
        QualitySettings.SetQualityLevel(currentQualityIndex);
        // A wait not read yet is left out, so -1 reaches neither the preferences nor the engine.
        if (currentVSync >= 0)
        {
            Prefs.SetInt(ScreenPrefs.vSyncKey, currentVSync);
            QualitySettings.vSyncCount = currentVSync;
        }
        Prefs.Save();
    }

    /// <summary>
    /// StoredPreferences and RestorePreferences match values to keys by their position in this
    /// array.
    /// </summary>
    static readonly string[] screenKeys = { ScreenPrefs.fullScreenModeKey, ScreenPrefs.widthKey, ScreenPrefs.heightKey };

    /// <summary>
    /// Null marks a key that was not there, which keeps it apart from a stored 0;
    /// RestorePreferences deletes such a key again.
    /// </summary>
    static int?[] StoredPreferences() => screenKeys.Select(k => Prefs.HasKey(k) ? Prefs.GetInt(k) : (int?)null).ToArray();

    static void RestorePreferences(int?[] stored)
    {
        for (int i = 0; i < screenKeys.Length; i++)
        {
            if (stored[i] is { } v) Prefs.SetInt(screenKeys[i], v);
            else Prefs.DeleteKey(screenKeys[i]);
        }
        Prefs.Save();
    }

    IEnumerable<GameObject?> ResolutionObjects() => new[] { resolutionLabel, resolutionValue?.gameObject, resolutionPrev, resolutionNext, resolutionPrev_off, resolutionNext_off };

    IEnumerable<GameObject?> MonitorObjects() => new[] { monitorLabel, monitorValue?.gameObject, monitorPrev, monitorNext, monitorPrev_off, monitorNext_off };

    /// <summary>
    /// Shows one of each pair, the live arrow or its off twin. With three entries, index 0 has only
    /// next live, index 1 both and index 2 only prev; with one entry or none both are off.
    /// </summary>
    static void Arrows(int index, int count, GameObject? prev, GameObject? prevOff, GameObject? next, GameObject? nextOff)
    {
        Show(prev, index > 0);
        Show(prevOff, index <= 0);
        Show(next, index < count - 1);
        Show(nextOff, index >= count - 1);
    }

    static void Show(GameObject? o, bool shown)
    {
        if (o) o!.SetActive(shown);
    }

    static void SetText(TextMesh? t, string text)
    {
        if (!t) return;
        t!.text = text;
        t.SendMessage("TextChanged", SendMessageOptions.DontRequireReceiver);
    }
}
