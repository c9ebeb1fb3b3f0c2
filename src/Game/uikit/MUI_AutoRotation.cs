namespace Tessarune.Game;

/// <summary>Turns the screen to follow the device, within the allowed orientations; lives for the whole run.</summary>
public sealed class MUI_AutoRotation : Behaviour
{
    /// <summary>The last device orientation seen.</summary>
    public DeviceOrientation orientation;
    public bool landscapeRight = true;
    public bool landscapeLeft = true;
    public bool portrait;
    public bool portraitUpsideDown;

    protected override void Start()
    {
        DontDestroyOnLoad(gameObject);
        AdjustOrientation();
    }

    protected override void Update()
    {
        if (Input.deviceOrientation != orientation) AdjustOrientation();
    }

    /// <summary>Face-up, face-down and unknown orientations leave the screen as it is.</summary>
    public void AdjustOrientation()
    {
        orientation = Input.deviceOrientation;
        ScreenOrientation? wanted = orientation switch
        {
            DeviceOrientation.Portrait when portrait => ScreenOrientation.Portrait,
            DeviceOrientation.PortraitUpsideDown when portraitUpsideDown => ScreenOrientation.PortraitUpsideDown,
            DeviceOrientation.LandscapeLeft when landscapeLeft => ScreenOrientation.LandscapeLeft,
            DeviceOrientation.LandscapeRight when landscapeRight => ScreenOrientation.LandscapeRight,
            _ => null,
        };
        if (wanted is { } o && Screen.orientation != o) Screen.orientation = o;
    }
}
