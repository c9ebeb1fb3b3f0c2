using System.Collections;

namespace Tessarune.Game;

/// <summary>
/// A gun's or a cannon's muzzle: switched off until a shot, then "Fire" flashes it with a puff of smoke, and it
/// switches itself off again once the smoke is gone.
/// </summary>
public class GunFire : Behaviour
{
    FxModel? fx;

    protected override void Awake() => fx = GetComponent<FxModel>();

    public void Fire()
    {
        StopAllCoroutines();
        fx?.Play();
        StartCoroutine(SwitchOff(fx is null ? 0.1f : fx.duration));
    }

    IEnumerator SwitchOff(float after)
    {
        yield return new WaitForSeconds(after);
        gameObject.SetActive(false);
    }
}
