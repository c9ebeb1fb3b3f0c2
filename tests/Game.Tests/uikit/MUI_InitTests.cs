/*
 * Tests that the start-up component applies default settings and calls its hook when no settings
 * are stored, and that it loads a stored record without calling the hook.
 */
namespace Tessarune.Game.Tests.uikit;

public sealed class MUI_InitTests : GameTest
{
    readonly List<string> received = new();

    MUI_Init CreateInit()
    {
        var target = new GameObject("FirstStart");
        target.AddComponent<MessageLog>().into = received;
        var go = new GameObject("Init");
        // The object stays inactive until the hook is assigned, since activating it runs the
        // start-up code.
        go.SetActive(false);
        var init = go.AddComponent<MUI_Init>();
        init.objectToCall = target;
        init.functionToCall = "Hook";
        go.SetActive(true);
        return init;
    }

    [Fact]
    public void TheFirstStartAppliesTheDefaultsAndCallsItsHook()
    {
        CreateInit();

        Assert.True(MUI_data.ready);
        Assert.Equal(0.55f, MUI_data.GetFloat(eSlider.volumeMusic));
        Assert.Equal(new[] { "FirstStart:Hook" }, received);
    }

    [Fact]
    public void AStoredRecordIsLoadedAndTheHookIsNotCalled()
    {
        // The record must be stored before the component starts. The values after the bar are
        // split at "x": 0.2 goes to the interface volume and 0.3 to the battle volume.
        Prefs.SetString("MUI_data2", "0|0.2x0.3");

        CreateInit();

        Assert.Equal(0.2f, MUI_data.GetFloat(eSlider.volumeInterface));
        Assert.Equal(0.3f, MUI_data.GetFloat(eSlider.volumeBattle));
        Assert.Empty(received);
    }
}
