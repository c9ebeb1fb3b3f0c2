namespace Tessarune.Game;

/// <summary>Sets the height fog of a scene once, when created or before its first frame.</summary>
public class SetupFog : Behaviour
{
    public Color fogColor = Color.white;
    public float fogBase = -10f;
    public float fogHeight = 1f;
    public Texture? fogTexture;
    public float fogUVMul = 1f;
    /// <summary>Apply when created rather than before the first frame.</summary>
    public bool onAwake;

    protected override void Awake()
    {
        if (onAwake) Apply();
    }

    protected override void Start()
    {
        if (!onAwake) Apply();
    }

    void Apply()
    {
        FogGlobals.Apply(fogUVMul, fogColor, fogHeight);
        Shader.SetGlobalFloat("_FogBase", fogBase);
        Shader.SetGlobalTexture("_FogTexture", fogTexture);
    }
}
