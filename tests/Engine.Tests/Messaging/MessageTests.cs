/*
 * Checks how the engine finds and calls methods by name through SendMessage, BroadcastMessage and
 * SendMessageUpwards. Small receiver components record what reaches them, and the tests compare
 * those records and the logged errors. They cover matching by argument type, a failing or missing
 * receiver, disabled and inactive targets, receivers that return a coroutine, and a broadcast sent
 * while another is being delivered. Delivery is immediate: the asserts follow the call without a
 * step, except where a coroutine has to continue.
 */
using System.Collections;

namespace Tessarune.Engine.Tests.Messaging;

public class MessageTests : EngineTest
{
    /// <summary>
    /// The methods are private, which shows that a message reaches them whatever their access
    /// level.
    /// </summary>
    class IntReceiver : Behaviour
    {
        public readonly List<object> got = new();
        void SetParam(int v) => got.Add(v);
        void Ping() => got.Add("ping");
    }

    class StringReceiver : Behaviour
    {
        public readonly List<object> got = new();
        void SetParam(string v) => got.Add(v);
        public void Click() => got.Add("click");
    }

    class NoArgReceiver : Behaviour
    {
        public int count;
        void SetParam() => count++;
    }

    class Thrower : Behaviour
    {
        void Ping() => throw new InvalidOperationException("receiver failed");
    }

    class ObjectReceiver : Behaviour
    {
        /// <summary>
        /// Starts with a marker, so that a delivered null can be told from no delivery at all.
        /// </summary>
        public object? last = "unset";
        void Take(object? v) => last = v;
    }

    [Fact]
    public void DispatchMatchesNameAndArgumentType()
    {
        var go = new GameObject("w");
        var ints = go.AddComponent<IntReceiver>();
        var strings = go.AddComponent<StringReceiver>();
        var none = go.AddComponent<NoArgReceiver>();

        // All three receivers have a SetParam. The 5 goes to the int and the parameterless
        // version, the text to the string and the parameterless one, so each typed receiver holds
        // one value and the counter stands at 2.
        go.SendMessage("SetParam", 5);
        go.SendMessage("SetParam", "tHello");

        Assert.Equal(new object[] { 5 }, ints.got);
        Assert.Equal(new object[] { "tHello" }, strings.got);
        Assert.Equal(2, none.count); // a receiver without a parameter takes either and ignores the value
    }

    [Fact]
    public void OptionalModeIsSilentRequiredModeLogsAndSenderGoesOn()
    {
        var go = new GameObject("lonely");
        go.SendMessage("Nobody");
        Assert.Empty(Errors);
        // With RequireReceiver a missing method is logged, not thrown, so the sender carries on.
        go.SendMessage("Nobody", SendMessageOptions.RequireReceiver);
        Assert.Contains(Errors, e => e.Contains("Nobody") && e.Contains("no receiver"));
    }

    [Fact]
    public void ExceptionInAReceiverIsLoggedAndTheNextReceiverStillRuns()
    {
        var go = new GameObject("w");
        go.AddComponent<Thrower>();
        var after = go.AddComponent<IntReceiver>();
        // The thrower was added first, so the exception comes before the second receiver's turn. A
        // receiver that throws still counts as one, hence no "no receiver" error.
        go.SendMessage("Ping", SendMessageOptions.RequireReceiver);
        Assert.Equal(new object[] { "ping" }, after.got);
        Assert.Contains(Errors, e => e.Contains("receiver failed"));
        Assert.DoesNotContain(Errors, e => e.Contains("no receiver"));
    }

    [Fact]
    public void DisabledComponentsReceiveInactiveObjectsDoNot()
    {
        var go = new GameObject("w");
        var r = go.AddComponent<IntReceiver>();
        // Disabling a component does not cut it off from messages; deactivating its object does.
        // The final count is still 1, from the first send.
        r.enabled = false;
        go.SendMessage("Ping", SendMessageOptions.RequireReceiver);
        Assert.Equal(new object[] { "ping" }, r.got);
        Assert.Empty(Errors);
        r.enabled = true;
        go.SetActive(false);
        go.SendMessage("Ping");
        Assert.Single(r.got);
    }

    [Fact]
    public void BroadcastAndUpwardsReachDisabledComponentsToo()
    {
        var root = new GameObject("root");
        var leaf = new GameObject("leaf");
        leaf.transform.SetParent(root.transform);
        var rr = root.AddComponent<StringReceiver>();
        var lr = leaf.AddComponent<StringReceiver>();
        rr.enabled = false;
        lr.enabled = false;

        // Down from the root reaches both objects, and up from the leaf reaches both again, which
        // makes two each. The object a message starts from is included.
        root.BroadcastMessage("Click");
        leaf.SendMessageUpwards("Click");

        Assert.Equal(2, rr.got.Count);
        Assert.Equal(2, lr.got.Count);
    }

    class RoutineReceiver : Behaviour
    {
        public readonly List<string> trace = new();

        /// <summary>
        /// Calling an iterator method runs none of its body, so an entry in the trace proves that
        /// the engine started the returned routine.
        /// </summary>
        IEnumerator Fade(float seconds)
        {
            trace.Add($"fade {seconds} at {Time.frameCount}");
            yield return null;
            trace.Add($"faded at {Time.frameCount}");
        }
    }

    [Fact]
    public void AReceiverThatReturnsARoutineRunsAsARoutineOfItsComponent()
    {
        var go = new GameObject("w");
        var r = go.AddComponent<RoutineReceiver>();

        go.SendMessage("Fade", 0.5f, SendMessageOptions.RequireReceiver);
        Assert.Equal(new[] { "fade 0.5 at 0" }, r.trace); // up to its first yield at once
        Engine.StepFrames(2);
        // The part after the yield ran in frame 1, the first step after the send.
        Assert.Equal(new[] { "fade 0.5 at 0", "faded at 1" }, r.trace);
        Assert.Empty(Errors);

        // it belongs to the receiver: destroying the receiver stops it
        go.SendMessage("Fade", 1f);
        EngineObject.DestroyImmediate(r);
        Engine.StepFrames(2);
        // Two entries from the first fade and one from the start of the second. A fourth would
        // mean that the routine outlived its component.
        Assert.Equal(3, r.trace.Count);
    }

    [Fact]
    public void BroadcastReachesDescendantsAndUpwardsReachesAncestors()
    {
        var root = new GameObject("root");
        var mid = new GameObject("mid");
        var leaf = new GameObject("leaf");
        mid.transform.SetParent(root.transform);
        leaf.transform.SetParent(mid.transform);
        var rr = root.AddComponent<StringReceiver>();
        var mr = mid.AddComponent<StringReceiver>();
        var lr = leaf.AddComponent<StringReceiver>();

        // The message goes down from mid and so misses the root; the upward one below misses the
        // leaf. Mid is in both paths and ends with two clicks.
        mid.BroadcastMessage("Click");
        Assert.Empty(rr.got);
        Assert.Single(mr.got);
        Assert.Single(lr.got);

        mid.SendMessageUpwards("Click");
        Assert.Single(rr.got);
        Assert.Equal(2, mr.got.Count);
        Assert.Single(lr.got);
    }

    [Fact]
    public void NullArgumentReachesAReferenceParameter()
    {
        var go = new GameObject("w");
        var r = go.AddComponent<ObjectReceiver>();
        // The cast makes the null the message's argument, so this is a send with a value and not
        // one without.
        go.SendMessage("Take", (object?)null);
        Assert.Null(r.last);
        go.SendMessage("Take", 3);
        Assert.Equal(3, r.last);
    }

    class Relay : Behaviour
    {
        public readonly List<string> got = new();
        public GameObject? relayTo;

        void Ping()
        {
            got.Add("ping");
            // Sends from inside a delivery. Relays without a target do nothing more, and Pong
            // passes nothing on, so the chain ends there.
            relayTo?.BroadcastMessage("Pong");
        }

        void Pong() => got.Add("pong");
    }

    [Fact]
    public void ABroadcastFromInsideABroadcastReachesItsOwnSubtreeAndTheOuterOneGoesOn()
    {
        var root = new GameObject("root");
        var a = new GameObject("a");
        var b = new GameObject("b");
        var b1 = new GameObject("b1");
        a.transform.SetParent(root.transform);
        b.transform.SetParent(root.transform);
        b1.transform.SetParent(b.transform);
        // The array follows the order root, a, b, b1, so index 1 below is a, which comes before b
        // in the broadcast.
        var relays = new[] { root, a, b, b1 }.Select(g => g.AddComponent<Relay>()).ToArray();
        relays[1].relayTo = b;

        root.BroadcastMessage("Ping");

        Assert.Equal(new[] { "ping" }, relays[0].got);
        Assert.Equal(new[] { "ping" }, relays[1].got);
        // When a gets its ping it sends pong to b and b1 at once, before the outer broadcast has
        // come to them. Their ping follows, so the inner broadcast must not upset the outer one's
        // list of targets.
        Assert.Equal(new[] { "pong", "ping" }, relays[2].got);
        Assert.Equal(new[] { "pong", "ping" }, relays[3].got);
    }
}
