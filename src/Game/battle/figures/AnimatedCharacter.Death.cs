using System.Collections;

namespace Tessarune.Game;

// The figure's death, its blood, its body or its wreck, and its steps.
public partial class AnimatedCharacter
{
    const float bloodTime = 0.5f;

    /// <summary>
    /// The figure falls: a machine gives way to its wreck; a soldier bleeds, loses its shadow, turns a little, plays
    /// its death and stays as a body when bodies are shown. A figure that fell already does nothing.
    /// </summary>
    public IEnumerator Die()
    {
        if (!this || state == BodyState.dead) yield break;
        if (wreck)
        {
            // dead at once, so a second call in this frame makes no second wreck
            state = BodyState.dead;
            Instantiate(wreck!, transform.position, transform.rotation);
            Destroy(gameObject);
            yield break;
        }
        Hit();
        if (shadow) Destroy(shadow);
        shadow = null;
        transform.Rotate(0f, GameRandom.Local.Range(-90, 90), 0f);
        ChangeState(BodyState.dead);
        float fall = anim?[animDeath]?.length ?? 0f;
        if (fall > 0f) yield return new WaitForSeconds(fall);
        if (this) gameObject.SetActive(leaveBody && MUI_data.Get(eCheck.bodies));
    }

    /// <summary>A spurt of blood a little above the figure.</summary>
    public void Hit()
    {
        if (!useBlood || !bloodTemplate) return;
        var blood = Instantiate(bloodTemplate!, transform.position + new Vector3(0f, 1f, 0f), Quaternion.Identity);
        Destroy(blood, bloodTime);
    }

    /// <summary>Steps for a whole walk that is not animated: one looped sound, faded out after delay seconds.</summary>
    public void PlayOneMoveSound(float delay)
    {
        if ((int)moveSound < 0) return;
        var s = SoundManager.PlayLooped(moveSound + GroundSoundOffset(), gameObject);
        if (!s) return;
        if (gameObject.activeInHierarchy) StartCoroutine(FadeStepsAfter(s!, delay));
        else SoundManager.FadeOut(s, 0.7f);
    }

    static IEnumerator FadeStepsAfter(AudioSource s, float delay)
    {
        yield return new WaitForSeconds(delay);
        SoundManager.FadeOut(s, 0.7f);
    }

    /// <summary>Silent steps for good (joining squads, and every soldier but the first).</summary>
    public void MuteSteps() => moveSound = (eSoundFX)(-5);
}
