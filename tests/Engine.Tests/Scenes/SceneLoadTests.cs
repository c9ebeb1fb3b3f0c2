/*
 * Checks what happens to objects while one scene gives way to another, and which load wins when
 * several are requested. The constructor registers three builders: first creates a Litterer, whose
 * hooks make new objects while it is being torn down, and A and B note their run in built. The
 * tests request loads, step the engine and then compare the active scene, built and the surviving
 * objects.
 */
namespace Tessarune.Engine.Tests.Scenes;

public class SceneLoadTests : EngineTest
{
    static readonly List<string> built = new();

    class Counter : Behaviour
    {
        public int updates;
        protected internal override void Update() => updates++;
    }

    /// <summary>Leaves objects behind while its scene goes away, as careless managers do.</summary>
    class Litterer : Behaviour
    {
        /// <summary>
        /// Static, because the scene's builder creates the Litterer and the test reads the list
        /// after that object is gone. A teardown adds three counters; the persistent one is left
        /// out on purpose, as it is expected to live.
        /// </summary>
        public static readonly List<Counter> left = new();

        protected internal override void OnDisable()
        {
            left.Add(new GameObject("fromDisable").AddComponent<Counter>());
            var child = new GameObject("childFromDisable");
            child.transform.SetParent(transform);
            left.Add(child.AddComponent<Counter>());
        }

        protected internal override void OnDestroy()
        {
            left.Add(new GameObject("fromDestroy").AddComponent<Counter>());
            var kept = new GameObject("keptFromDestroy");
            DontDestroyOnLoad(kept);
            kept.AddComponent<Counter>();
        }
    }

    public SceneLoadTests()
    {
        // The static lists outlast the test instance, so entries from an earlier test would upset
        // the counts.
        built.Clear();
        Litterer.left.Clear();
        SceneManager.Register("first", _ => new GameObject("litter").AddComponent<Litterer>());
        SceneManager.Register("A", _ => { built.Add("A"); new GameObject("inA"); });
        SceneManager.Register("B", _ => { built.Add("B"); new GameObject("inB"); });
    }

    [Fact]
    public void ObjectsCreatedWhileASceneIsUnloadedDieWithItUnlessPersistent()
    {
        SceneManager.LoadSceneImmediate("first");
        SceneManager.LoadScene("A");
        Engine.Step(0.016f);
        Engine.StepFrames(3);

        Assert.Equal(3, Litterer.left.Count);
        Assert.All(Litterer.left, c => Assert.False(c.gameObject.IsAlive));
        Assert.All(Litterer.left, c => Assert.Equal(0, c.updates));
        var kept = GameObject.Find("keptFromDestroy");
        Assert.NotNull(kept);
        // The step that swaps the scenes adds no update to this counter; the 3 come from the three
        // frames after it.
        Assert.Equal(3, kept!.GetComponent<Counter>()!.updates);
        Assert.Single(EngineObject.FindObjectsOfType<Counter>(true));
        // Three objects die but two are reported: childFromDisable goes down with its parent,
        // which leaves fromDisable and fromDestroy.
        Assert.Contains(log, l => l.type == LogType.Warning && l.text.Contains("2 objects") && l.text.Contains("'first'"));
    }

    [Fact]
    public void AChildCreatedUnderADyingObjectByItsOwnHooksDiesWithIt()
    {
        var litter = new GameObject("litter").AddComponent<Litterer>();
        EngineObject.Destroy(litter.gameObject);
        Engine.Step(0.016f);

        var child = Litterer.left.Single(c => c.name == "childFromDisable");
        Assert.False(child.gameObject.IsAlive);
        Assert.DoesNotContain(child, EngineObject.FindObjectsOfType<Counter>(true));
    }

    /// <summary>
    /// B is the later request in both rows, once through LoadScene and once through the async call,
    /// so the outcome must not depend on the kind of call.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheLaterOfASceneLoadAndAnAsyncLoadWinsAndTheOtherNeverBuilds(bool asyncFirst)
    {
        AsyncOperation? op;
        if (asyncFirst)
        {
            op = SceneManager.LoadSceneAsync("A");
            Engine.Step(0.016f); // the operation is under way
            SceneManager.LoadScene("B");
        }
        else
        {
            SceneManager.LoadScene("A");
            op = SceneManager.LoadSceneAsync("B");
        }
        Engine.StepFrames(5);

        Assert.Equal("B", SceneManager.activeScene.name);
        Assert.Equal(new[] { "B" }, built);
        Assert.NotNull(GameObject.Find("inB"));
        Assert.True(op!.isDone); // nobody waits for a load that gave way
        Assert.Empty(Errors);
    }

    [Fact]
    public void AnImmediateLoadCancelsTheLoadStillPending()
    {
        SceneManager.LoadScene("A");
        SceneManager.LoadSceneImmediate("B");
        // Gives a request for A that was still queued two frames in which to show itself.
        Engine.StepFrames(2);

        Assert.Equal(new[] { "B" }, built);
        Assert.Equal("B", SceneManager.activeScene.name);
    }

    [Fact]
    public void ASecondAsyncLoadReplacesTheFirst()
    {
        var first = SceneManager.LoadSceneAsync("A")!;
        var second = SceneManager.LoadSceneAsync("B")!;
        Engine.StepFrames(5);

        Assert.Equal(new[] { "B" }, built);
        // The replaced operation ends as done although A was not built, so isDone alone does not
        // prove that a scene was loaded.
        Assert.True(first.isDone);
        Assert.True(second.isDone);
        Assert.Equal(1f, second.progress);
    }
}
