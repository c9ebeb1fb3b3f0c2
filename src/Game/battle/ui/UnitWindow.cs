using System.Collections;

namespace Tessarune.Game;

/// <summary>
/// The battle HUD's information panel: the selected squad (portrait, title, details, hit-point bar) in its
/// side's colours, or a scroll being aimed. Its origin is its top-left corner; the background grows right and
/// down to fit the texts at the end of the frame they change in.
/// </summary>
public partial class UnitWindow : Behaviour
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

    const int barVertices = 8;
    static readonly Color barFull = new(0.42f, 0.86f, 0.3f, 1f);
    static readonly Color barLow = new(0.9f, 0.22f, 0.12f, 1f);
    static readonly Color barEmpty = new(0.08f, 0.06f, 0.05f, 1f);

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
        if (w.portrait && ic) w.portrait!.sharedMaterial = ic;
        if (w.progress) w.progress!.enabled = false;
        SetText(w.text, t, scrollText);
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
        SetText(text, u.GetText(), Color.white);
        SetText(text2, u.GetInfo(), Color.white);
        if (progress)
        {
            float c = Math.Clamp(u.GetCondition(), 0f, 1f);
            progress!.enabled = true;
            progress.material?.SetFloat(progressProperty, c);
            FillBar(c);
        }
        ShowNow();
        bool heroSlot = u.hero && Party.IsPlayerParty(u.party);
        if (bkg && bkg!.GetComponent<Renderer>()?.material is { } m) Party.SetUnitWindowColor(u.party, m, heroSlot);
        var ink = Party.GetTextColor(u.party, heroSlot);
        if (text) text!.color = ink;
        if (text2) text2!.color = ink;
    }

    /// <summary>
    /// The bar's mesh, when it has one of the two quads <see cref="BarMesh"/> makes: the filled part from the left
    /// edge to the condition, the empty rest after it, so the bar reads the same whatever its material does with
    /// the value.
    /// </summary>
    void FillBar(float c)
    {
        if (progress!.GetComponent<MeshFilter>()?.sharedMesh is not { } mesh || mesh.vertexCount != barVertices) return;
        var v = mesh.vertices;
        var colours = mesh.colors;
        var fill = Color.Lerp(barLow, barFull, c);
        for (int i = 0; i < barVertices; i++)
        {
            bool filled = i < 4;
            // 0 and 3 are each quad's left corners, 1 and 2 its right ones
            bool left = (i & 3) is 0 or 3;
            float x = filled ? (left ? 0f : c) : (left ? c : 1f);
            v[i] = new Vector3(x, v[i].Y, 0f);
            colours[i] = filled ? fill : barEmpty;
        }
        mesh.vertices = v;
        mesh.colors = colours;
        mesh.RecalculateBounds();
    }

    /// <summary>A bar of unit length and height whose left edge is at its origin: a filled and an empty quad.</summary>
    public static Mesh BarMesh()
    {
        var v = new Vector3[barVertices];
        var uv = new Vector2[barVertices];
        var colours = new Color[barVertices];
        var triangles = new int[12];
        for (int q = 0; q < 2; q++)
        {
            int o = 4 * q;
            v[o] = new Vector3(0f, 0.5f, 0f);
            v[o + 1] = new Vector3(1f, 0.5f, 0f);
            v[o + 2] = new Vector3(1f, -0.5f, 0f);
            v[o + 3] = new Vector3(0f, -0.5f, 0f);
            for (int k = 0; k < 4; k++)
            {
                uv[o + k] = new Vector2(v[o + k].X, v[o + k].Y + 0.5f);
                colours[o + k] = barEmpty;
            }
            new[] { o, o + 1, o + 2, o, o + 2, o + 3 }.CopyTo(triangles, 6 * q);
        }
        var m = new Mesh { vertices = v, uv = uv, colors = colours, triangles = triangles };
        m.RecalculateNormals();
        m.RecalculateBounds();
        return m;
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
            updateBkg = true;
            yield break;
        }
        // the texts' size in the window's own units: a window shrunk to a narrow screen measures them shrunk too
        float s = MUI_data.scale * transform.localScale.X;
        var (w1, h1) = Size(text);
        var (w2, h2) = text2 && text2!.text.Length > 0 ? Size(text2) : (0f, 0f);
        float width = text2 && text2!.text.Length > 0 ? MathF.Max(w1 / s + titleMargin, w2 / s + detailMargin) : w1 / s + titleMargin;
        float height = MathF.Max(h1 / s + detailMargin, leastHeight) + h2 / s;
        bkg!.transform.localScale = new Vector3(width, height, 1f);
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
