namespace Tessarune.Game;

/// <summary>
/// Swaps the terrain's material between its full and its low-quality form as the effects setting changes,
/// matching the renderer's current material by name. The map adds one to its terrain when the scene has none.
/// </summary>
public class ChangeTerrainTexture : Behaviour
{
    const float checkEvery = 1.31f;

    public string[] hi =
    {
        "Teren_desert", "Teren_green_base_human", "Teren_green_noWater", "Teren_green", "Teren_scorched", "Teren_mud", "Teren_rocky_desert",
    };

    public string[] lo =
    {
        "LOW_Teren_desert", "LOW_Teren_green_base_human", "LOW_Teren_green_noWater", "LOW_Teren_green", "LOW_Teren_scorched", "LOW_Teren_mud",
        "LOW_Teren_rocky_desert",
    };

    public bool currentSettings;
    public float time;

    /// <summary>The materials of <see cref="hi"/> and <see cref="lo"/>, loaded once for the whole run.</summary>
    public static Material?[]? matHi, matLo;

    protected override void Awake()
    {
        if (matHi is null || matLo is null)
        {
            matHi = Load(hi);
            matLo = Load(lo);
        }
        // the opposite of the setting, so the first check acts
        currentSettings = !MUI_data.Get(eCheck.effects);
    }

    static Material?[] Load(string[] names) => Array.ConvertAll(names, n => Resources.Load<Material>("Terrain/" + n));

    protected override void Update()
    {
        if (Time.unscaledTime <= time) return;
        time = Time.unscaledTime + checkEvery;
        if (MUI_data.Get(eCheck.effects) != currentSettings) Check();
    }

    void Check()
    {
        currentSettings = MUI_data.Get(eCheck.effects);
        var r = GetComponent<Renderer>();
        var current = r?.sharedMaterial;
        if (current is null) return;
        var (from, to) = currentSettings ? (lo, matHi!) : (hi, matLo!);
        int k = Array.IndexOf(from, current.name);
        if (k >= 0 && k < to.Length && to[k] is not null) r!.sharedMaterial = to[k];
    }

    internal static void ResetForTests() => matHi = matLo = null;
}
