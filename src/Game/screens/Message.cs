namespace Tessarune.Game;

/// <summary>
/// The banner at the top of the screen: one text (a translation key is translated first), for a while or until
/// it is replaced, on a background fitted to it; the player can fold it away to a small button and back.
/// </summary>
public class Message : Behaviour
{
    public static Message? inst;

    public TextMesh? text;

    /// <summary>The sliced background the banner refits to its text.</summary>
    public GameObject? bkg;

    /// <summary>Shown while the banner is folded.</summary>
    public GameObject? buttonUnfold;

    /// <summary>Seconds until the banner hides itself; 0 = it stays.</summary>
    public float timeLeft;

    /// <summary>The text now held, after translation.</summary>
    public string savedText = "";

    public bool folded;
    public bool updateBkg;

    protected override void Awake()
    {
        inst = this;
        HideNow();
    }

    protected override void OnDestroy()
    {
        if (inst == this) inst = null;
    }

    public static void Show(string t) => Show(t, 0f);

    /// <summary>The same text again only shows the banner again (unless folded); its time and fold stay as they are.</summary>
    public static void Show(string t, float delay)
    {
        if (!inst) return;
        var m = inst!;
        var shown = t.Length > 0 && t[0] == 't' ? Trl.Get(t) : t;
        m.updateBkg = true;
        if (shown == m.savedText) return;
        m.savedText = shown;
        m.folded = false;
        m.timeLeft = delay;
        if (!m.text) return;
        m.text!.text = shown;
        // wrapped now, so the refit measures the lines that will show
        MUI_setup_LineBreak.SendBreakNow(m.text.gameObject);
    }

    public static void Hide()
    {
        if (inst) inst!.HideNow();
    }

    public static bool IsVisible() => inst && inst!.bkg && inst.bkg!.activeSelf;

    /// <summary>A tap on the banner or on its unfold button.</summary>
    public static void Clicked()
    {
        if (!inst) return;
        inst!.folded = !inst.folded;
        inst.updateBkg = true;
    }

    /// <summary>The banner's and the unfold button's handler.</summary>
    public void OnClicked() => Clicked();

    void HideNow()
    {
        timeLeft = 0f;
        SetShown(bkg, false);
        SetShown(text ? text!.gameObject : null, false);
        SetShown(buttonUnfold, false);
    }

    protected override void LateUpdate()
    {
        if (updateBkg) Refit();
        if (timeLeft <= 0f) return;
        timeLeft -= Time.deltaTime;
        if (timeLeft > 0f) return;
        timeLeft = 0f;
        HideNow();
    }

    /// <summary>The background spans the text, which hangs from the banner's top right corner, with a margin.</summary>
    void Refit()
    {
        updateBkg = false;
        SetShown(buttonUnfold, folded);
        SetShown(bkg, !folded);
        SetShown(text ? text!.gameObject : null, !folded);
        if (folded || !bkg || !text || text!.GetComponent<Renderer>() is not { } r) return;
        float s = MUI_data.scale;
        var size = r.bounds.size;
        float w = size.X / s, h = size.Y / s;
        bkg!.transform.localScale = new Vector3(w + 0.3f / s, h + 0.2f / s, 1f);
        bkg.transform.localPosition = new Vector3(-0.5f * w, -0.5f * h - 0.1f, 1f);
        bkg.SendMessage("Calculate");
    }

    static void SetShown(GameObject? go, bool shown)
    {
        if (go) go!.SetActive(shown);
    }

    internal static void ResetForTests() => inst = null;
}
