using System.Collections;

namespace Tessarune.Game;

// The rains of fire and lightning: one strike per hex or squad, a random pause between strikes.
public partial class ScrollManager
{
    const float minRainDelay = 0.5f;
    const float maxRainDelay = 4f;

    /// <summary>
    /// Lightning on the listed squads, one after another: the spell's object strikes where each stands. The
    /// missiles carry the spell's own damage, whatever the caller passes.
    /// </summary>
    public static IEnumerator DeployDirectSpellOnUnits(Unit caster, ScrollParam? param, Unit[] targets, int damage, int rseed, bool remote)
    {
        var points = new List<Vector3>();
        foreach (var t in targets)
            if (t) points.Add(t.transform.position);
        return Rain(caster, param, points, false, rseed, remote);
    }

    /// <summary>Lightning on every hex within the spell's range of pos, one hex after another.</summary>
    public static IEnumerator DeployDirectSpell(Unit caster, ScrollParam? param, Vector3 pos, int damage, int rseed, bool remote) =>
        Rain(caster, param, HexPoints(param, pos), false, rseed, remote);

    /// <summary>Fire falling on every hex within the spell's range of pos, one hex after another.</summary>
    public static IEnumerator DeployRangeSpell(Unit caster, ScrollParam? param, Vector3 pos, int damage, int rseed, bool remote) =>
        Rain(caster, param, HexPoints(param, pos), true, rseed, remote);

    static List<Vector3> HexPoints(ScrollParam? param, Vector3 pos)
    {
        var points = new List<Vector3>();
        if (param is null) return points;
        foreach (var hex in Map.HexesInRange(Map.World2Cube(pos), param.range)) points.Add(Map.Cube2World(hex));
        return points;
    }

    /// <summary>One strike per point with a pause between; a falling strike starts high and to the side of its point.</summary>
    static IEnumerator Rain(Unit caster, ScrollParam? param, List<Vector3> points, bool falling, int rseed, bool remote)
    {
        if (param is null || !param.templateObject)
        {
            Debug.LogError("ScrollManager: a spell rain without its object");
            yield break;
        }
        int n = points.Count;
        foreach (var point in points)
        {
            var p = point;
            p.Y = Map.GetH(p) + 1.2f;
            if (falling)
            {
                var strike = Instantiate(param.templateObject!, p + new Vector3(8f, 20f, 0f), Quaternion.Identity);
                strike.GetComponent<MissileVertical>()?.SetData(caster, p, param.damage, remote);
            }
            else Instantiate(param.templateObject!, p, Quaternion.Identity).GetComponent<MissileDirect>()?.SetData(caster, param.damage, remote);
            yield return new WaitForSeconds(RainDelay(ref rseed) / n);
        }
    }

    /// <summary>The pause before the next strike of a rain; in a match every device draws the same from the seed.</summary>
    static float RainDelay(ref int rseed)
    {
        if (!MultiplayerGame.instance) return GameRandom.Shared.Range(minRainDelay, maxRainDelay);
        var g = new GameRandom(rseed);
        float delay = g.Range(minRainDelay, maxRainDelay);
        rseed = g.Range(0, int.MaxValue);
        return delay;
    }
}
