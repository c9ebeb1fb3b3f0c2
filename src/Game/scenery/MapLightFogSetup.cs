namespace Tessarune.Game;

/// <summary>
/// A battle map's fog: the distance fog and background colour, the water colour, and the height fog whose
/// pattern a fog camera draws into a small repeating texture. The fog base follows the effects setting.
/// </summary>
public class MapLightFogSetup : Behaviour
{
    public Color colorWater = Color.white;
    public Color distantFog = new(0.8f, 0.8f, 0.8f, 1f);
    public float fogStart = 40f;
    public float fogEnd = 90f;
    public Color fogColor = Color.white;
    public float fogBase = -10f;
    public float fogHeight = 1f;
    public Texture? fogTexture;
    public float fogUVMul = 1f;
    /// <summary>Set to apply the values again in the next frame.</summary>
    public bool updateNow;
    public float time;
    public Camera? cam;

    /// <summary>The fog camera's picture and the material it draws, made once for the whole run.</summary>
    public static RenderTexture? fogTextureR;
    public static Material? mat;

    protected override void Start()
    {
        if (fogTextureR is null || !fogTextureR.IsCreated())
        {
            fogTextureR = new RenderTexture(128, 128, 0) { name = "FogTexture", wrapMode = TextureWrapMode.Repeat };
            fogTextureR.Create();
        }
        mat ??= Resources.Load<Material>("FogMaterial");
        if (!cam)
        {
            var template = Resources.Load<GameObject>("FogCamera");
            var go = template ? Instantiate(template!, new Vector3(-100f, 20f, -100f), Quaternion.Identity) : null;
            cam = go?.GetComponentInChildren<Camera>();
            if (cam is not null) cam.targetTexture = fogTextureR;
        }
        Apply();
    }

    protected override void Update()
    {
        if (updateNow) Apply();
        if (Time.unscaledTime < time) return;
        time = Time.unscaledTime + 1f;
        Shader.SetGlobalFloat("_FogBase", MUI_data.Get(eCheck.effects) ? fogBase : FogGlobals.noFogBase);
    }

    void Apply()
    {
        var main = CameraMove.t ? CameraMove.t!.GetComponent<Camera>() : null;
        if (main is not null) main.backgroundColor = distantFog;
        updateNow = false;
        RenderSettings.fog = false;
        RenderSettings.fogColor = distantFog;
        RenderSettings.fogStartDistance = fogStart;
        RenderSettings.fogEndDistance = fogEnd;
        Shader.SetGlobalColor("_ColorWater", colorWater);
        if (!fogTexture) fogTexture = Resources.Load<Texture2D>("fogTexture");
        mat?.SetTexture("_MainTex", fogTexture);
        Shader.SetGlobalTexture("_FogTexture", fogTextureR);
        FogGlobals.Apply(fogUVMul, fogColor, fogHeight);
    }

    internal static void ResetForTests() => (fogTextureR, mat) = (null, null);
}
