namespace Tessarune.Game;

/// <summary>A song of the step sequencer: its phrases by index, played in turn and then again from the first.</summary>
[Serializable]
public class Song
{
    public string name = "";
    public int[] phrases = Array.Empty<int>();
}
