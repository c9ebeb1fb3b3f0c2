namespace Tessarune.Game;

/// <summary>Keeps its glyphs undistorted under parents scaled differently in x and y.</summary>
public class MUI_setup_TextScale : Behaviour
{
    protected override void Start() => Calculate();

    /// <summary>Sets the local x scale so that x and y are equal in world space; the local y scale stays.</summary>
    public void Calculate()
    {
        var p = MUI_ClippedScroll.Scale(gameObject, false);
        // a parent flattened to nothing in x leaves nothing to keep in proportion
        if (p.X == 0f) return;
        float y = transform.localScale.Y;
        transform.localScale = new Vector3(y * p.Y / p.X, y, 1f);
    }

    /// <summary>Set-up aid: the character size and font size the scale rule is made for, then the rule.</summary>
    public void CalculateAuto()
    {
        if (GetComponent<TextMesh>() is { } mesh)
        {
            mesh.characterSize = 1f;
            mesh.fontSize = 30;
        }
        var s = transform.localScale;
        transform.localScale = new Vector3(s.X, 0.2f, s.Z);
        Calculate();
    }
}
