/*
 * Fills the menu's version texts and fits a backing plate to them. ShowVersion is run from the
 * menu's Start and keeps a strict order: the version text is set first, then the underline is
 * grown to its width, then the notes are filtered, and the plate comes last, because underline and
 * plate are measured from the bounds of text already in place. FitPlate also serves the cloud
 * account's line through ShowCloudState. VersionNotes touches no scene object; its result depends
 * on the version, the translations and the platform flags.
 */
namespace Tessarune.Game;

// The version line with its underline, and the version notes kept for this edition.
public sealed partial class MainMenu
{
    /// <summary>
    /// Underscores added to the first one, so the line ends at 16 characters even if the text is
    /// wider still.
    /// </summary>
    const int maxUnderscoreGrowth = 15;
    const string netMarker = "<net>";
    const string keyboardMarker = "<kbd>";
    const string androidMarker = "<android>";

    void ShowVersion()
    {
        var version = GameConfig.GetApplicationVersion();
        if (versionText) versionText!.text = Trl.Get("tVerPrefix") + " " + version;
        if (versionText && versionUnderscore && versionUnderscore!.gameObject.activeInHierarchy) Underline(versionText!, versionUnderscore);
        if (versionInfo) versionInfo!.text = VersionNotes(version);
        FitPlate(versionPlate, versionText, versionInfo);
    }

    const float plateMargin = 0.12f;

    /// <summary>The plate covers the texts' shown lines with a margin; without a line to cover it hides.</summary>
    static void FitPlate(GameObject? plate, params TextMesh?[] texts)
    {
        if (!plate) return;
        Bounds? all = null;
        foreach (var t in texts)
        {
            if (!t || t!.text.Length == 0 || !t.gameObject.activeInHierarchy || t.GetComponent<Renderer>() is not { } r) continue;
            var b = r.bounds;
            if (all is { } a)
            {
                a.Encapsulate(b);
                // The pattern variable is a copy of the bounds value, so the grown box has to be
                // stored back.
                all = a;
            }
            else all = b;
        }
        plate!.SetActive(all is not null);
        if (all is not { } box) return;
        var parent = plate.transform.parent;
        var scale = parent ? parent!.lossyScale : Vector3.One;
        var centre = parent ? parent!.InverseTransformPoint(box.center) : box.center;
        plate.transform.localPosition = new Vector3(centre.X, centre.Y, plate.transform.localPosition.Z);
        // The box is in world units, so it is divided by the parent's scale; the margin is added
        // afterwards, in the parent's units, once per side. A box 3 wide under a scale of 2 gives
        // 1.5 + 0.24 = 1.74.
        plate.transform.localScale = new Vector3(box.size.X / scale.X + 2f * plateMargin, box.size.Y / scale.Y + 2f * plateMargin, 1f);
    }

    static void Underline(TextMesh text, TextMesh underscore)
    {
        float width = Width(text);
        underscore.text = "_";
        // The width is measured again after each added character. If each one adds 0.3, a text 2.0
        // wide stops the loop at seven underscores.
        for (int i = 0; i < maxUnderscoreGrowth && Width(underscore) < width; i++) underscore.text += "_";
    }

    static float Width(TextMesh text) => text.GetComponent<Renderer>()?.bounds.size.X ?? 0f;

    /// <summary>The notes of this version, with the lines meant for other devices left out and the markers removed.</summary>
    public static string VersionNotes(string version)
    {
        string notes;
        // These platforms reuse the 1.0 notes for 3.1, with each "1.0" in them rewritten;
        // otherwise the version needs its own translation key, or a plain version line stands in.
        if (version == "3.1" && (Platform.iOS || Platform.steam || Platform.winStore || Platform.macOsStandalone))
            notes = Trl.Get("tVersionInfo1.0").Replace("1.0", version);
        else if (Trl.Has("tVersionInfo" + version)) notes = Trl.Get("tVersionInfo" + version);
        else notes = "Ver. " + version;
        var kept = new List<string>();
        // Line ends are unified first so that no carriage return stays on a kept line. A marker
        // counts only at the start of a line and just one is removed: "<net><kbd>x" is kept as
        // "<kbd>x".
        foreach (var line in notes.Replace("\r\n", "\n").Split('\n'))
        {
            if (line.StartsWith(netMarker, StringComparison.Ordinal))
            {
                if (!Platform.winStore && !Platform.winPhone) kept.Add(line[netMarker.Length..]);
            }
            else if (line.StartsWith(keyboardMarker, StringComparison.Ordinal))
            {
                if (Platform.keyboardAvailable) kept.Add(line[keyboardMarker.Length..]);
            }
            else if (line.StartsWith(androidMarker, StringComparison.Ordinal))
            {
                if (Platform.android) kept.Add(line[androidMarker.Length..]);
            }
            else kept.Add(line);
        }
        return string.Join("\n", kept);
    }
}
