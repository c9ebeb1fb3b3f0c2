/*
 * Checks which log lines get through and where they go. A notice has to pass the internal switch
 * and the level before it reaches the platform's log or the game's handler, while errors skip the
 * switch but not the level. Handler calls are queued, so they wait for `facade.Update`.
 */
namespace Tessarune.Net.Tests.Facade;

/// <summary>The library's log: level filter, the two prefixes, and the game's handler on the game thread.</summary>
public class LogTests : NetTest
{
    [Fact]
    public void AtErrorsLevelNoticesAreDroppedWhileErrorsCarryTheirPrefix()
    {
        // With the switch on, only the level can hold the notice back; the fixture leaves it at
        // Errors.
        NetConfig.debugInternalLog = true;
        QTZNet.InternalLog(DebugLevel.Notice, "QTZNet.Test: notice");
        QTZNet.InternalLogError("QTZNet.Test: failed");
        Assert.Empty(host.Lines);
        Assert.Equal(new[] { "#Quorlan ERROR QTZNet.Test: failed" }, host.Errors);
    }

    [Fact]
    public void WithLoggingOffNothingIsLoggedErrorsIncluded()
    {
        NetConfig.debugLevel = DebugLevel.None;
        NetConfig.debugInternalLog = true;
        var facade = CreateFacade();
        var handled = new List<string>();
        // Attached to show that level None silences the game's handler as well as the platform,
        // for all three logging calls.
        facade.customLog += (_, text) => handled.Add(text);
        QTZNet.InternalLog(DebugLevel.Errors, "a");
        QTZNet.InternalLogError("b");
        QTZNet.LogError("c");
        facade.Update();
        Assert.Empty(host.Lines);
        Assert.Empty(host.Errors);
        Assert.Empty(handled);
    }

    [Fact]
    public void NoticesNeedTheInternalSwitchAndALevelThatPasses()
    {
        NetConfig.debugLevel = DebugLevel.Notice;
        // Each dropped line fails a different condition: first the internal switch is off, then
        // the level is too detailed, and last the platform output is off.
        QTZNet.InternalLog(DebugLevel.Notice, "hidden");
        NetConfig.debugInternalLog = true;
        QTZNet.InternalLog(DebugLevel.Notice, "shown");
        QTZNet.InternalLog(DebugLevel.AllInternal, "too detailed");
        NetConfig.outputToDefaultLog = false;
        QTZNet.InternalLog(DebugLevel.Notice, "not to the platform");
        Assert.Equal(new[] { "#Quorlan shown" }, host.Lines);
    }

    [Fact]
    public void TheGamesHandlerGetsEveryLineOnTheGameThreadWhateverThreadLoggedIt()
    {
        NetConfig.debugLevel = DebugLevel.Notice;
        NetConfig.debugInternalLog = true;
        var facade = CreateFacade();
        var gameThread = Environment.CurrentManagedThreadId;
        var handled = new List<(int level, string text, int thread)>();
        facade.customLog += (level, text) => handled.Add((level, text, Environment.CurrentManagedThreadId));
        var worker = new Thread(() =>
        {
            QTZNet.InternalLog(DebugLevel.Warnings, "warned");
            QTZNet.InternalLogError("failed");
        });
        worker.Start();
        worker.Join();
        Assert.Empty(handled);
        facade.Update();
        // The handler gets the level as a number, 2 for warnings and 1 for errors, and the text
        // with its prefix already added.
        Assert.Equal(new[] { (2, "#Quorlan warned", gameThread), (1, "#Quorlan ERROR failed", gameThread) }, handled);
    }

    [Fact]
    public void ErrorsReachThePlatformEvenWhenTheDefaultLogIsOff()
    {
        // This switch holds back ordinary lines only, so turning it off cannot hide a failure.
        NetConfig.outputToDefaultLog = false;
        QTZNet.InternalLogError("kept");
        Assert.Equal(new[] { "#Quorlan ERROR kept" }, host.Errors);
    }
}
