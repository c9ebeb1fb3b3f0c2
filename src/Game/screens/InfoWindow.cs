namespace Tessarune.Game;

/// <summary>A small panel beside the battle map with a short text (an attack's expected outcome, a join's hint), its background fitted to the text.</summary>
public class InfoWindow : Behaviour
{
    public static InfoWindow? inst;

    public TextMesh? text;

    /// <summary>The sliced background; the text hangs from its top left corner.</summary>
    public GameObject? bkg;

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

    /// <summary>The background reaches 0.4 left of and 0.2 above the text's corner and as far past its other sides.</summary>
    void Fit()
    {
        if (!bkg!.activeInHierarchy || !text || text!.GetComponent<Renderer>() is not { } r) return;
        float s = MUI_data.scale;
        var size = r.bounds.size;
        float w = size.X / s + 0.8f, h = size.Y / s + 0.4f;
        bkg.transform.localScale = new Vector3(w, h, 1f);
        bkg.transform.localPosition = new Vector3(0.5f * w - 0.4f, 0.2f - 0.5f * h, bkg.transform.localPosition.Z);
        bkg.SendMessage("Calculate");
    }

    internal static void ResetForTests() => inst = null;
}
