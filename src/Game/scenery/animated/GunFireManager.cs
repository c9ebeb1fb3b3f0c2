using System.Collections;

namespace Tessarune.Game;

/// <summary>
/// Fires its flashes one after another each time it is switched on (a volley of barrels), <see cref="delay"/>
/// seconds apart, and switches itself off two seconds after the last. "Fire" starts the volley again while it is
/// still on, for a second shot before the first has died away.
/// </summary>
public class GunFireManager : Behaviour
{
    public float delay = 0.1f;
    public GameObject?[] fire = Array.Empty<GameObject?>();

    /// <summary>Seconds the manager stays on after its last flash.</summary>
    public const float afterLast = 2f;

    protected override void OnEnable() => StartCoroutine(Volley());

    public void Fire()
    {
        StopAllCoroutines();
        foreach (var f in fire)
            if (f) f!.SetActive(false);
        StartCoroutine(Volley());
    }

    IEnumerator Volley()
    {
        for (int i = 0; i < fire.Length; i++)
        {
            if (i > 0 && delay > 0f) yield return new WaitForSeconds(delay);
            if (fire[i]) fire[i]!.SetActive(true);
        }
        yield return new WaitForSeconds(afterLast);
        gameObject.SetActive(false);
    }
}
