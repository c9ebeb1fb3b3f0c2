namespace Tessarune.Game.Tests.Scenes;

/// <summary>
/// The scenery preview, headless: after its first second the meadow stands dressed as the window shows it, with
/// nothing logged as an error on the way.
/// </summary>
public class SceneryPreviewSceneTests : GameTest
{
    void Open(string name)
    {
        GameScenes.RegisterAll();
        SceneManager.LoadSceneImmediate(name);
        for (int i = 0; i < 60; i++) Engine.Engine.Step(1f / 60f);
    }

    static T Only<T>() where T : Component => EngineObject.FindObjectOfType<T>()!;

    [Fact]
    public void TheMeadowIsDressedWithTerrainDecalsWoodsRocksAndABanner()
    {
        Open(SceneryPreviewScene.name);
        Assert.Empty(Errors);
        var terrain = Only<IslandGenerator>();
        var ground = terrain.GetComponent<MeshFilter>()!.sharedMesh!;
        Assert.Equal(24 * 24, ground.vertexCount);
        Assert.Equal(RenderKind.Terrain, terrain.GetComponent<Renderer>()!.sharedMaterial!.shader.kind);
        Assert.True(Only<DecalsGenerator>().triangles.Length > 300);

        var chunks = Only<ForestBuilder>().parents;
        Assert.Contains(chunks, c => c.GetComponent<MeshFilter>()!.sharedMesh is { vertexCount: > 1000 });
        // the single trees and rocks are gone once their chunk is merged
        Assert.All(chunks, c => Assert.Equal(0, c.childCount));

        var cloth = EngineObject.FindObjectsOfType<TeamColors>().Single().GetComponent<Renderer>()!;
        Assert.Equal(TeamColorManager.GetSetupLocal(eTeam.humanPlayer)!.color1, cloth.GetInstanceColor("_Color1"));
    }

    [Fact]
    public void RoadCellsAreRoadOnTheTerrainAndTheirShadeIsCleared()
    {
        Open(SceneryPreviewScene.name);
        var terrain = Only<IslandGenerator>();
        var colors = terrain.GetComponent<MeshFilter>()!.sharedMesh!.colors;
        // the road runs along row 11 from column 1 to 22; the row north of it is open ground
        for (int x = 2; x <= 20; x += 6)
        {
            var road = colors[x + 11 * terrain.vertX];
            var verge = colors[x + 12 * terrain.vertX];
            Assert.Equal((1f, 0.5f), (road.g, road.r));
            Assert.Equal(0.5f, verge.r);
        }
        Assert.Equal((int)eMapObject.road, Map.Get(5, 11));
    }

    [Fact]
    public void TheMapLookIsOnTheCameras()
    {
        Open(SceneryPreviewScene.name);
        var look = SceneryLook.clear;
        Assert.Equal(look.fogBase, Shader.GetGlobalFloat("_FogBase"));
        Assert.Same(MapLightFogSetup.fogTextureR, Shader.GetGlobalTexture("_FogTexture"));
        var main = Camera.main!;
        // the fog camera's quad is not for the map camera
        Assert.Equal(0, main.cullingMask & (1 << Layers.NameToLayer("TransparentFX")));
        var style = ColorSetup.instance!;
        Assert.True(style.quad!.activeSelf);
        Assert.Same(style.renderTexture, main.targetTexture);
        Assert.Equal((Screen.width, Screen.height), (main.targetTexture!.width, main.targetTexture.height));
        Assert.Equal(RenderKind.ColorStyle, style.quad.GetComponent<Renderer>()!.sharedMaterial!.shader.kind);
    }

    [Fact]
    public void TheSecondLookIsMudAndRain()
    {
        Open(SceneryPreviewScene.rainName);
        Assert.Empty(Errors);
        Assert.Equal("Teren_mud", Only<IslandGenerator>().GetComponent<Renderer>()!.sharedMaterial!.name);
        var rain = Only<Rain>();
        Assert.True(rain.GetComponent<Renderer>()!.enabled);
        float before = Shader.GetGlobalFloat("_RainY");
        Engine.Engine.Step(1f / 60f);
        Assert.NotEqual(before, Shader.GetGlobalFloat("_RainY"));
    }
}
