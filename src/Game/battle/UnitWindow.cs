/*
 * The static calls act on the one live panel held in inst and do nothing while there is none. A
 * show fills in texts, picture and bar, then ShowNow switches the parts on and raises updateBkg.
 * LateUpdate lowers that flag and starts Fit, which measures the rendered texts at the end of the
 * frame and sizes and places the background around them. Hiding switches off the parts rather than
 * the panel's own object.
 */
using System.Collections;

namespace Tessarune.Game;

/// <summary>
/// The battle HUD's information panel: the selected squad (portrait, title, details, hit-point bar) in its
/// side's colours, or a scroll being aimed. Its origin is its top-left corner; the background grows right and
/// down to fit the texts at the end of the frame they change in.
/// </summary>
public class UnitWindow : Behaviour
{
    public static UnitWindow? inst;

    /// <summary>The background must be fitted again.</summary>
    public static bool updateBkg;

    public TextMesh? text;
    public TextMesh? text2;
    public GameObject? bkg;
    public Renderer? portrait;
    public Renderer? progress;
    public bool typeScroll;

    const string progressProperty = "_progress";
    const float titleMargin = 2.4f;
    const float detailMargin = 0.2f;
    const float leastHeight = 2.4f;
    static readonly Color scrollBackground = new(33f / 255f, 47f / 255f, 99f / 255f, 208f / 255f);
    static readonly Color scrollText = new(1f, 216f / 255f, 169f / 255f, 1f);

    // the bar's full length, taken the first time it shows
    Vector3? barScale;

    protected override void Awake()
    {
        inst = this;
        if (GetComponent<Renderer>() is { } r) r.enabled = false;
        HideNow();
    }

    protected override void OnDestroy()
    {
        // Only the panel that inst names clears it, so an older panel destroyed after a newer
        // one's Awake leaves the newer one registered.
        if (inst == this) inst = null;
    }

    public static void Show(Unit? u)
    {
        if (!inst) return;
        if (!u) Hide();
        else inst!.ShowUnit(u!);
    }

    public static void Show()
    {
        if (inst) inst!.ShowNow();
    }

    public static void ShowScroll(string t, Material? ic)
    {
        if (!inst) return;
        var w = inst!;
        w.typeScroll = true;
        // Without an icon the picture shown before stays.
        if (w.portrait && ic) w.portrait!.sharedMaterial = ic;
        if (w.progress) w.progress!.enabled = false;
        SetText(w.text, t, scrollText);
        // Emptying the second text removes the last squad's details and makes Fit leave it out of
        // the size.
        SetText(w.text2, "", scrollText);
        w.ShowNow();
        if (w.bkg && w.bkg!.GetComponent<Renderer>()?.material is { } m) m.SetColor("_Color", scrollBackground);
    }

    public static void Hide()
    {
        if (inst) inst!.HideNow();
    }

    public static bool IsVisible() => inst && inst!.bkg && inst.bkg!.activeSelf;

    public static bool IsVisibleScroll() => IsVisible() && inst!.typeScroll;

    void ShowUnit(Unit u)
    {
        if (portrait && u.portrait) portrait!.sharedMaterial = u.portrait;
        typeScroll = false;
        var colour = Party.GetIconColor(u.party, u.hero);
        SetText(text, u.GetText(), Color.white);
        SetText(text2, u.GetInfo(), Color.white);
        if (progress)
        {
            float c = Math.Clamp(u.GetCondition(), 0f, 1f);
            progress!.enabled = true;
            progress.material?.SetFloat(progressProperty, c);
            // the bar shows the condition by its length as well, for materials that do not read the value
            var full = barScale ??= progress.transform.localScale;
            // Scaling starts from the stored full length, not the current one, so repeated calls
            // do not shrink the bar further: a full length of 2 at condition 0.25 gives 0.5 each
            // time.
            progress.transform.localScale = new Vector3(full.X * c, full.Y, full.Z);
            progress.material?.SetColor("_Color", colour);
        }
        ShowNow();
        if (bkg && bkg!.GetComponent<Renderer>()?.material is { } m) Party.SetUnitWindowColor(u.party, m, u.hero && Party.IsPlayerParty(u.party));
    }

    static void SetText(TextMesh? mesh, string t, Color c)
    {
        if (!mesh) return;
        mesh!.text = t;
        mesh.color = c;
    }

    void ShowNow()
    {
        if (text) text!.gameObject.SetActive(true);
        if (text2) text2!.gameObject.SetActive(true);
        if (bkg) bkg!.SetActive(true);
        if (portrait) portrait!.enabled = true;
        updateBkg = true;
    }

    void HideNow()
    {
        if (bkg) bkg!.SetActive(false);
        if (text) text!.gameObject.SetActive(false);
        if (text2) text2!.gameObject.SetActive(false);
        if (portrait) portrait!.enabled = false;
        if (progress) progress!.enabled = false;
        typeScroll = false;
    }

    protected override void LateUpdate()
    {
        // While the panel is inactive the flag stays raised, so the fit happens once it is active
        // again.
        if (!updateBkg || !gameObject.activeInHierarchy) return;
        updateBkg = false;
        StartCoroutine(Fit());
    }

    /// <summary>The background around the texts once they have been laid out this frame.</summary>
    IEnumerator Fit()
    {
        yield return new WaitForEndOfFrame();
        if (!gameObject.activeInHierarchy || !bkg)
        {
            // The panel was switched off during the wait; raising the flag again lets a later
            // LateUpdate retry.
            updateBkg = true;
            yield break;
        }
        // Renderer bounds are in world units; dividing by the UI scale turns them into the panel's
        // own.
        float s = MUI_data.scale;
        var (w1, h1) = Size(text);
        var (w2, h2) = text2 && text2!.text.Length > 0 ? Size(text2) : (0f, 0f);
        // The wider line wins, each with its margin: at scale 2, a title 8 wide needs 8 / 2 + 2.4
        // = 6.4.
        float width = text2 && text2!.text.Length > 0 ? MathF.Max(w1 / s + titleMargin, w2 / s + detailMargin) : w1 / s + titleMargin;
        // The least height covers the title part only, and the details add to it: 1 and 1.5 after
        // scaling give max(1.2, 2.4) + 1.5 = 3.9.
        float height = MathF.Max(h1 / s + detailMargin, leastHeight) + h2 / s;
        bkg!.transform.localScale = new Vector3(width, height, 1f);
        // Half the size right and down keeps the top-left corner near the origin while the size
        // changes; 6.4 by 3.9 puts the centre at 3.175, -1.95.
        bkg.transform.localPosition = new Vector3(width / 2f - 0.025f, -height / 2f, 0.1f);
        bkg.SendMessage("Calculate");
    }

    static (float w, float h) Size(TextMesh? mesh)
    {
        if (!mesh || mesh!.GetComponent<Renderer>() is not { } r) return (0f, 0f);
        var size = r.bounds.size;
        return (size.X, size.Y);
    }

    internal static void ResetForTests()
    {
        inst = null;
        updateBkg = false;
    }
}
