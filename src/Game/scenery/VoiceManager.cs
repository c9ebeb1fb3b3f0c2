namespace Tessarune.Game;

/// <summary>
/// The squads' voices. Voice sets come with the audio catalogue; until it exists a voice request is heard by
/// nobody, and callers need not care.
/// </summary>
public class VoiceManager : Behaviour
{
    public static void Play(Unit u, eVO type) { }

    public static void PlayDelayed(Unit u, eVO type, float delay) { }
}
