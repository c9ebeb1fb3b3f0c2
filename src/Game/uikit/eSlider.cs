namespace Tessarune.Game;

/// <summary>The saved values (0 to 1) of the interface settings.</summary>
public enum eSlider
{
    volumeInterface = 0,
    volumeBattle = 1,
    volumeMusic = 2,
    volumeVoice = 3,
    flagColor1 = 4,
    flagColor2 = 5,
    flagColor3 = 6,
    graphicsQuality = 7,
    num = 8,
}
