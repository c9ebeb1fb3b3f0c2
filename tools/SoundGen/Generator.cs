namespace Tessarune.Tools.SoundGen;

/// <summary>Everything the sound generator writes, in one pass.</summary>
public static class Generator
{
    public static void WriteAll(ContentWriter output)
    {
        foreach (var (name, sound) in SoundList.All()) output.Wav("Sounds/MUI/" + name, sound);
        Templates.SoundManager(output);
        Templates.VoiceManager(output);
        Templates.Music(output);
    }
}
