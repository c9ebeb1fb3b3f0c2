namespace Tessarune.Game;

/// <summary>
/// The army flag editor of the base: a page of flag patterns, three colours picked on a palette's middle row by
/// the interface's three sliders, a live preview, and Accept that stores them for the current race.
/// </summary>
public class UI_ColorConfig : Behaviour
{
    /// <summary>The palette picture; its middle row holds the colour scale.</summary>
    public Texture2D? colorTexture;

    public GameObject? textureButton, buttonNext, buttonPrev;
    public Renderer? flag;

    public static int flagsPerPage = 10;
    public static int flagsInRow = 5;

    public readonly List<GameObject> flags = new();
    public Color color1, color2, color3;
    public int textureNum;
    public int firstFlagIndex;
    public float slider1 = -1f, slider2 = -1f, slider3 = -1f;

    /// <summary>What the page buttons were last told.</summary>
    public bool prevEnabled, nextEnabled;

    protected override void Awake() => BuildButtons();

    protected override void OnEnable()
    {
        Debug.Log("Race: " + Player.currentRace);
        var s = TeamColorManager.GetColors(Player.currentRace);
        (color1, color2, color3, textureNum) = (s.color1, s.color2, s.color3, s.textureNum);
        UpdatePreview();
        slider1 = SetSlider(eSlider.flagColor1, color1);
        slider2 = SetSlider(eSlider.flagColor2, color2);
        slider3 = SetSlider(eSlider.flagColor3, color3);
    }

    float SetSlider(eSlider s, Color c)
    {
        float v = PalettePosition(c);
        MUI_data.SetFloat(s, v);
        return v;
    }

    /// <summary>Where on the palette's middle row the colour is nearest (the first of equals), as a fraction of its width.</summary>
    public float PalettePosition(Color c)
    {
        if (!colorTexture) return 0f;
        var t = colorTexture!;
        int y = t.height / 2, best = 0;
        float bestD = float.MaxValue;
        for (int x = 0; x < t.width; x++)
        {
            var p = t.GetPixel(x, y);
            float d = (p.r - c.r) * (p.r - c.r) + (p.g - c.g) * (p.g - c.g) + (p.b - c.b) * (p.b - c.b) + (p.a - c.a) * (p.a - c.a);
            if (d < bestD)
            {
                bestD = d;
                best = x;
            }
        }
        return best / (float)t.width;
    }

    public Color PaletteColor(float v)
    {
        if (!colorTexture) return Color.black;
        var t = colorTexture!;
        return t.GetPixel((int)(t.width * v), t.height / 2);
    }

    /// <summary>The first time the pattern buttons are made from the template in rows; each build shows this page's patterns.</summary>
    void BuildButtons()
    {
        if (!textureButton) return;
        if (flags.Count == 0)
        {
            textureButton!.SetActive(true);
            float w = textureButton.transform.localScale.X;
            for (int i = 0; i < flagsPerPage; i++)
            {
                var b = Instantiate(textureButton, transform);
                b.transform.localPosition = textureButton.transform.localPosition + w * new Vector3(i % flagsInRow, i / flagsInRow, 0f);
                flags.Add(b);
            }
            textureButton.SetActive(false);
        }
        int patterns = TeamColorManager.GetMaxTextureNum();
        for (int i = 0; i < flags.Count; i++)
        {
            int index = firstFlagIndex + i;
            bool shown = index < patterns;
            flags[i].SetActive(shown);
            if (!shown) continue;
            flags[i].GetComponent<Renderer>()?.material?.SetTexture("_MainTex", TeamColorManager.GetTexture(index));
            flags[i].SendMessage("MUI_SetParam", index, SendMessageOptions.DontRequireReceiver);
        }
        prevEnabled = firstFlagIndex > 0;
        nextEnabled = firstFlagIndex + flagsPerPage < patterns;
        if (buttonPrev) buttonPrev!.SendMessage("SetEnabled", prevEnabled, SendMessageOptions.DontRequireReceiver);
        if (buttonNext) buttonNext!.SendMessage("SetEnabled", nextEnabled, SendMessageOptions.DontRequireReceiver);
    }

    protected override void Update()
    {
        Follow(eSlider.flagColor1, ref slider1, ref color1);
        Follow(eSlider.flagColor2, ref slider2, ref color2);
        Follow(eSlider.flagColor3, ref slider3, ref color3);
    }

    void Follow(eSlider s, ref float seen, ref Color c)
    {
        float v = MUI_data.GetFloat(s);
        if (v == seen) return;
        seen = v;
        c = PaletteColor(v);
        UpdatePreview();
    }

    /// <summary>Colour 0, 1 or 2 straight from a palette value.</summary>
    public void UpdateColor(int type, float val)
    {
        var c = PaletteColor(val);
        switch (type)
        {
            case 0: (color1, slider1) = (c, val); break;
            case 1: (color2, slider2) = (c, val); break;
            case 2: (color3, slider3) = (c, val); break;
            default: return;
        }
        UpdatePreview();
    }

    void UpdatePreview()
    {
        var m = flag ? flag!.material : null;
        if (m is null) return;
        m.SetColor("_Color1", color1);
        m.SetColor("_Color2", color2);
        m.SetColor("_Color3", color3);
        m.SetTexture("_MainTex", TeamColorManager.GetTexture(textureNum));
    }

    public void ChooseTexture(int i)
    {
        textureNum = i;
        UpdatePreview();
    }

    public void OnScrollFlagsNext()
    {
        firstFlagIndex += flagsPerPage;
        BuildButtons();
    }

    public void OnScrollFlagsPrev()
    {
        firstFlagIndex = Math.Max(0, firstFlagIndex - flagsPerPage);
        BuildButtons();
    }

    /// <summary>The colours and pattern become the race's, the profile is saved and every team-coloured object repainted.</summary>
    public void Accept()
    {
        Debug.Log("Race: " + Player.currentRace);
        TeamColorManager.ChangeColor(Player.currentRace, textureNum, color1, color2, color3);
        Player.SaveToDisk();
        TeamColors.UpdateColors();
    }
}
