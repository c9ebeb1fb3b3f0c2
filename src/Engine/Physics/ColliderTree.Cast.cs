namespace Tessarune.Engine;

internal sealed partial class ColliderTree
{
    const float Parallel = 1e-12f;

    // the cast being walked: one at a time, on the main thread
    int[] stack = new int[64];
    float[] stackEntry = new float[64];
    int top;
    Vector3 castOrigin, castInverse, castGrow;
    bool parallelX, parallelY, parallelZ;

    /// <summary>Starts a walk of the leaves whose boxes, grown by <paramref name="radius"/>, the ray enters.</summary>
    public void BeginCast(in Ray ray, float radius)
    {
        top = 0;
        castOrigin = ray.origin;
        castGrow = new Vector3(radius);
        var d = ray.direction;
        parallelX = MathF.Abs(d.X) < Parallel;
        parallelY = MathF.Abs(d.Y) < Parallel;
        parallelZ = MathF.Abs(d.Z) < Parallel;
        castInverse = new Vector3(parallelX ? 0f : 1f / d.X, parallelY ? 0f : 1f / d.Y, parallelZ ? 0f : 1f / d.Z);
        // the root's own box is not looked at: a lone leaf is answered by its collider's own test
        if (root != None) Push(root, 0f);
    }

    /// <summary>
    /// The next collider whose box the ray enters no farther than <paramref name="limit"/>, nearer boxes first, or
    /// null when none is left. The limit may shrink between calls as hits are found.
    /// </summary>
    public Collider? NextCandidate(float limit)
    {
        while (top > 0)
        {
            top--;
            int i = stack[top];
            if (stackEntry[top] > limit) continue;
            ref var n = ref nodes[i];
            if (n.isLeaf) return n.collider;
            int c1 = n.child1, c2 = n.child2;
            bool in1 = Enter(c1, out float t1) && t1 <= limit;
            bool in2 = Enter(c2, out float t2) && t2 <= limit;
            // the nearer child goes on top, so it is opened first
            if (in1 && in2)
            {
                if (t1 <= t2)
                {
                    Push(c2, t2);
                    Push(c1, t1);
                }
                else
                {
                    Push(c1, t1);
                    Push(c2, t2);
                }
            }
            else if (in1) Push(c1, t1);
            else if (in2) Push(c2, t2);
        }
        return null;
    }

    void Push(int node, float entry)
    {
        if (top == stack.Length)
        {
            Array.Resize(ref stack, top * 2);
            Array.Resize(ref stackEntry, top * 2);
        }
        stack[top] = node;
        stackEntry[top] = entry;
        top++;
    }

    /// <summary>Where the ray enters the node's grown box (0 when it starts inside); false when it passes it by.</summary>
    bool Enter(int node, out float entry)
    {
        ref var n = ref nodes[node];
        var min = n.min - castGrow;
        var max = n.max + castGrow;
        float tMin = 0f, tMax = float.PositiveInfinity;
        entry = 0f;
        if (!Axis(castOrigin.X, castInverse.X, parallelX, min.X, max.X, ref tMin, ref tMax)) return false;
        if (!Axis(castOrigin.Y, castInverse.Y, parallelY, min.Y, max.Y, ref tMin, ref tMax)) return false;
        if (!Axis(castOrigin.Z, castInverse.Z, parallelZ, min.Z, max.Z, ref tMin, ref tMax)) return false;
        entry = tMin;
        return true;
    }

    static bool Axis(float o, float inv, bool parallel, float lo, float hi, ref float tMin, ref float tMax)
    {
        if (parallel) return o >= lo && o <= hi;
        float t1 = (lo - o) * inv, t2 = (hi - o) * inv;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > tMin) tMin = t1;
        if (t2 < tMax) tMax = t2;
        return tMin <= tMax;
    }
}
