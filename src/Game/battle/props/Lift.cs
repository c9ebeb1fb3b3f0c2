using System.Collections;

namespace Tessarune.Game;

/// <summary>A platform that carries squads between wall levels; squads stepping on or off a lift cell move it.</summary>
public class Lift : Behaviour
{
    /// <summary>The moving part.</summary>
    public Transform? platform;

    public static Lift?[]? lifts;

    const int slots = 32;
    const float reachSqr = 64f;
    const float speed = 15f;
    const float restAbove = 0.1f;

    protected override void Start()
    {
        lifts ??= new Lift?[slots];
        for (int i = 0; i < lifts.Length; i++)
            if (!lifts[i])
            {
                lifts[i] = this;
                return;
            }
    }

    // a slot left holding a destroyed lift would keep its whole scene alive after the battle
    protected override void OnDestroy()
    {
        if (lifts is null) return;
        int i = Array.IndexOf(lifts, this);
        if (i >= 0) lifts[i] = null;
    }

    Transform Platform => platform ? platform! : transform;

    /// <summary>The first lift whose platform lies within 8 units of the point, measured flat.</summary>
    public static Lift? GetLift(Vector3 pos)
    {
        if (lifts is null) return null;
        foreach (var l in lifts)
        {
            if (!l) continue;
            var p = l!.Platform.position;
            float dx = p.X - pos.X, dz = p.Z - pos.Z;
            if (dx * dx + dz * dz < reachSqr) return l;
        }
        return null;
    }

    /// <summary>Brings the platform to rest just above height h.</summary>
    public IEnumerator Move(float h, bool fastMoves)
    {
        float target = h + restAbove;
        var t = Platform;
        if (fastMoves)
        {
            t.position = new Vector3(t.position.X, target, t.position.Z);
            yield break;
        }
        while (t && t.position.Y != target)
        {
            var p = t.position;
            float step = speed * Time.deltaTime;
            p.Y = p.Y < target ? MathF.Min(p.Y + step, target) : MathF.Max(p.Y - step, target);
            t.position = p;
            yield return null;
        }
    }

    internal static void ResetForTests() => lifts = null;
}
