namespace Tessarune.Game;

/// <summary>A civilian's clothes: two colours drawn from a list, independently, before the first frame.</summary>
public class WomanColors : Behaviour
{
    public Color[] colors = Array.Empty<Color>();

    protected override void Start()
    {
        var material = GetComponent<Renderer>()?.material;
        if (material is null || colors.Length == 0) return;
        var random = GameRandom.Local;
        material.SetColor("_Color1", colors[random.Range(0, colors.Length)]);
        material.SetColor("_Color2", colors[random.Range(0, colors.Length)]);
    }
}
