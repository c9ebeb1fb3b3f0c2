using System.Collections;

namespace Tessarune.Game;

// What the squad's actions ask of a figure: its strike with the blow's timing, its sounds, how long its shot
// flies. The clips that go with them are the figures' own work; these keep the timing.
public partial class AnimatedCharacter
{
    /// <summary>Where the current strike's target stands.</summary>
    public Vector3 targetPos;

    /// <summary>How long a strike winds up before the attack clip starts.</summary>
    public const float windUp = 0.5f;

    const float volleySpacing = 0.01f;
    const float muzzleHeight = 1f;

    /// <summary>Changes the figure's state; nothing leaves dead.</summary>
    public void ChangeState(int newState)
    {
        var s = (BodyState)newState;
        if (s == state || state == BodyState.dead) return;
        state = s;
    }

    public void SetIdle()
    {
        if (state is not (BodyState.idle or BodyState.dead)) ChangeState((int)BodyState.idle);
    }

    /// <summary>One strike of squad a on t for damage d; a heal shows its missile and lets the healer heal.</summary>
    public IEnumerator Attack(Unit a, Unit t, float d, bool healing, bool remote)
    {
        if (state is BodyState.attack or BodyState.dead || !t) yield break;
        targetPos = t.transform.position;
        var missile = StrikeMissile(healing);
        if (StrikesAtOnce())
        {
            FaceTarget();
            PlayAttackSound();
            Fire();
            Release(missile, a, t, d, remote);
            yield break;
        }
        bool played = false;
        yield return WindUp(() => played = true);
        if (state != BodyState.attack || !a || !t) yield break;
        if (!played) PlayAttackSound();
        Fire();
        Release(missile, a, t, d, remote);
        yield return FollowThrough();
    }

    /// <summary>One strike on several targets at once, defenderArray[i] receiving damageArray[i].</summary>
    public IEnumerator Attack(Unit a, Unit[] defenderArray, float[] damageArray, bool healing, bool remote)
    {
        if (state is BodyState.attack or BodyState.dead || defenderArray.Length == 0) yield break;
        if (defenderArray[0]) targetPos = defenderArray[0].transform.position;
        var missile = StrikeMissile(healing);
        int n = Math.Min(defenderArray.Length, damageArray.Length);
        if (StrikesAtOnce())
        {
            FaceTarget();
            PlayAttackSound();
            Fire();
            for (int i = 0; i < n; i++) Release(missile, a, defenderArray[i], damageArray[i], remote);
            yield break;
        }
        bool played = false;
        yield return WindUp(() => played = true);
        if (state != BodyState.attack) yield break;
        if (!played) PlayAttackSound();
        Fire();
        for (int i = 0; i < n; i++)
        {
            Release(missile, a, defenderArray[i], damageArray[i], remote);
            if (missile && i < n - 1) yield return new WaitForSeconds(volleySpacing);
        }
        yield return FollowThrough();
    }

    GameObject? StrikeMissile(bool healing) => healing && missileHealingTemplate ? missileHealingTemplate : missileTemplate;

    // fast battles, and visible figures without animations, strike in the very frame
    bool StrikesAtOnce() => FightManager.IsFastAttackMode() || (!MUI_data.Get(eCheck.animations) && visible);

    IEnumerator WindUp(Action playedAtStart)
    {
        FaceTarget();
        ChangeState((int)BodyState.beforeAttack);
        yield return new WaitForSeconds(windUp);
        ChangeState((int)BodyState.attack);
        if (soundAtStartAtack)
        {
            PlayAttackSound();
            playedAtStart();
        }
        yield return new WaitForSeconds(attackHitDelay);
    }

    IEnumerator FollowThrough()
    {
        float rest = AttackClipLength() - attackHitDelay;
        if (rest > 0f) yield return new WaitForSeconds(rest);
        if (state == BodyState.attack) ChangeState((int)BodyState.idle);
    }

    float AttackClipLength()
    {
        var anim = (bones ? bones! : gameObject).GetComponent<Animation>();
        return anim?[animAttack]?.length ?? 0f;
    }

    void FaceTarget()
    {
        var p = transform.position;
        var dir = new Vector3(targetPos.X - p.X - 0.1f, 0f, targetPos.Z - p.Z);
        if (dir.LengthSquared() > 1e-10f) transform.rotation = Transform.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
    }

    void Fire()
    {
        if (!gunFire) return;
        gunFire!.SetActive(true);
        gunFire.SendMessage("Fire");
    }

    /// <summary>The blow leaves the figure: a missile at its muzzle, or the hit itself.</summary>
    void Release(GameObject? missile, Unit a, Unit t, float amount, bool remote)
    {
        if (!a || !t) return;
        if (!missile)
        {
            t.Hit(amount, a, a, remote);
            return;
        }
        var from = missilePos ? missilePos!.position : transform.position + new Vector3(0f, muzzleHeight, 0f);
        var rotation = missilePos ? missilePos!.rotation : transform.rotation;
        var copy = Instantiate(missile!, from, rotation);
        copy.GetComponent<Missile>()?.SetData(a, a, t, amount, remote);
    }

    public void PlayAttackSound()
    {
        var s = !gameObject.activeInHierarchy && fireSoundInvisible != eSoundFX.none ? fireSoundInvisible : fireSound;
        SoundManager.Play(s, gameObject);
    }

    /// <summary>One looped step sound for a whole walk that is not animated, faded out after delay seconds.</summary>
    public void PlayOneMoveSound(float delay)
    {
        if ((int)moveSound < 0) return;
        var s = SoundManager.PlayLooped(moveSound + Map.GetSoundType(Map.World2Cube(transform.position)), gameObject);
        if (s && gameObject.activeInHierarchy) StartCoroutine(FadeStepsAfter(s!, delay));
    }

    static IEnumerator FadeStepsAfter(AudioSource s, float delay)
    {
        yield return new WaitForSeconds(delay);
        SoundManager.FadeOut(s, 0.7f);
    }

    /// <summary>
    /// Seconds from the release of this figure's shot over dist to its blow: the flight, stretched for a weaving
    /// missile, and the missile's own delay after it explodes. 0 for melee.
    /// </summary>
    public float GetMissileTime(float dist)
    {
        var m = missileTemplate ? missileTemplate!.GetComponent<Missile>() : null;
        if (m is null) return 0f;
        float flight = m.immediate || m.speed <= 0f ? 0f : dist / m.speed * (m.zigzag ? m.zigZagTimeMultiplier : 1f);
        return flight + m.hitDelay;
    }
}
