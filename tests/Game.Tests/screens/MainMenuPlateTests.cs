/*
 * Opens the main menu at several window sizes, switches its language and compares the world bounds
 * of the corner plates with those of the texts on them. The window size is set before the scene
 * loads and the language after it, so the plates are judged on texts set while the menu is
 * running.
 */
namespace Tessarune.Game.Tests.Screens;

/// <summary>The main menu's corner texts stand on dark plates that cover them, whatever the language and the screen.</summary>
public sealed class MainMenuPlateTests : GameTest
{
    const float dt = 1f / 60f;

    static Bounds Of(Component c) => c.GetComponent<Renderer>()!.bounds;

    /// <summary>
    /// Fails on a hidden plate first, because bounds alone would not reveal that it is not drawn.
    /// Touching edges count as covered.
    /// </summary>
    static void AssertCovers(GameObject plate, params TextMesh[] texts)
    {
        Assert.True(plate.activeInHierarchy, plate.name + " is hidden");
        var p = Of(plate.transform);
        foreach (var t in texts)
        {
            var b = Of(t);
            Assert.True(p.min.X <= b.min.X && p.min.Y <= b.min.Y && p.max.X >= b.max.X && p.max.Y >= b.max.Y,
                $"the plate {p.min}..{p.max} leaves {t.gameObject.name} {b.min}..{b.max} uncovered");
            // behind the text, seen from the interface camera
            Assert.True(plate.transform.position.Z > t.transform.position.Z);
        }
    }

    [Theory]
    [InlineData(1280, 480, "EN")]
    [InlineData(800, 480, "DE")]
    [InlineData(640, 720, "DE")]
    public void TheVersionLinesAndTheCloudLineStandOnPlatesThatCoverThem(int width, int height, string language)
    {
        Screen.SetSize(width, height);
        GameScenes.RegisterAll();
        SceneManager.LoadSceneImmediate(LoadingLevel.levelMainMenu);
        Engine.Engine.StepFrames(3, dt);
        var menu = EngineObject.FindObjectsOfType<MainMenu>().Single();
        menu.SetLanguage(language);
        // The new captions may differ in length, so frames are stepped before the bounds are read.
        Engine.Engine.StepFrames(2, dt);

        AssertCovers(menu.versionPlate!, menu.versionText!, menu.versionInfo!);
        AssertCovers(menu.cloudPlate!, menu.cloudLoggedOff!.GetComponent<TextMesh>()!);
    }
}
