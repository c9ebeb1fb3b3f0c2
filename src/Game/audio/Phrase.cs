namespace Tessarune.Game;

/// <summary>
/// A phrase of the step sequencer: one clip id per step for the percussion and for up to three more parts
/// ("x" is a silent step), each step <see cref="loopTime"/> seconds long.
/// </summary>
[Serializable]
public class Phrase
{
    public string name = "";
    public string[] percussion = Array.Empty<string>();
    public string[]? addon1;
    public string[]? addon2;
    public string[]? addon3;
    public float loopTime = 13.714f;

    public IEnumerable<string[]> Addons()
    {
        if (addon1 is not null) yield return addon1;
        if (addon2 is not null) yield return addon2;
        if (addon3 is not null) yield return addon3;
    }
}
