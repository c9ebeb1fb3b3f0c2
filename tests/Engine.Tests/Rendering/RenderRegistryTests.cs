/*
 * Tests the registries that list renderers, lights and cameras for drawing. The collectors fill a
 * list passed in by the caller, and the name helpers turn that list into something easy to
 * compare. The cases cover filtering and order, then the cost of gathering after many objects go,
 * and finally whether destroyed components can be garbage collected without any gathering at all.
 */
namespace Tessarune.Engine.Tests.Rendering;

/// <summary>What the window backend gathers each frame, from the renderers', lights' and cameras' own registries.</summary>
public class RenderRegistryTests : EngineTest
{
    /// <summary>
    /// These lists are reused between calls, so a collector has to replace the old contents rather
    /// than append.
    /// </summary>
    readonly List<MeshRenderer> renderers = new();
    readonly List<Light> lights = new();
    readonly List<Camera> cameras = new();

    static MeshRenderer Renderer(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.AddComponent<MeshFilter>().sharedMesh = TestMeshes.Quad();
        return go.AddComponent<MeshRenderer>();
    }

    string[] Visible()
    {
        MeshRenderer.CollectVisible(renderers);
        return renderers.Select(r => r.name).ToArray();
    }

    string[] Lit()
    {
        Light.CollectActive(lights);
        return lights.Select(l => l.name).ToArray();
    }

    [Fact]
    public void RenderersAreTheVisibleOnesInCreationOrder()
    {
        var hidden = new GameObject("hidden");
        Renderer("a");
        var b = Renderer("b");
        Renderer("c", hidden.transform);
        var d = Renderer("d");
        d.enabled = false;
        var template = GameObject.CreateTemplate("template");
        template.AddComponent<MeshRenderer>();
        hidden.SetActive(false);
        // c is missing because its parent is inactive, d because it is disabled, and the template
        // because only its instances are drawn.
        Assert.Equal(new[] { "a", "b" }, Visible());

        EngineObject.Destroy(b.gameObject);
        // Here only the component is destroyed, whereas b loses its whole object; both must leave
        // the registry.
        EngineObject.Destroy(d);
        Engine.Step(1f / 60f);
        hidden.SetActive(true);
        Renderer("e");
        EngineObject.Instantiate(template);
        // c returns to its place between a and e, so reactivation does not move it to the end. The
        // clone has no MeshFilter and is listed all the same.
        Assert.Equal(new[] { "a", "c", "e", "template(Clone)" }, Visible());
    }

    [Fact]
    public void LightsAreTheEnabledOnesOnActiveObjectsInCreationOrder()
    {
        var sun = new GameObject("sun").AddComponent<Light>();
        var off = new GameObject("off").AddComponent<Light>();
        off.enabled = false;
        var away = new GameObject("away").AddComponent<Light>();
        away.gameObject.SetActive(false);
        new GameObject("lamp").AddComponent<Light>().type = LightType.Point;
        Assert.Equal(new[] { "sun", "lamp" }, Lit());

        EngineObject.Destroy(sun.gameObject);
        Engine.Step(1f / 60f);
        off.enabled = true;
        away.gameObject.SetActive(true);
        // off and away were enabled last but still come before lamp, because creation decides the
        // order.
        Assert.Equal(new[] { "off", "away", "lamp" }, Lit());
    }

    [Fact]
    public void CamerasOfOneDepthDrawInCreationOrder()
    {
        var names = new[] { "late", "first", "second", "early", "third" };
        var depths = new[] { 3f, 0f, 0f, -2f, 0f };
        // Three cameras share depth 0, so a sort that does not keep equal items in order would
        // fail here.
        for (int i = 0; i < names.Length; i++) new GameObject(names[i]).AddComponent<Camera>().depth = depths[i];

        Camera.CollectDrawOrder(cameras);
        Assert.Equal(new[] { "early", "first", "second", "third", "late" }, cameras.Select(c => c.name));
        Assert.Equal(cameras, Camera.allCameras);
    }

    [Fact]
    public void GatheringAFrameAfterATeardownAllocatesNothing()
    {
        var all = new List<GameObject>();
        for (int i = 0; i < 300; i++)
        {
            var r = Renderer("r" + i);
            r.gameObject.AddComponent<Light>();
            r.gameObject.AddComponent<Camera>();
            all.Add(r.gameObject);
        }
        long allocated = 0;
        // a third of the objects goes each round; the first round also warms the code up
        for (int round = 0; round < 3; round++)
        {
            // Gathering before the destroy grows the lists to the current count. Later calls then
            // need no larger buffer, and the removed objects are still in the lists when the
            // measured pass starts.
            MeshRenderer.CollectVisible(renderers);
            Light.CollectActive(lights);
            Camera.CollectDrawOrder(cameras);
            // Round 0 takes indices 0, 3, 6 and so on, round 1 takes 1, 4, 7. Each round removes
            // 100 different objects, and after three none remain.
            for (int i = round; i < all.Count; i += 3) EngineObject.Destroy(all[i]);
            Engine.Step(1f / 60f);

            // The counter covers this thread only, and it is read after the step, so allocations
            // by Destroy and Step stay out of the sum.
            long before = GC.GetAllocatedBytesForCurrentThread();
            MeshRenderer.CollectVisible(renderers);
            Light.CollectActive(lights);
            Camera.CollectDrawOrder(cameras);
            if (round > 0) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, allocated);
        Assert.Empty(renderers);
        Assert.Empty(lights);
        Assert.Empty(cameras);
    }

    [Fact]
    public void DestroyedCamerasLightsAndRenderersAreLetGoWhenNothingDraws()
    {
        // headless nothing ever gathers a frame, so only the destroy itself can let them go
        var gone = MakeAndDestroy(100);
        Engine.Step(1f / 60f);
        Engine.Step(1f / 60f);
        // The second pass reclaims objects that a finalizer kept alive through the first.
        for (int i = 0; i < 2; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.Equal(0, gone.Count(w => w.IsAlive));
    }

    /// <summary>
    /// Inlining could leave the local references in the caller's frame, where they might keep the
    /// components alive during the collection.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static WeakReference[] MakeAndDestroy(int n)
    {
        var made = new List<Component>();
        for (int i = 0; i < n; i++)
        {
            var r = Renderer("r" + i);
            made.Add(r);
            made.Add(r.gameObject.AddComponent<Light>());
            made.Add(r.gameObject.AddComponent<Camera>());
            // Even indices lose the whole object, odd ones only the renderer, so both ways of
            // destroying are covered.
            EngineObject.Destroy(i % 2 == 0 ? r.gameObject : r);
        }
        Engine.Step(1f / 60f);
        // The odd objects are still alive with a light and a camera, which are destroyed one by
        // one here. Their GameObjects stay, so a living object must not hold on to its destroyed
        // components. The caller's next step follows these destroys.
        foreach (var c in made.Where(c => c.gameObject.IsAlive)) EngineObject.Destroy(c);
        return made.Select(c => new WeakReference(c)).ToArray();
    }
}
