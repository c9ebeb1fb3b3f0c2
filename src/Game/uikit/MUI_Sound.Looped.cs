namespace Tessarune.Game;

// The one looped sound (a slider being dragged): a repeated request of the same kind only extends it.
public partial class MUI_Sound
{
    public static AudioSource? loopedSource;
    public static eSoundMUI loopedType;

    /// <summary>Seconds left for the looped sound; 0 or less: no limit.</summary>
    public static float time;

    /// <summary>Starts the looped sound of that kind, or extends it when it already plays.</summary>
    public static void PlayLooped(eSoundMUI type)
    {
        Init();
        var player = live;
        if (player is null || !Audible(out float volume)) return;
        var pack = player.Pack(type);
        if (pack is null) return;
        if (LoopedPlays() && loopedType == type)
        {
            time = pack.loopedTime;
            return;
        }
        StopLooped();
        var free = player.FreeSource();
        if (free is null || !StartClip(free, pack, volume, true)) return;
        loopedSource = free;
        loopedType = type;
        time = pack.loopedTime;
    }

    static bool LoopedPlays() => loopedSource && loopedSource!.isPlaying;

    static void StopLooped()
    {
        if (loopedSource) loopedSource!.Stop();
        loopedSource = null;
    }

    // the run ends with the sound object; nothing may point at it afterwards
    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        loopedSource = null;
        time = 0f;
    }

    protected override void Update()
    {
        if (!LoopedPlays() || time <= 0f) return;
        time -= Time.deltaTime;
        if (time <= 0f) StopLooped();
    }
}
