using System.Globalization;

namespace Tessarune.Game;

/// <summary>
/// The map's colour style: the map camera draws into a texture that a full-screen quad shows through the style's
/// material. On a dense screen, with scaled resolution on, the picture is drawn smaller and stretched; a target
/// that cannot be made is tried once more at a smaller scale before the style is switched off.
/// </summary>
public class ColorSetup : Behaviour
{
    public const string noneSetupMaterial = "[none]";

    public static readonly string[] colorSetupMaterials = BuildNames();

    public static ColorSetup? instance;

    public GameObject? quad;
    public Camera? cam;
    /// <summary>The render scale in use; −1 before the first set-up.</summary>
    public float resolution = -1f;
    [NonSerialized] public RenderTexture? renderTexture;
    public bool updateTexture;
    public string currentMaterialName = "";
    public ColorSetupSettings? currentSettings;

    static string[] BuildNames()
    {
        var names = new string[16];
        names[0] = noneSetupMaterial;
        for (int i = 1; i < names.Length; i++) names[i] = "COLOR_STYLE_" + i.ToString(CultureInfo.InvariantCulture);
        return names;
    }

    protected override void Awake() => instance = this;

    protected override void OnEnable() => SetUp();

    protected override void OnDestroy()
    {
        ReleaseTexture();
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (currentSettings != ColorSetupSettings.Now) SetUp();
        else if (updateTexture)
        {
            updateTexture = false;
            SetUp();
        }
    }

    /// <summary>The style of that name, letter case aside; an unknown name is none.</summary>
    public static string FindStyle(string? name)
    {
        foreach (var s in colorSetupMaterials)
            if (string.Equals(s, name, StringComparison.OrdinalIgnoreCase)) return s;
        return noneSetupMaterial;
    }

    /// <summary>The render scale: below 1 only with scaled resolution on a screen taller than 768 and denser than 300 dpi.</summary>
    public static float RenderScale(bool scaledResolution, int height, float dpi) =>
        scaledResolution && height > 768 && dpi > 0f ? Math.Clamp(300f / dpi, 0.5f, 1f) : 1f;

    void SetUp()
    {
        if (!Map.instance)
        {
            updateTexture = true;
            return;
        }
        var settings = ColorSetupSettings.Now;
        currentMaterialName = Map.instance!.colorSetupMaterial;
        currentSettings = settings;
        var style = FindStyle(currentMaterialName);
        float scale = RenderScale(settings.scaledResolution, settings.height, Screen.dpi);
        if (style == noneSetupMaterial || !settings.useColorSetup)
        {
            if (scale < 1f && GameConfig.GetConfigValueAsInt("ColorSetupUseNoneTextureForScaling") != 0) style = "none";
            else
            {
                SwitchOff();
                return;
            }
        }
        var material = Resources.Load<Material>("COLOR_STYLE/" + style);
        if (material is null || !cam || !quad)
        {
            if (material is not null) Debug.LogError("ColorSetup: " + name + " needs a map camera and a quad to show a colour style");
            SwitchOff();
            return;
        }
        ReleaseTexture();
        renderTexture = MakeTarget(scale, settings);
        if (renderTexture is null)
        {
            scale = Math.Clamp(768f / settings.height, 0.4f, 1f);
            renderTexture = MakeTarget(scale, settings);
        }
        if (renderTexture is null)
        {
            SwitchOff();
            return;
        }
        renderTexture.filterMode = FilterMode.Bilinear;
        material.SetTexture("_MainTex", renderTexture);
        cam!.targetTexture = renderTexture;
        cam.clearFlags = CameraClearFlags.SolidColor;
        quad!.SetActive(true);
        var r = quad.GetComponent<Renderer>();
        if (r is not null) r.sharedMaterial = material;
        material.SetFloat("_gain", 3f);
        quad.transform.localScale = new Vector3(10f * settings.width / settings.height, 10f, quad.transform.localScale.Z);
        Finish(scale);
    }

    static RenderTexture? MakeTarget(float scale, ColorSetupSettings s)
    {
        var rt = new RenderTexture((int)(scale * s.width), (int)(scale * s.height), 24) { name = "ColorSetup" };
        if (rt.Create()) return rt;
        Destroy(rt);
        return null;
    }

    void SwitchOff()
    {
        if (cam)
        {
            cam!.targetTexture = null;
            cam.clearFlags = CameraClearFlags.Depth;
        }
        if (quad) quad!.SetActive(false);
        ReleaseTexture();
        Finish(1f);
    }

    void ReleaseTexture()
    {
        if (renderTexture is null) return;
        renderTexture.Release();
        Destroy(renderTexture);
        renderTexture = null;
    }

    void Finish(float scale)
    {
        resolution = scale;
        MUI_Input.camera2ResolutionMul = scale;
    }

    /// <summary>"1440x810 x0.75 ON": the size drawn, the scale, and whether the style's quad is shown.</summary>
    public static string GetResolutionText()
    {
        float scale = instance && instance!.resolution > 0f ? instance.resolution : 1f;
        int w = Screen.width, h = Screen.height;
        if (scale < 1f)
        {
            w = (int)(w * scale);
            h = (int)(h * scale);
        }
        bool on = instance && instance!.quad && instance.quad!.activeSelf;
        return w.ToString(CultureInfo.InvariantCulture) + "x" + h.ToString(CultureInfo.InvariantCulture) + " x"
            + scale.ToString("0.00", CultureInfo.InvariantCulture) + (on ? " ON" : " OFF");
    }

    internal static void ResetForTests() => instance = null;
}
