namespace Tessarune.Game;

/// <summary>The saved on/off flags of the interface settings.</summary>
public enum eCheck
{
    effects = 0,
    textOnMap = 1,
    lowEndPlatform = 2,
    animations = 3,
    bodies = 4,
    controlField = 5,
    showMouseTooltips = 6,
    showBaseLabels = 7,
    endTurnConfirmation = 8,
    useColorSetup = 9,
    colorSetupScaledResolution = 10,
    fastMoves = 11,
    highFPS = 12,
    num = 13,
}
