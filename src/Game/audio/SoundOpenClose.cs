namespace Tessarune.Game;

/// <summary>Interface sounds as a window opens and closes; the first <see cref="skipFirstN"/> changes stay silent.</summary>
public class SoundOpenClose : Behaviour
{
    public eSoundMUI soundOpen;
    public eSoundMUI soundClose;
    public int skipFirstN;

    protected override void OnEnable() => Sound(soundOpen);

    protected override void OnDisable() => Sound(soundClose);

    void Sound(eSoundMUI kind)
    {
        if (skipFirstN > 0)
        {
            skipFirstN--;
            return;
        }
        if (kind != eSoundMUI.none) MUI_Sound.Play(kind);
    }
}
