/*
 * Checks that a battle takes its dimensions from its map picture. The first test registers a scene
 * built from a small set-up, loads it and compares the map size, the terrain mesh and the camera
 * limits with the picture's width and height. The second dresses the scenery alone, without a
 * battle, and compares the water's extent with the picture's dark pixels. The constructor
 * registers the scenes and initialises the player before either runs.
 */
namespace Tessarune.Game.Tests.Scenes;

/// <summary>A battle on a map picture other than the meadow's takes its size everywhere the meadow's was assumed.</summary>
public class BattleSceneryTests : GameTest
{
    public BattleSceneryTests()
    {
        GameScenes.RegisterAll();
        Player.Init();
    }

    [Theory]
    [InlineData("Maps/Greenway", 32, 18)]
    [InlineData("Maps/Meadow", 24, 24)]
    public void TheTerrainCellsCameraLimitsAndWaterFollowThePicturesSize(string picture, int width, int height)
    {
        var setup = new BattleSetup
        {
            map = picture,
            player = new[] { ("Units/human/Unit_Militia_1", 3, 8) },
            enemy = new[] { ("Units/greenskin/Unit_MeleeNew_1", width - 3, 8) },
        };
        SceneManager.Register("OnItsOwnMap", _ => BattleScene.Build(setup));
        SceneManager.LoadSceneImmediate("OnItsOwnMap");
        Engine.Engine.StepFrames(3);
        Assert.Equal((width, height), (Map.sizeX, Map.sizeY));
        var terrain = EngineObject.FindObjectOfType<IslandGenerator>()!;
        // One vertex a cell: 32 × 18 and 24 × 24 both come to 576.
        Assert.Equal(width * height, terrain.GetComponent<MeshFilter>()!.sharedMesh!.vertexCount);
        Assert.True(CameraMove.hasCameraArea);
        Assert.Equal(Map.CellCentre(new Cube(1, 1, -2)).X, CameraMove.boundariesMin.X, 3);
        // The limits are the centres of the cells one in from the edges. A cube's coordinates sum
        // to zero, so for 32 × 18 the far cell is (30, 16, -46).
        var far = Map.CellCentre(new Cube(width - 2, height - 2, 4 - width - height));
        Assert.Equal((far.X, far.Z), (CameraMove.boundariesMax.X, CameraMove.boundariesMax.Z));
        Assert.DoesNotContain(log, l => l.type is LogType.Error or LogType.Exception);
    }

    [Theory]
    [InlineData("Maps/Mirrormere", true)]
    [InlineData("Maps/Meadow", true)]
    [InlineData("Maps/Ashfield", false)]
    public void TheWaterCoversEveryWaterCellAndOnlyAMapWithWaterHasIt(string picture, bool wet)
    {
        BattleScenery.Dress(SceneryLook.clear, picture);
        var water = GameObject.Find("Water")?.transform;
        Assert.Equal(wet, water is not null);
        var texture = Resources.Load<Texture2D>(picture)!;
        for (int y = 0; y < texture.height; y++)
            for (int x = 0; x < texture.width; x++)
            {
                // Red below 0.1 marks a water cell. On a dry map no pixel may get past this line,
                // as there is no water object to compare with.
                if (texture.GetPixel(x, y).r >= 0.1f) continue;
                var p = Map.CellCentre(new Cube(x, y, -x - y));
                // The water lies flat, so its local Y scale spans the world's Z; half of each
                // scale reaches to either side of its centre.
                Assert.True(MathF.Abs(p.X - water!.position.X) <= water.localScale.X / 2f && MathF.Abs(p.Z - water.position.Z) <= water.localScale.Y / 2f, "(" + x + ", " + y + ")");
            }
    }
}
