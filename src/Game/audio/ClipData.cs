namespace Tessarune.Game;

/// <summary>A clip of the sequencer's cache with the id its phrases name it by.</summary>
public class ClipData
{
    public string id = "";
    public AudioClip? clip;
}
