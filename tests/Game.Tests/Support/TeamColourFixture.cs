/*
 * Supplies a fixed team colour table as a resource file, paired with its path so that a test can
 * hand File straight to GameTest.UseContent.
 */
namespace Tessarune.Game.Tests;

/// <summary>A team colour table of the tests' own, so records written in tests do not move with the game's defaults.</summary>
public static class TeamColourFixture
{
    /// <summary>
    /// Relative to Resources/, extension included, as UseContent expects.
    /// </summary>
    public const string path = "_PARAMETERS/TeamColorManager.json";

    /// <summary>
    /// Nine teams use textureNum 0 to 8, which matches maxTextureNum 9; a team added here needs
    /// both kept in step. Colours are three numbers from 0 to 1. The closing quotes set the
    /// indentation that is stripped, so the JSON itself starts at the first column.
    /// </summary>
    public const string template = """
        {"name": "TeamColorManager", "components": [{"type": "TeamColorManager", "maxTextureNum": 9, "flagSetup": [
          {"team": "humanEmpire", "color1": [0.7, 0.1, 0.1], "color2": [0.9, 0.8, 0.3], "color3": [0.2, 0.2, 0.2], "textureNum": 0},
          {"team": "humanPlayer", "color1": [0.1, 0.3, 0.7], "color2": [0.9, 0.9, 0.9], "color3": [0.8, 0.6, 0.1], "textureNum": 1},
          {"team": "duke", "color1": [0.4, 0.1, 0.4], "color2": [0.8, 0.8, 0.8], "color3": [0.1, 0.1, 0.1], "textureNum": 2},
          {"team": "dwarfEmpire", "color1": [0.5, 0.3, 0.1], "color2": [0.7, 0.7, 0.7], "color3": [0.2, 0.1, 0.0], "textureNum": 3},
          {"team": "dwarfPlayer", "color1": [0.6, 0.1, 0.1], "color2": [0.8, 0.7, 0.2], "color3": [0.3, 0.3, 0.3], "textureNum": 4},
          {"team": "goblinEmpire", "color1": [0.3, 0.4, 0.1], "color2": [0.2, 0.2, 0.2], "color3": [0.6, 0.1, 0.1], "textureNum": 5},
          {"team": "goblinPlayer", "color1": [0.2, 0.5, 0.1], "color2": [0.9, 0.8, 0.2], "color3": [0.1, 0.1, 0.1], "textureNum": 6},
          {"team": "elfEmpire", "color1": [0.1, 0.4, 0.3], "color2": [0.8, 0.8, 0.6], "color3": [0.3, 0.2, 0.1], "textureNum": 7},
          {"team": "elfPlayer", "color1": [0.1, 0.5, 0.2], "color2": [0.9, 0.9, 0.7], "color3": [0.5, 0.3, 0.1], "textureNum": 8}]}]}
        """;

    public static (string, string) File => (path, template);
}
