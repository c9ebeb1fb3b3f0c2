/*
 * Loads the first scene the way start-up does and checks the state it leaves in the networking
 * library: the host in place, the gateway address taken over from the preferences, and a log that
 * lets errors through but not notices. A second test covers the way back, from a gateway address
 * set at run time to the preferences and their file, which takes a frame step. Both go through
 * StartFirstScene, and a stored preference has to be written before that call to be picked up.
 */
using Tessarune.Net;

namespace Tessarune.Game.Tests.multiplayer;

/// <summary>What start-up prepares of the networking library, and its step on the configuration's frames.</summary>
public class MultiplayerConfigTests : GameTest
{
    void StartFirstScene()
    {
        GameScenes.RegisterAll();
        SceneManager.LoadSceneImmediate(GameScenes.FirstScene);
    }

    [Fact]
    public void StartUpRegistersTheLibraryAndLogsItsErrorsOnly()
    {
        Prefs.SetString("Net_LastServiceUrl", "http://192.168.1.1:5000/rootDesc.xml");
        StartFirstScene();

        Assert.IsType<NetEngineHost>(NetHost.current);
        Assert.Equal("http://192.168.1.1:5000/rootDesc.xml", NetConfig.GetUPnPLastServiceUrl());
        Assert.Equal((DebugLevel.Errors, true, true), (NetConfig.debugLevel, NetConfig.debugInternalLog, NetConfig.outputToDefaultLog));

        QTZNet.InternalLog(DebugLevel.Notice, "QTZNet.Test: notice");
        QTZNet.InternalLogError("QTZNet.Test: failed");
        Assert.DoesNotContain(Lines, l => l.Contains("QTZNet.Test: notice", StringComparison.Ordinal));
        Assert.Contains("#Quorlan ERROR QTZNet.Test: failed", Errors);
    }

    [Fact]
    public void AGatewayFoundOnAnotherThreadIsStoredByTheNextFrame()
    {
        StartFirstScene();
        var worker = new Thread(() => NetConfig.SetUPnPLastServiceUrl("http://10.0.0.1/desc.xml"));
        worker.Start();
        worker.Join();
        // Join guarantees the worker has finished, so the empty preference shows that setting the
        // address stores nothing by itself; the step below does.
        Assert.Equal("", Prefs.GetString("Net_LastServiceUrl"));

        Engine.Engine.Step(1f / 60f);
        Assert.Equal("http://10.0.0.1/desc.xml", Prefs.GetString("Net_LastServiceUrl"));
        Assert.Contains("Net_LastServiceUrl", File.ReadAllText(Prefs.filePath!));
    }
}
