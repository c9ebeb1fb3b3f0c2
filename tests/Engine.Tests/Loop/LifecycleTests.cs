/*
 * Checks when the engine calls a component's hooks and when objects appear, wake and vanish. Probe
 * components write entries to one shared list, and the tests step the engine by hand and compare
 * that list with the expected order. The first step is frame 1, so "Start@2" means the second
 * step. Helper components act from inside their own hooks, to disturb the engine while it is
 * waking, enabling or updating others.
 */
namespace Tessarune.Engine.Tests.Loop;

public class LifecycleTests : EngineTest
{
    /// <summary>
    /// Static so that all probes share one ordered record. The constructor empties it, and xUnit
    /// makes a new instance for each test, so no entries carry over.
    /// </summary>
    static readonly List<string> calls = new();

    class Probe : Behaviour
    {
        /// <summary>
        /// Empty until the test sets it, so a hook that runs inside AddComponent is recorded as
        /// ".Awake" with no name in front.
        /// </summary>
        public string id = "";
        protected internal override void Awake() => calls.Add($"{id}.Awake");
        protected internal override void OnEnable() => calls.Add($"{id}.OnEnable");
        protected internal override void Start() => calls.Add($"{id}.Start@{Time.frameCount}");
        protected internal override void Update() => calls.Add($"{id}.Update@{Time.frameCount}");
        protected internal override void OnDisable() => calls.Add($"{id}.OnDisable");
        protected internal override void OnDestroy() => calls.Add($"{id}.OnDestroy");
        /// <summary>
        /// Nothing calls this directly: SendMessage finds it by name.
        /// </summary>
        void Mark() => calls.Add($"{id}.Mark");
    }

    /// <summary>Runs a piece of set-up in its Awake, as managers that arrange their scene do.</summary>
    class Waker : Behaviour
    {
        public Action? onAwake;
        protected internal override void Awake() => onAwake?.Invoke();
    }

    /// <summary>Looks at its child from its own enable and disable hooks.</summary>
    class ParentWatcher : Behaviour
    {
        public GameObject? child;
        public readonly List<string> seen = new();

        /// <summary>
        /// Runs while the parent is being enabled. It asks whether the child already counts as
        /// active, can be found, can start a coroutine and receives a message, and records the
        /// answers as one line of text.
        /// </summary>
        protected internal override void OnEnable()
        {
            var probe = child!.GetComponent<Probe>()!;
            bool routine = probe.StartCoroutine(Idle()) is not null;
            child.SendMessage("Mark");
            seen.Add($"enable: child active {child.activeInHierarchy}, found {GetComponentsInChildren<Probe>().Length}, routine {routine}");
        }

        protected internal override void OnDisable() => seen.Add($"disable: child active {child!.activeInHierarchy}");

        static System.Collections.IEnumerator Idle()
        {
            yield return null;
        }
    }

    class Spawner : Behaviour
    {
        protected internal override void Update()
        {
            // Acts in frame 1 alone, so a single object is spawned however many steps follow.
            if (Time.frameCount != 1) return;
            var go = new GameObject("spawned");
            var p = go.AddComponent<Probe>();
            p.id = "S";
            calls.Add("spawned");
        }
    }

    public LifecycleTests() => calls.Clear();

    [Fact]
    public void SceneLoadEnablesEachComponentRightAfterItsAwakeAndStartsNoneBeforeAllAreUp()
    {
        SceneManager.Register("two", scene =>
        {
            var a = new GameObject("a").AddComponent<Probe>();
            a.id = "A"; // set after AddComponent: Awake must still see it
            a.gameObject.AddComponent<Probe>().id = "A2";
            var b = new GameObject("b").AddComponent<Probe>();
            b.id = "B";
        });
        // The first step ends with the whole scene awake and enabled but nothing started; Start
        // and Update follow in frame 2. So a Start may rely on the Awake of any other object in
        // the scene.
        SceneManager.LoadScene("two");
        Engine.Step(0.016f);
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "A2.Awake", "A2.OnEnable", "B.Awake", "B.OnEnable" }, calls);
        Engine.Step(0.016f);
        // Skips the six wake-up entries checked above. All Starts come before the first Update.
        Assert.Equal(new[] { "A.Start@2", "A2.Start@2", "B.Start@2", "A.Update@2", "A2.Update@2", "B.Update@2" }, calls.Skip(6));
    }

    [Fact]
    public void ObjectCreatedDuringUpdateStartsOnTheNextFrame()
    {
        new GameObject("spawner").AddComponent<Spawner>();
        Engine.Step(0.016f);
        // runtime AddComponent wakes at once, before the spawner could set the id
        Assert.Equal(new[] { ".Awake", ".OnEnable", "spawned" }, calls);
        // By now the id has been set, so the entries carry "S". Start comes a frame after the
        // spawn, but still ahead of the first Update.
        Engine.Step(0.016f);
        Assert.Contains("S.Start@2", calls);
        Assert.Contains("S.Update@2", calls);
        Assert.True(calls.IndexOf("S.Start@2") < calls.IndexOf("S.Update@2"));
    }

    [Fact]
    public void InactiveObjectWakesOnFirstActivation()
    {
        var go = new GameObject("x");
        // Must come before AddComponent: on an active object Awake would run at once, without the
        // id.
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        p.id = "X";
        Engine.Step(0.016f);
        Assert.Empty(calls);
        go.SetActive(true);
        // No step lies between, so SetActive itself runs the hooks. Later switches repeat
        // OnDisable and OnEnable but not Awake.
        Assert.Equal(new[] { "X.Awake", "X.OnEnable" }, calls);
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(new[] { "X.Awake", "X.OnEnable", "X.OnDisable", "X.OnEnable" }, calls);
    }

    [Fact]
    public void DisablingAComponentFiresOnDisableAndStopsUpdates()
    {
        var p = new GameObject("x").AddComponent<Probe>();
        p.id = "P";
        Engine.Step(0.016f);
        p.enabled = false;
        Engine.Step(0.016f);
        // Being the last entry after a further step, OnDisable also shows that nothing else was
        // called on the probe.
        Assert.Equal("P.OnDisable", calls.Last());
        Assert.DoesNotContain("P.Update@2", calls);
    }

    [Fact]
    public void ComponentDestroyedBeforeStartNeverStarts()
    {
        var p = new GameObject("x").AddComponent<Probe>();
        p.id = "D";
        // Destroyed before the first step, while Start is still pending. Two steps follow, so a
        // Start that was merely late would show up as well.
        EngineObject.Destroy(p);
        Engine.Step(0.016f);
        Engine.Step(0.016f);
        Assert.DoesNotContain(calls, c => c.StartsWith("D.Start") || c.StartsWith("D.Update"));
        Assert.Contains("D.OnDestroy", calls);
    }

    [Fact]
    public void DestroyedObjectsReadAsNullAfterTheFrame()
    {
        var go = new GameObject("x");
        var p = go.AddComponent<Probe>();
        EngineObject.Destroy(go);
        Assert.True(go); // still there until the frame ends
        Assert.False(go == null);
        Engine.Step(0.016f);
        // The variable still refers to the C# object. The bool conversion and the == operator
        // report it as gone, while IsAlive can still be read through it. Its component goes with
        // it.
        Assert.False(go);
        Assert.True(go == null);
        Assert.True(p == null);
        Assert.False(go!.IsAlive);
        Assert.Null(GameObject.Find("x"));
        Assert.Empty(EngineObject.FindObjectsOfType<Probe>(true));
    }

    [Fact]
    public void DelayedDestroyWaitsForGameTime()
    {
        var go = new GameObject("x");
        EngineObject.Destroy(go, 0.5f);
        // Four steps of 0.1 reach 0.4 seconds, short of the 0.5 delay; two more reach 0.6 and pass
        // it.
        Engine.StepSeconds(0.4f, 0.1f);
        Assert.True(go);
        Engine.StepSeconds(0.2f, 0.1f);
        Assert.False(go);
    }

    [Fact]
    public void ExceptionInOneHookDoesNotStopTheOthers()
    {
        // Created first, so that its exception comes up before the good probe's turn. The log must
        // name the object as well as the message.
        new GameObject("bad").AddComponent<Thrower>();
        var p = new GameObject("good").AddComponent<Probe>();
        p.id = "G";
        Engine.Step(0.016f);
        Assert.Contains("G.Update@1", calls);
        Assert.Contains(Errors, e => e.Contains("'bad'") && e.Contains("boom"));
    }

    class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void PersistentObjectsSurviveASceneLoad()
    {
        SceneManager.Register("next", _ => new GameObject("fresh"));
        var keep = new GameObject("keep");
        // Both objects exist before the load and differ in this one call, so it alone decides
        // which survives.
        EngineObject.DontDestroyOnLoad(keep);
        var drop = new GameObject("drop");
        SceneManager.LoadScene("next");
        Engine.Step(0.016f);
        Assert.True(keep);
        Assert.False(drop);
        Assert.Equal("next", SceneManager.activeScene.name);
        Assert.NotNull(GameObject.Find("fresh"));
    }

    [Fact]
    public void UnknownSceneLogsAndChangesNothing()
    {
        var stay = new GameObject("stay");
        SceneManager.LoadScene("nowhere");
        Engine.Step(0.016f);
        Assert.True(stay);
        Assert.Contains(Errors, e => e.Contains("nowhere"));
    }

    [Fact]
    public void FindObjectsOfTypeKeepsCreationOrderAndFiltersInactive()
    {
        var a = new GameObject("a").AddComponent<Probe>();
        var b = new GameObject("b").AddComponent<Probe>();
        var c = new GameObject("c").AddComponent<Probe>();
        b.gameObject.SetActive(false);
        // The inactive b is left out unless the argument is true, and then it returns to its place
        // between a and c.
        Assert.Equal(new[] { a, c }, EngineObject.FindObjectsOfType<Probe>());
        Assert.Equal(new[] { a, b, c }, EngineObject.FindObjectsOfType<Probe>(true));
    }

    /// <summary>
    /// Names what an earlier component's Awake does to a Probe that has not yet woken. The test
    /// below compares these strings in its set-up, so both places must change together.
    /// </summary>
    public static TheoryData<string> EarlierAwakes => new() { "activates it", "reparents it", "toggles it", "disables it", "detaches its own object" };

    [Theory]
    [MemberData(nameof(EarlierAwakes))]
    public void AComponentTouchedByAnEarlierAwakeOfItsSceneWakesOnceAndUpdatesOncePerFrame(string how)
    {
        Probe? b = null;
        SceneManager.Register("touch", _ =>
        {
            var holder = new GameObject("holder");
            var waker = new GameObject("a").AddComponent<Waker>();
            GameObject target;
            // In this case waker and probe sit on one object, so the waker moves its own object to
            // the root before the probe beside it has woken.
            if (how == "detaches its own object")
            {
                waker.transform.SetParent(holder.transform);
                target = waker.gameObject;
            }
            else target = new GameObject("b");
            b = target.AddComponent<Probe>();
            b.id = "B";
            // The other cases start active and would wake anyway; this one wakes only because the
            // waker switches it on.
            if (how == "activates it") target.SetActive(false);
            var probe = b;
            waker.onAwake = how switch
            {
                "activates it" => () => target.SetActive(true),
                "reparents it" => () => target.transform.SetParent(holder.transform),
                "toggles it" => () => { probe.enabled = false; probe.enabled = true; },
                "disables it" => () => probe.enabled = false,
                _ => () => waker.transform.SetParent(null),
            };
        });
        SceneManager.LoadScene("touch");
        Engine.Step(0.016f);
        // The waker disabled the probe before it was ever enabled, so this line brings about the
        // one OnEnable expected below.
        if (how == "disables it") b!.enabled = true;
        Engine.StepFrames(3);

        // Filtering first makes each comparison an exact count. A probe put on the engine's lists
        // twice would show a second OnEnable, or two Updates with the same frame number.
        Assert.Equal(new[] { "B.Awake" }, calls.Where(c => c == "B.Awake"));
        Assert.Equal(new[] { "B.OnEnable" }, calls.Where(c => c == "B.OnEnable"));
        Assert.Equal(new[] { "B.Update@2", "B.Update@3", "B.Update@4" }, calls.Where(c => c.StartsWith("B.Update")));
    }

    /// <summary>
    /// True tests the very first activation, when the child has yet to wake. False switches the
    /// parent on and off beforehand, so the child is awake and is merely enabled again. Both must
    /// look the same to the parent.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AParentsEnableAndDisableSeeTheirSubtreeAlreadySettled(bool firstActivation)
    {
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        child.AddComponent<Probe>().id = "C";
        var watcher = parent.AddComponent<ParentWatcher>();
        watcher.child = child;
        if (!firstActivation)
        {
            parent.SetActive(true);
            parent.SetActive(false);
            // Drops what the warm-up recorded, so the comparison covers a single on and off.
            watcher.seen.Clear();
        }
        calls.Clear();

        parent.SetActive(true);
        parent.SetActive(false);

        // The active state of the whole subtree changes before any hook runs: the parent's
        // OnEnable finds the child already active, and its OnDisable finds it already inactive.
        Assert.Equal(new[] { "enable: child active True, found 1, routine True", "disable: child active False" }, watcher.seen);
        Assert.Equal("C.Mark", calls[0]); // delivered from the parent's OnEnable, before the child's own hooks
        Assert.Empty(Errors);
    }

    /// <summary>Switches on its direct children each time it is enabled.</summary>
    class ChildSwitch : Behaviour
    {
        protected internal override void OnEnable()
        {
            // Walks the direct children, so in the test below "off" and "on" are switched but
            // "below" is not.
            foreach (var child in transform) child.gameObject.SetActive(true);
        }
    }

    [Fact]
    public void AnOnEnableThatSwitchesOnChildrenWakesEachOnceWhileTheSubtreeSettles()
    {
        var parent = new GameObject("parent");
        parent.SetActive(false);
        parent.AddComponent<ChildSwitch>();
        var off = new GameObject("off");
        off.transform.SetParent(parent.transform);
        off.SetActive(false);
        off.AddComponent<Probe>().id = "Off";
        var below = new GameObject("below");
        below.transform.SetParent(off.transform);
        below.AddComponent<Probe>().id = "Below";
        var on = new GameObject("on");
        on.transform.SetParent(parent.transform);
        on.AddComponent<Probe>().id = "On";

        // The parent's OnEnable switches on "off", whose own subtree wakes along with it. The
        // activation already under way then reaches the same objects and must not wake them again.
        // "on" was active all along, so switching it changes nothing, and it wakes last.
        parent.SetActive(true);

        Assert.Equal(new[] { "Off.Awake", "Off.OnEnable", "Below.Awake", "Below.OnEnable", "On.Awake", "On.OnEnable" }, calls);
        // Its own flag was never turned off, so it becomes active once all its ancestors are.
        Assert.True(below.activeInHierarchy);
    }
}
