/*
 * Checks that ChangeTerrainTexture swaps a terrain's shared material for its twin, whose name
 * differs by the LOW_ prefix, as the effects setting asks. Each swap test writes the setting,
 * builds a terrain, steps the engine so that the component can run its check, and reads the
 * renderer's material. The component looks again at intervals, so a later change of the setting
 * shows up with a delay.
 */
using Tessarune.Game.Tests.Battle;

namespace Tessarune.Game.Tests.Scenery;

public class ChangeTerrainTextureTests : GameTest
{
    static Renderer Terrain(string material)
    {
        var go = new GameObject("Terrain");
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = Resources.Load<Material>("Terrain/" + material);
        go.AddComponent<ChangeTerrainTexture>();
        return r;
    }

    /// <summary>
    /// The first two rows need a swap; the last two already carry the material their setting asks
    /// for and must keep it.
    /// </summary>
    [Theory]
    [InlineData(false, "Teren_mud", "LOW_Teren_mud")]
    [InlineData(true, "LOW_Teren_green_base_human", "Teren_green_base_human")]
    [InlineData(true, "Teren_scorched", "Teren_scorched")]
    [InlineData(false, "LOW_Teren_desert", "LOW_Teren_desert")]
    public void TheTerrainTakesTheMaterialOfTheEffectsSettingAtItsFirstCheck(bool effects, string from, string to)
    {
        MUI_data.Set(eCheck.effects, effects);
        var r = Terrain(from);
        Engine.Engine.StepFrames(1);
        Assert.Equal(to, r.sharedMaterial!.name);
        Assert.Equal("Terrain", r.sharedMaterial.shader.name);
    }

    [Fact]
    public void ASettingChangeIsNoticedWithinOnePointThreeOneSeconds()
    {
        MUI_data.Set(eCheck.effects, true);
        var r = Terrain("Teren_green");
        Engine.Engine.StepFrames(1);
        MUI_data.Set(eCheck.effects, false);
        // The frame above has already run a check. After 1.2 seconds the next one isn't due yet;
        // 0.2 more brings the total to 1.4, past the 1.31 second interval.
        Engine.Engine.StepSeconds(1.2f, 0.1f);
        Assert.Equal("Teren_green", r.sharedMaterial!.name);
        Engine.Engine.StepSeconds(0.2f, 0.1f);
        Assert.Equal("LOW_Teren_green", r.sharedMaterial!.name);
        // The renderer must hold the very object from the list, not a copy that merely has the
        // same name.
        Assert.Same(ChangeTerrainTexture.matLo![3], r.sharedMaterial);
    }

    [Fact]
    public void AMaterialOfAnotherNameIsLeftAlone()
    {
        MUI_data.Set(eCheck.effects, false);
        var go = new GameObject("Terrain");
        var r = go.AddComponent<MeshRenderer>();
        // The name starts like those of the known materials but has no twin, so the same object
        // must stay even with effects off.
        var own = new Material("Terrain") { name = "Teren_custom" };
        r.sharedMaterial = own;
        go.AddComponent<ChangeTerrainTexture>();
        Engine.Engine.StepFrames(1);
        Assert.Same(own, r.sharedMaterial);
    }

    [Fact]
    public void TheMapGivesItsTerrainOneWhenItHasNone()
    {
        var f = new MapFixture(6, 6).Build();
        Assert.Single(f.terrain.GetComponents<ChangeTerrainTexture>());
        // A null entry in either list would mean that a listed material failed to load.
        Assert.All(ChangeTerrainTexture.matHi!.Concat(ChangeTerrainTexture.matLo!), m => Assert.NotNull(m));
    }
}
