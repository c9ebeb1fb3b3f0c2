/*
 * Checks that MUI_AutoRotation copies the device's orientation to the screen when it is allowed,
 * both at start and on later frames, and that it survives a scene change.
 */
namespace Tessarune.Game.Tests.uikit;

public sealed class MUI_AutoRotationTests : GameTest
{
    static MUI_AutoRotation Rotation(bool portrait = false)
    {
        var r = new GameObject("Rotation").AddComponent<MUI_AutoRotation>();
        r.portrait = portrait;
        // Runs the component's first frame with portrait already set.
        Engine.Engine.Step(1f / 60f);
        return r;
    }

    /// <summary>
    /// Portrait is followed only with the flag set; upside down, face up and unknown leave
    /// LandscapeLeft even then.
    /// </summary>
    [Theory]
    [InlineData(DeviceOrientation.LandscapeRight, false, ScreenOrientation.LandscapeRight)]
    [InlineData(DeviceOrientation.Portrait, false, ScreenOrientation.LandscapeLeft)]
    [InlineData(DeviceOrientation.Portrait, true, ScreenOrientation.Portrait)]
    [InlineData(DeviceOrientation.PortraitUpsideDown, true, ScreenOrientation.LandscapeLeft)]
    [InlineData(DeviceOrientation.FaceUp, true, ScreenOrientation.LandscapeLeft)]
    [InlineData(DeviceOrientation.Unknown, true, ScreenOrientation.LandscapeLeft)]
    public void TheScreenTurnsWithTheDeviceOnlyIntoAllowedOrientations(DeviceOrientation device, bool portrait, ScreenOrientation screen)
    {
        var r = Rotation(portrait);

        Input.deviceOrientation = device;
        Engine.Engine.Step(1f / 60f);

        Assert.Equal(screen, Screen.orientation);
        // The device's orientation is remembered even when the screen did not follow it.
        Assert.Equal(device, r.orientation);
    }

    [Fact]
    public void ItAdjustsAtStartAndLivesForTheWholeRun()
    {
        Input.deviceOrientation = DeviceOrientation.LandscapeRight;

        var r = Rotation();

        Assert.Equal(ScreenOrientation.LandscapeRight, Screen.orientation);
        // An ordinary object serves as the control: it goes with the old scene while the rotation
        // object stays.
        var other = new GameObject("SceneObject");
        LoadScene("Other", _ => { });
        Engine.Engine.Step(1f / 60f);
        Assert.False(other);
        Assert.True(r);
    }
}
