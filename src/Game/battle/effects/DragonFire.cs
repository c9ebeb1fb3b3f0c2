using System.Collections;

namespace Tessarune.Game;

/// <summary>The dragon's breath at its mouth: each strike lights it, and it goes out on its own.</summary>
public class DragonFire : Behaviour
{
    const float preRun = 0.5f;
    const float burnTime = 5.2f;

    public void Fire()
    {
        var fire = GetComponent<ParticleSystem>();
        if (fire)
        {
            fire!.Clear();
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
