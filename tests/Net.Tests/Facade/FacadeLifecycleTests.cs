/*
 * Follows the facade from creation to its end through `Destroy`, directly or by way of
 * `GracefulDestroy`. A static `Instance` allows one facade at a time and is cleared on
 * destruction, which makes room for the next. `Destroy` raises its first event, stops the tasks
 * thread, raises the second event and then runs what is left in the game-thread queue. The
 * graceful way only marks the facade, and a later `Update` completes it. Log lines and recorded
 * threads serve as evidence of what happened inside.
 */
namespace Tessarune.Net.Tests.Facade;

/// <summary>Making, destroying and gracefully destroying the facade, on the standalone host.</summary>
public class FacadeLifecycleTests : NetTest
{
    [Fact]
    public void OnlyOneFacadeExistsAtATime()
    {
        Assert.True(QTZNet.CreateInstance(true));
        var first = QTZNet.Instance;
        // A plain duplicate is refused by the return value alone: no error is logged and no second
        // tasks thread is made.
        Assert.False(QTZNet.CreateInstance(true));
        Assert.Same(first, QTZNet.Instance);
        Assert.Single(Threads);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ASecondObjectRefusesToBecomeTheFacade()
    {
        var first = CreateFacade();
        // The null result tells the second object that it has no facade to drive; the existing one
        // stays in place.
        Assert.Null(QTZNet.OnFacadeObjectCreated(new object()));
        Assert.Same(first, QTZNet.Instance);
        Assert.Equal(new[] { "#Quorlan ERROR QTZNet.Awake: object QTZNet already exists" }, Errors);
    }

    [Fact]
    public void DestroyRaisesBothEventsStopsTheTasksThreadAndRunsWhatWasQueued()
    {
        var facade = CreateFacade();
        var order = new List<string>();
        // Each handler reads the state while it runs, so the list records not only the order but
        // also that the thread was told to stop before the second event.
        facade.destroyingNetworking += () => order.Add("destroying " + facade.IsDestroying());
        facade.destroyedNetworking += () => order.Add("destroyed " + facade.IsSetTasksThreadStopped());
        facade.RunOnGameThread(() => order.Add("queued before"));

        facade.Destroy();
        Assert.Equal(new[] { "destroying True", "destroyed True", "queued before" }, order);
        Assert.True(facade.IsDestroyed());
        Assert.True(facade.IsAnyDestroying());
        Assert.Null(QTZNet.Instance);
        Assert.True(Threads.Single().thread.Join(1000));
        // A second call must do nothing: the handlers are still attached, so a repeat would add
        // entries to the list.
        facade.Destroy();
        Assert.Equal(3, order.Count);
    }

    [Fact]
    public void WhileTheApplicationQuitsDestroyRaisesNoEventButStillRunsTheQueue()
    {
        var facade = CreateFacade();
        var order = new List<string>();
        facade.destroyingNetworking += () => order.Add("destroying");
        facade.destroyedNetworking += () => order.Add("destroyed");
        facade.RunOnGameThread(() => order.Add("queued before"));
        // Must come before `Destroy`, which looks at the quitting flag to decide whether to raise
        // its events.
        facade.OnApplicationQuit();
        Assert.True(QTZNet.IsApplicationQuiting());

        facade.Destroy();
        Assert.Equal(new[] { "queued before" }, order);
    }

    [Fact]
    public void GracefulDestroyWithoutSessionsEndsTheFacadeInTheNextFrame()
    {
        var facade = CreateFacade();
        NetConfig.debugInternalLog = true;
        NetConfig.debugLevel = DebugLevel.Notice;
        facade.GracefulDestroy();
        Assert.True(facade.IsGracefulDestroying());
        Assert.False(facade.IsDestroying());
        // Between the request and the next frame the old facade still holds the place, and this
        // refusal, unlike that of a plain duplicate, logs an error.
        Assert.False(QTZNet.CreateInstance(true));
        Assert.Equal("#Quorlan ERROR QTZNet.CreateInstance: previous instance is graceful destroing; wait until it finishes", Errors.Single());

        // With no sessions to wait for, the first frame can finish the destruction.
        facade.Update();
        Assert.True(facade.IsDestroyed());
        Assert.Null(QTZNet.Instance);
        Assert.Equal(new[] { "#Quorlan QTZNet.GracefulDestroy", "#Quorlan QTZNet.Destroy: start" }, host.Lines.Take(2));
        Assert.Contains("#Quorlan QTZNet.Destroy: end", host.Lines);
        Assert.True(QTZNet.CreateInstance(true));
    }

    [Fact]
    public void ADestroyedFacadeSaysSoAndStillWorks()
    {
        var facade = CreateFacade();
        facade.Destroy();
        var ran = false;
        // The use after destruction is reported but not blocked: the action is queued, and the
        // following `Update` runs it.
        facade.RunOnGameThread(() => ran = true);
        facade.Update();
        Assert.True(ran);
        Assert.Equal(new[] { "#Quorlan ERROR QTZNet.VerifyValid: not valid" }, Errors);
    }

    [Fact]
    public void AFailingDestroyHandlerDoesNotLeaveTheTasksThreadRunning()
    {
        var facade = CreateFacade();
        facade.destroyingNetworking += () => throw new InvalidOperationException("game handler");
        var after = false;
        facade.destroyedNetworking += () => after = true;
        facade.Destroy();
        // The exception is caught and logged inside `Destroy`, so the later steps still happen,
        // including the second event and the stopping of the thread.
        Assert.True(after);
        Assert.True(facade.IsDestroyed());
        Assert.True(Threads.Single().thread.Join(1000));
        Assert.StartsWith("#Quorlan ERROR QTZNet.Destroy: destroyingNetworking handler exception", Errors.Single());
    }

    [Theory]
    [InlineData(true, "True")]
    [InlineData(false, "False")]
    public void ApplicationSignalsAreNoticed(bool state, string text)
    {
        // Both settings are needed before notices such as these two are logged at all.
        NetConfig.debugInternalLog = true;
        NetConfig.debugLevel = DebugLevel.Notice;
        var facade = CreateFacade();
        facade.OnApplicationPause(state);
        facade.OnApplicationFocus(state);
        Assert.Equal(state, facade.IsApplicationPaused());
        Assert.Equal(new[] { "#Quorlan QTZNet.OnApplicationPause: " + text, "#Quorlan QTZNet.OnApplicationFocus: " + text }, host.Lines);
    }

    [Fact]
    public void WithoutAThreadImplementationTheFacadeWorksWithoutItsTasksThread()
    {
        // With no factory, creating the thread fails with a logged error, and `Destroy` must cope
        // with having no thread to stop.
        NetThread.constructorFun = null;
        var facade = CreateFacade();
        Assert.Equal(new[] { "#Quorlan ERROR NetThread.CreateThread: no thread implementation registered" }, Errors);
        facade.Destroy();
        Assert.True(facade.IsDestroyed());
    }
}
