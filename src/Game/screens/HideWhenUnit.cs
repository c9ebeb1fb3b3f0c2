using System.Collections;

namespace Tessarune.Game;

/// <summary>A map marker that hides while a living squad stands on its hex, looked at every 2.5 s from 5.5 s on.</summary>
public class HideWhenUnit : Behaviour
{
    const float firstWait = 3f;
    const float every = 2.5f;

    protected override void Start() => StartCoroutine(Watch());

    IEnumerator Watch()
    {
        yield return new WaitForSeconds(firstWait);
        var r = GetComponent<Renderer>();
        while (true)
        {
            yield return new WaitForSeconds(every);
            if (r) r!.enabled = !UnitManager.GetUnitAt(Map.World2Cube(transform.position));
        }
    }
}
