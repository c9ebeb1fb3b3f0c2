using System.Collections;

namespace Tessarune.Game;

/// <summary>A looped background sound on its object's source, following the battle volume (and the effects switch when asked).</summary>
public class AmbientSound : Behaviour
{
    public float volumeMul = 1f;
    public bool onlyWhenEffects;

    AudioSource? a;

    protected override void Awake()
    {
        a = GetComponent<AudioSource>();
        if (a is not null) return;
        Debug.LogError($"AmbientSound: '{name}' has no AudioSource");
        Destroy(this);
    }

    protected override void OnEnable()
    {
        if (a is not null) StartCoroutine(Follow());
    }

    IEnumerator Follow()
    {
        while (true)
        {
            Check();
            yield return new WaitForSeconds(1f);
        }
    }

    /// <summary>One look at the settings: exactly 0.1 neither starts nor stops the sound.</summary>
    void Check()
    {
        if (!a) return;
        float v;
        if (onlyWhenEffects && !MUI_data.Get(eCheck.effects))
        {
            if (a!.isPlaying) a.Stop();
            v = 0f;
        }
        else
        {
            v = MUI_data.GetFloat(eSlider.volumeBattle);
            if (v > 0.1f && !a!.isPlaying) a.Play();
            else if (v < 0.1f && a!.isPlaying) a.Stop();
        }
        float want = v * volumeMul;
        if (a!.volume != want) a.volume = want;
    }
}
