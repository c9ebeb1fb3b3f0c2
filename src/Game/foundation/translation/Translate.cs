namespace Tessarune.Game;

/// <summary>Shows the translation of the key its text mesh was authored with.</summary>
public class Translate : Behaviour
{
    /// <summary>The key, taken from the text mesh the first time.</summary>
    public string oryginalText = "";

    protected override void Start() => TranslateText();

    public void TranslateText() => Show(this, ref oryginalText, Trl.Get);

    /// <summary>Takes the mesh's present text as the key again, then translates it.</summary>
    public void TranslateFromStart()
    {
        oryginalText = "";
        TranslateText();
    }

    /// <summary>
    /// Puts the translation of the key on the component's text mesh (the mesh's text becomes the key when
    /// there is none yet) and lets the text fitters of the object re-fit it.
    /// </summary>
    internal static void Show(Component on, ref string key, Func<string, string> translate)
    {
        var mesh = on.GetComponent<TextMesh>();
        if (mesh is null) return;
        if (key.Length == 0) key = mesh.text;
        mesh.text = translate(key);
        on.SendMessage("TextChanged", SendMessageOptions.DontRequireReceiver);
    }
}
