namespace Tessarune.Game.Tests.Battle;

/// <summary>Soldier figures made in code from a look, and what a test reads of them: their parts and their extent.</summary>
public static class FigureFixture
{
    /// <summary>A figure put together from this look, switched on and started (one frame has run).</summary>
    public static GameObject Make(eFigureBody body, eFigureWeapon weapon, eRace race = eRace.human, bool shield = false, Vector3? size = null,
        eFigureMount mount = eFigureMount.none, bool wrecked = false, bool figure = true, bool hero = false)
    {
        var go = new GameObject("Figure " + body + " " + weapon);
        go.SetActive(false);
        if (figure) go.AddComponent<AnimatedCharacter>();
        var m = go.AddComponent<FigureModel>();
        m.body = body;
        m.weapon = weapon;
        m.race = race;
        m.shield = shield;
        m.mount = mount;
        m.wrecked = wrecked;
        m.hero = hero;
        m.size = size ?? body switch
        {
            eFigureBody.rider => new Vector3(1f, 2.6f, 2.2f),
            eFigureBody.beast => new Vector3(1.1f, 1.4f, 2.2f),
            eFigureBody.engine => new Vector3(2.2f, 1.4f, 2.8f),
            eFigureBody.flyer => new Vector3(3f, 1.2f, 2.2f),
            eFigureBody.giant => new Vector3(1.8f, 3.4f, 1.4f),
            _ => new Vector3(0.8f, 1.8f, 0.6f),
        };
        go.SetActive(true);
        Engine.Engine.StepFrames(1);
        return go;
    }

    /// <summary>The paths of every part below the figure ("Body/Hips/Torso").</summary>
    public static HashSet<string> Parts(GameObject figure)
    {
        var found = new HashSet<string>(StringComparer.Ordinal);
        void Walk(Transform t, string prefix)
        {
            for (int i = 0; i < t.childCount; i++)
            {
                var c = t.GetChild(i);
                var path = prefix.Length == 0 ? c.name : prefix + "/" + c.name;
                found.Add(path);
                Walk(c, path);
            }
        }
        Walk(figure.transform, "");
        return found;
    }

    /// <summary>The world box around everything the figure draws but its shadow.</summary>
    public static Bounds Extent(GameObject figure)
    {
        Bounds? all = null;
        foreach (var r in figure.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (r.GetComponent<MeshFilter>()?.sharedMesh is null || r.GetComponentInParent<BlobShadow>() is not null) continue;
            var b = r.GetComponent<MeshFilter>()!.sharedMesh!.bounds.Transformed(r.transform.localToWorldMatrix);
            if (all is { } a)
            {
                a.Encapsulate(b);
                all = a;
            }
            else all = b;
        }
        return all ?? default;
    }

    /// <summary>The local rotation of a part after the figure's clip ran to <paramref name="seconds"/> from its start.</summary>
    public static Quaternion PoseAt(GameObject figure, string clip, float seconds, string part)
    {
        var anim = figure.GetComponent<Animation>()!;
        anim.Play(clip);
        anim[clip]!.time = seconds;
        Engine.Engine.StepFrames(1);
        return figure.transform.Find(part)!.localRotation;
    }

    public static float Degrees(Quaternion a, Quaternion b)
    {
        float dot = Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f);
        return 2f * MathF.Acos(dot) * Mathf.Rad2Deg;
    }
}
