using System.Collections;

namespace Tessarune.Game;

/// <summary>The dragon's breath at its mouth: each strike lights it, and it goes out on its own.</summary>
public class DragonFire : Behaviour
{
    const float preRun = 0.5f;
    const float burnTime = 5.2f;

    // the rate the figure was built with, thinned by the quality level at each strike
    float fullRate = -1f;

    public void Fire()
    {
        var fire = GetComponent<ParticleSystem>();
        if (fire)
        {
            if (fullRate < 0f) fullRate = fire!.emissionRate;
            fire!.emissionRate = fullRate * QualitySettings.effectsDensity;
            fire.Clear();
            fire.Simulate(preRun);
            fire.Play();
        }
        StartCoroutine(SwitchOff());
    }

    IEnumerator SwitchOff()
    {
        yield return new WaitForSeconds(burnTime);
        gameObject.SetActive(false);
    }
}
