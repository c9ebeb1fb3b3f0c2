namespace Tessarune.Game;

/// <summary>
/// A portal as the battle maps show it: a stone gate on its hex with a blue glow in it and on the ground, and a
/// ring of small lights, one for each place still free. The gate takes the tap that opens the portal window.
/// </summary>
internal static class PortalLook
{
    static readonly Color glow = new(0.35f, 0.6f, 1f, 0.55f);
    static readonly Color light = new(0.6f, 0.85f, 1f, 0.9f);
    const float ringRadius = 2.6f;

    /// <summary>The scene's portals under one object, in the order given.</summary>
    public static Teleport[] Place((int x, int y, float facing)[] portals, string mapPicture)
    {
        var group = new GameObject("Portals");
        return portals.Select(p => Build(p.x, p.y, p.facing, mapPicture, group.transform)).ToArray();
    }

    public static Teleport Build(int x, int y, float facing, string mapPicture, Transform parent)
    {
        var go = new GameObject("Portal_" + x + "_" + y);
        go.transform.SetParent(parent, false);
        go.transform.position = BattleScenery.OnGround(x, y, mapPicture);
        go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, facing * Mathf.Deg2Rad);
        // on the squads' layer, which a tap on the field reaches
        go.layer = Layers.NameToLayer("unit");
        // the tap area covers the gate and the ground inside it
        var box = go.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, 2f, 0f);
        box.size = new Vector3(4.6f, 4.4f, 1.6f);
        var gate = new GameObject("Gate");
        gate.transform.SetParent(go.transform, false);
        gate.AddComponent<MeshRenderer>().sharedMaterial = Resources.Load<Material>("Props/Stone");
        gate.AddComponent<SceneryMesh>().shape = "portalGate";
        var portal = go.AddComponent<Teleport>();

        var effects = new GameObject("Effects");
        effects.transform.SetParent(go.transform, false);
        var fx = effects.AddComponent<TeleportEffects>();
        var main = new GameObject("Glow");
        main.transform.SetParent(effects.transform, false);
        Quad("Veil", new Vector3(0f, 1.75f, 0f), Quaternion.Identity, new Vector3(3f, 3.4f, 1f), glow, main.transform);
        Quad("Pool", new Vector3(0f, 0.08f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 90f * Mathf.Deg2Rad), new Vector3(4.2f, 3.4f, 1f), glow, main.transform);
        fx.mainEffect = main;
        for (int i = 0; i < Teleport.capacityLimit; i++)
        {
            float a = (i + 0.5f) / Teleport.capacityLimit * MathF.PI * 2f;
            var at = new Vector3(MathF.Cos(a) * ringRadius, 0.25f, MathF.Sin(a) * ringRadius * 0.8f);
            fx.effect.Add(Quad("Place" + i, at, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 90f * Mathf.Deg2Rad), new Vector3(0.45f, 0.45f, 1f), light, effects.transform));
        }
        return portal;
    }

    static GameObject Quad(string name, Vector3 at, Quaternion turn, Vector3 size, Color color, Transform parent)
    {
        var q = new GameObject(name);
        q.transform.SetParent(parent, false);
        q.transform.localPosition = at;
        q.transform.localRotation = turn;
        q.transform.localScale = size;
        q.AddComponent<MeshFilter>().sharedMesh = PrimitiveMesh.Quad();
        q.AddComponent<MeshRenderer>().sharedMaterial = new Material("Additive") { name = "PortalGlow", color = color };
        return q;
    }
}
