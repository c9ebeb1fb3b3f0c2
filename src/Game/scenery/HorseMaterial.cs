namespace Tessarune.Game;

/// <summary>A horse's coat drawn from a list; two horses made one after the other rarely share one.</summary>
public class HorseMaterial : Behaviour
{
    public Material[] mat = Array.Empty<Material>();

    /// <summary>The coat the previous horse got; −1 before the first.</summary>
    public static int last = -1;

    protected override void Awake()
    {
        var r = GetComponent<Renderer>();
        if (r is null || mat.Length == 0) return;
        var random = GameRandom.Local;
        int a = random.Range(0, mat.Length);
        // one more draw, kept even when it repeats
        if (a == last) a = random.Range(0, mat.Length);
        last = a;
        r.sharedMaterial = mat[a];
    }

    internal static void ResetForTests() => last = -1;
}
