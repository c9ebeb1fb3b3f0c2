namespace Tessarune.Game;

/// <summary>What a colour style's set-up depends on, compared field by field (no checksum two settings can share).</summary>
public readonly record struct ColorSetupSettings(bool useColorSetup, bool scaledResolution, int width, int height)
{
    public static ColorSetupSettings Now => new(MUI_data.Get(eCheck.useColorSetup), MUI_data.Get(eCheck.colorSetupScaledResolution), Screen.width, Screen.height);
}
