/*
 * Once per interval, lights the portal according to Teleport's remaining capacity, or darkens it
 * while inactive in a match.
 */
namespace Tessarune.Game;

/// <summary>A portal's glow while places are left, and one light for each place still free.</summary>
public class TeleportEffects : Behaviour
{
    const float interval = 1f;

    public GameObject? mainEffect;
    public List<GameObject?> effect = new();
    public float time;

    protected override void Update()
    {
        if (Time.time < time) return;
        time = Time.time + interval;
        var game = MultiplayerGame.instance;
        var portal = transform.parent ? transform.parent!.GetComponent<Teleport>() : null;
        bool active = !game || !portal || portal!.IsMultiplayerTeleportActive();
        int c = Teleport.GetCapacity();
        // With doubled armies a light stands for two places: 5 left light 2. A last single place
        // stays 1, since halving would give 0 and put the glow out.
        if (game && game!.gameConfig.armySize2x && c > 1) c /= 2;
        for (int i = 0; i < effect.Count; i++)
            if (effect[i]) effect[i]!.SetActive(i < c && active);
        if (mainEffect) mainEffect!.SetActive(c > 0 && active);
    }
}
