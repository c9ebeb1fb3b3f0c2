namespace Tessarune.Game;

/// <summary>A small panel beside the battle map with a short text (an attack's expected outcome, a join's hint), its background fitted to the text.</summary>
public class InfoWindow : Behaviour
{
    public static InfoWindow? inst;

    public TextMesh? text;
    public GameObject? bkg;

    const float margin = 0.4f;

    protected override void Awake()
    {
        inst = this;
        if (GetComponent<Renderer>() is { } r) r.enabled = false;
        HideNow();
    }

    protected override void OnDestroy()
    {
        if (inst == this) inst = null;
    }

    public static void Show(string t)
    {
        if (!inst) return;
        if (inst!.text) inst.text!.text = t;
        inst.ShowNow();
    }

    public static void Show()
    {
        if (inst) inst!.ShowNow();
    }

    public static void Hide()
    {
        if (inst) inst!.HideNow();
    }

    public static bool IsVisible() => inst && inst!.bkg && inst.bkg!.activeSelf;

    void ShowNow()
    {
        if (text) text!.gameObject.SetActive(true);
        if (!bkg) return;
        bkg!.SetActive(true);
        Fit();
    }

    public void HideNow()
    {
        if (text) text!.gameObject.SetActive(false);
        if (bkg) bkg!.SetActive(false);
    }

    internal static void ResetForTests() => inst = null;

    /// <summary>The background covers the text with a margin: same centre, the text's size and a little more.</summary>
    void Fit()
    {
        if (!text || text!.GetComponent<Renderer>() is not { } r) return;
        var b = r.bounds;
        var parent = bkg!.transform.parent;
        var scale = parent ? parent!.lossyScale : Vector3.One;
        var centre = parent ? parent!.InverseTransformPoint(b.center) : b.center;
        bkg.transform.localPosition = new Vector3(centre.X, centre.Y, bkg.transform.localPosition.Z);
        bkg.transform.localScale = new Vector3(b.size.X / scale.X + margin, b.size.Y / scale.Y + margin, 1f);
    }
}
