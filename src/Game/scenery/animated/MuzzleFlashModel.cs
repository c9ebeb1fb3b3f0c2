namespace Tessarune.Game;

/// <summary>
/// The flash objects at a gun's muzzle, switched off until a shot: a star of glowing blades along the barrel that
/// grows and fades (<see cref="GunFire"/>), its light (<see cref="LightFire"/>) and a puff of sparks and smoke,
/// fired together by a <see cref="GunFireManager"/> each time the muzzle is switched on.
/// </summary>
public static class MuzzleFlashModel
{
    static Mesh? blades;
    static Material? flashMaterial;

    /// <summary>The muzzle's root under <paramref name="at"/>, switched off; <paramref name="size"/> scales the whole flash.</summary>
    public static GameObject Build(Transform at, float size)
    {
        var root = new GameObject("GunFire");
        root.transform.SetParent(at, false);
        root.SetActive(false);
        var manager = root.AddComponent<GunFireManager>();
        // one barrel: the flash, its light and its smoke go off together
        manager.delay = 0f;

        var flash = new GameObject("Flash");
        flash.transform.SetParent(root.transform, false);
        flash.SetActive(false);
        flash.AddComponent<MeshFilter>().sharedMesh = Blades();
        flash.AddComponent<MeshRenderer>().sharedMaterial = FlashMaterial();
        flash.AddComponent<GunFire>().mul = 0.45f * size;

        var glow = new GameObject("Light");
        glow.transform.SetParent(root.transform, false);
        glow.transform.localPosition = new Vector3(0f, 0f, 0.4f * size);
        glow.SetActive(false);
        var light = glow.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = new Color(1f, 0.7f, 0.35f);
        light.range = 7f * size;
        light.intensity = 4f;
        glow.AddComponent<LightFire>();

        var smoke = FxModel.Create(root.transform, "Smoke", eFxKind.flash, false);
        smoke.scale = size;

        manager.fire = new GameObject?[] { flash, glow, smoke.gameObject };
        return root;
    }

    /// <summary>Three blades crossed along +z, a unit long and wide, and a disc across the muzzle.</summary>
    static Mesh Blades()
    {
        if (blades) return blades!;
        var vertices = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            int i = vertices.Count;
            vertices.AddRange(new[] { a, b, c, d });
            uv.AddRange(new[] { new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 1f) });
            // both faces: the flash is seen from every side
            triangles.AddRange(new[] { i, i + 1, i + 2, i, i + 2, i + 3, i, i + 2, i + 1, i, i + 3, i + 2 });
        }
        for (int k = 0; k < 3; k++)
        {
            float a = MathF.PI * k / 3f;
            var side = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * 0.5f;
            Quad(-side - Vector3.UnitZ * 0.2f, side - Vector3.UnitZ * 0.2f, side + Vector3.UnitZ, -side + Vector3.UnitZ);
        }
        Quad(new Vector3(-0.6f, -0.6f, 0.05f), new Vector3(0.6f, -0.6f, 0.05f), new Vector3(0.6f, 0.6f, 0.05f), new Vector3(-0.6f, 0.6f, 0.05f));
        var mesh = new Mesh { name = "MuzzleFlash" };
        mesh.vertices = vertices.ToArray();
        mesh.uv = uv.ToArray();
        mesh.triangles = triangles.ToArray();
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return blades = mesh;
    }

    static Material FlashMaterial() => flashMaterial ??= new Material("Additive")
    {
        name = "FxMuzzleFlash",
        color = new Color(1f, 0.78f, 0.4f, 1f),
        mainTexture = FxTextures.Soft,
    };
}
