namespace Tessarune.Game;

/// <summary>One digit on a renderer, from the ten digit materials all displays share.</summary>
public class OneDigitDisplay : Behaviour
{
    public const string materialPath = "Digit_Materials/UI/UI_digit_";

    public static Material?[]? mat;

    public void Print(int i)
    {
        // a display that is a text shows the number as text, without the digit pictures
        if (GetComponent<TextMesh>() is { } text)
        {
            text.text = Math.Clamp(i, 0, 9).ToString(System.Globalization.CultureInfo.InvariantCulture);
            return;
        }
        mat ??= Enumerable.Range(0, 10).Select(d => Resources.Load<Material>(materialPath + d)).ToArray();
        if (GetComponent<Renderer>() is { } r && mat[Math.Clamp(i, 0, 9)] is { } m) r.sharedMaterial = m;
    }

    internal static void ResetForTests() => mat = null;
}
