/*
 * Speak passes a squad's event through a chain of tests, any of which ends in silence: ownership,
 * volume, the side's table, voice pack, pause, free source and clip. The pause times are fields of
 * the manager, so all squads share them.
 */
namespace Tessarune.Game;

// Whether and what a squad says.
public partial class VoiceManager
{
    // which events may speak, by side, indexed by eVO: dead, hit, hitBack, hitWeak, attack, select, move, selectEnemy, special
    public static readonly bool[] playHero = { true, true, true, true, true, true, true, false, true };
    /// <summary>
    /// Differs from playHero at indexes 2 to 4: hitBack, hitWeak and attack are silent for squads
    /// that are not heroes.
    /// </summary>
    public static readonly bool[] playPlayer = { true, true, false, false, false, true, true, false, true };
    public static readonly bool[] playFriend = { true, true, false, false, false, true, true, false, true };
    public static readonly bool[] playEnemy = { true, true, false, false, true, false, false, true, true };

    void Speak(Unit u, eVO t)
    {
        // only the local player's own squads say attack and move lines
        if (t is eVO.attack or eVO.move && !Party.IsLocalPlayerParty(u.party)) return;
        float v = MUI_data.GetFloat(eSlider.volumeVoice);
        if (!(v >= minVolume)) return;
        var table = TableFor(u);
        int i = (int)t;
        if (table is null || i < 0 || i >= table.Length || !table[i]) return;
        var p = PackFor(u.voiceProfileNum);
        // ArmPause changes state, so it comes after the table and pack tests: an event that may
        // not speak must not use up the pause of one that may.
        if (p is null || !ArmPause(t)) return;
        var s = FreeSource();
        if (s is null) return;
        var lines = p.Lines(t);
        if (lines is null || lines.Count == 0) return;
        var clip = lines[GameRandom.Local.Range(0, lines.Count)];
        if (clip is null) return;
        s.clip = clip;
        s.transform.position = u.transform.position;
        s.volume = v;
        s.Play();
        // Lets IsPlayingMutingClip search the sources; it answers false at once while the flag is
        // down.
        if (IsMuting(clip)) playingMutedClip = true;
    }

    /// <summary>
    /// Any other side gives null, which Speak treats as silence.
    /// </summary>
    static bool[]? TableFor(Unit u) => Party.GetNetPlayerPartyForUI(u.party) switch
    {
        eParty.friend => playFriend,
        eParty.enemy => playEnemy,
        eParty.player => u.hero ? playHero : playPlayer,
        _ => null,
    };

    VoicePack? PackFor(int id)
    {
        foreach (var p in pack)
            if (p && p.ID == id) return p;
        return null;
    }

    /// <summary>False while the event's group is in its pause; otherwise starts the pause and answers true.</summary>
    bool ArmPause(eVO t)
    {
        float now = Time.time;
        switch (t)
        {
            // The three hit events share one timer, so a hit also silences a following hitBack.
            // Events without a case, such as dead and special, have no pause.
            case eVO.hit or eVO.hitBack or eVO.hitWeak: return Arm(ref hitTime, hitDelaySec, now);
            case eVO.attack: return Arm(ref attackTime, attackDelaySec, now);
            case eVO.select or eVO.selectEnemy: return Arm(ref selectTime, selectDelaySec, now);
            case eVO.move: return Arm(ref moveTime, moveDelaySec, now);
            default: return true;
        }
    }

    /// <summary>
    /// With a delay of 5 at time 12, until becomes 17: a call at 16 is refused without extending
    /// the pause, and one at 17 passes and sets 22.
    /// </summary>
    static bool Arm(ref float until, float delay, float now)
    {
        if (until > now) return false;
        until = now + delay;
        return true;
    }

    /// <summary>
    /// Null when every source is busy, so a new line never interrupts one being spoken.
    /// </summary>
    AudioSource? FreeSource()
    {
        foreach (var s in audioUnit)
            if (s && !s!.isPlaying) return s;
        return null;
    }
}
