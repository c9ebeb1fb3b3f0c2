namespace Tessarune.Game;

/// <summary>The lines of one voice profile, by event; a child of the voice player.</summary>
public class VoicePack : Component
{
    /// <summary>The voice profile, matched against a squad's <see cref="Unit.voiceProfileNum"/>.</summary>
    public int ID;

    public List<AudioClip?> select = new();
    public List<AudioClip?> selectEnemy = new();
    public List<AudioClip?> move = new();
    public List<AudioClip?> dead = new();
    public List<AudioClip?> hit = new();
    public List<AudioClip?> hitBack = new();
    public List<AudioClip?> hitWeak = new();
    public List<AudioClip?> attack = new();
    public List<AudioClip?> special = new();

    /// <summary>Leaves out the lines whose files could not be read (the loader has said so), so the others are spoken.</summary>
    public void DropUnreadable()
    {
        foreach (var lines in new[] { select, selectEnemy, move, dead, hit, hitBack, hitWeak, attack, special })
            lines.RemoveAll(c => c is null);
    }

    /// <summary>The lines for an event; a hit back or a weak hit without lines of its own uses the hit lines.</summary>
    public List<AudioClip?>? Lines(eVO t) => t switch
    {
        eVO.dead => dead,
        eVO.hit => hit,
        eVO.hitBack => hitBack is { Count: > 0 } ? hitBack : hit,
        eVO.hitWeak => hitWeak is { Count: > 0 } ? hitWeak : hit,
        eVO.attack => attack,
        eVO.select => select,
        eVO.move => move,
        eVO.selectEnemy => selectEnemy,
        eVO.special => special,
        _ => null,
    };
}
