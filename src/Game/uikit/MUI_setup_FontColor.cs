namespace Tessarune.Game;

/// <summary>Gives the text's own material the text mesh's colour, for materials that ignore the vertex colour.</summary>
public sealed class MUI_setup_FontColor : Behaviour
{
    protected override void Start()
    {
        var mesh = GetComponent<TextMesh>();
        if (mesh is null) return;
        GetComponent<Renderer>()?.material?.SetColor("_Color", mesh.color);
    }
}
