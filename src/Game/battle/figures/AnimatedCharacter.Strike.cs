using System.Collections;

namespace Tessarune.Game;

// The strike: a blow or a missile, at once or timed to the attack clip; the attack sound; the missile kept aside.
public partial class AnimatedCharacter
{
    /// <summary>How long a timed strike stands facing its target before the attack clip starts.</summary>
    public const float windUp = 0.5f;

    const float volleySpacing = 0.01f;

    /// <summary>One strike of squad a on t for damage d; a heal shows the healing missile (the healer heals itself).</summary>
    public IEnumerator Attack(Unit a, Unit t, float d, bool healing, bool remote)
    {
        if (state is BodyState.attack or BodyState.dead || !t) yield break;
        targetPos = t.transform.position;
        var missile = StrikeMissile(healing);
        if (StrikesAtOnce())
        {
            StrikeAtOnce();
            Release(missile, a, t, d, remote);
            yield break;
        }
        bool played = false;
        yield return WindUp(() => played = true);
        if (!this || state != BodyState.attack) yield break;
        // a blow at squads gone meanwhile falls on nothing, but the figure still ends its swing and stands again
        if (a && t)
        {
            if (!played) PlayAttackSound();
            Fire();
            Release(missile, a, t, d, remote);
        }
        yield return FollowThrough();
    }

    /// <summary>One strike on several targets at once: defenderArray[i] receives damageArray[i]; the figure faces the first.</summary>
    public IEnumerator Attack(Unit a, Unit[] defenderArray, float[] damageArray, bool healing, bool remote)
    {
        if (state is BodyState.attack or BodyState.dead || defenderArray.Length == 0) yield break;
        if (defenderArray[0]) targetPos = defenderArray[0].transform.position;
        var missile = StrikeMissile(healing);
        int n = Math.Min(defenderArray.Length, damageArray.Length);
        if (StrikesAtOnce())
        {
            StrikeAtOnce();
            for (int i = 0; i < n; i++) Release(missile, a, defenderArray[i], damageArray[i], remote);
            yield break;
        }
        bool played = false;
        yield return WindUp(() => played = true);
        if (!this || state != BodyState.attack) yield break;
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

    // fast battles, and visible figures without animations, strike in the very frame; an unseen figure keeps the timing
    bool StrikesAtOnce() => Unit.FastAttacks() || (!MUI_data.Get(eCheck.animations) && visible);

    void StrikeAtOnce()
    {
        var p = transform.position;
        Face(new Vector3(targetPos.X - p.X - 0.1f, 0f, targetPos.Z - p.Z));
        PlayAttackSound();
        Fire();
    }

    /// <summary>Stands and turns to the target, then swings: the blow comes <see cref="attackHitDelay"/> into the clip.</summary>
    IEnumerator WindUp(Action playedAtStart)
    {
        ChangeState(BodyState.beforeAttack);
        yield return new WaitForSeconds(windUp);
        ChangeState(BodyState.attack);
        if (soundAtStartAtack && state == BodyState.attack)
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
        if (this && state == BodyState.attack) ChangeState(BodyState.idle);
    }

    float AttackClipLength() => anim?[animAttack]?.length ?? 0f;

    void Fire()
    {
        if (!gunFire) return;
        gunFire!.SetActive(true);
        gunFire.SendMessage("Fire");
    }

    /// <summary>The blow leaves the figure: a missile from its muzzle, or the hit itself. Squads gone meanwhile are skipped.</summary>
    void Release(GameObject? missile, Unit a, Unit t, float amount, bool remote)
    {
        if (!a || !t) return;
        if (!missile)
        {
            t.Hit(amount, a, a, remote);
            return;
        }
        var from = missilePos ? missilePos!.position : transform.position + new Vector3(0f, 1f, 0f);
        var rotation = missilePos ? missilePos!.rotation : transform.rotation;
        var copy = Instantiate(missile!, from, rotation);
        copy.GetComponent<Missile>()?.SetData(a, a, t, amount, remote);
    }

    /// <summary>The attack sound; a switched-off figure plays its own unseen sound when it has one.</summary>
    public void PlayAttackSound()
    {
        var s = !gameObject.activeInHierarchy && fireSoundInvisible != eSoundFX.none ? fireSoundInvisible : fireSound;
        SoundManager.Play(s, gameObject);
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

    public float GetAttackTime() => attackHitDelay;

    public void ChangeMissileTemplate(GameObject? newMissileTemplate, eSoundFX newFireSound)
    {
        missileTemplate = newMissileTemplate;
        if ((int)newFireSound >= 0) fireSound = newFireSound;
    }

    /// <summary>The figure fights in melee: its missile is put aside.</summary>
    public void HideMissileTemplate()
    {
        if (!missileTemplate) return;
        missileTemplateSave = missileTemplate;
        missileTemplate = null;
    }

    public void ShowMissileTemplate()
    {
        if (missileTemplate) return;
        missileTemplate = missileTemplateSave;
    }
}
