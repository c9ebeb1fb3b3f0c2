namespace Tessarune.Game;

/// <summary>Shows the translation of its text mesh's key as a format over one parameter set in the scene.</summary>
public class TranslateFormat : Behaviour
{
    public string param = "";

    /// <summary>The key, taken from the text mesh the first time.</summary>
    public string oryginalText = "";

    protected override void Start() => Translate();

    public void Translate() => Game.Translate.Show(this, ref oryginalText, key => Trl.GetFormat(key, param));

    /// <summary>Takes the mesh's present text as the key again, then translates it.</summary>
    public void TranslateFromStart()
    {
        oryginalText = "";
        Translate();
    }
}
