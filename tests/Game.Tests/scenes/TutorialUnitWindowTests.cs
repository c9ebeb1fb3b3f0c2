namespace Tessarune.Game.Tests.Scenes;

/// <summary>The squad window of the first battle, headless: a selected squad in its portrait, texts and colours.</summary>
public class TutorialUnitWindowTests : GameTest
{
    static Unit Open(string upgradeName)
    {
        GameScenes.RegisterAll();
        SceneManager.LoadSceneImmediate(MeadowScene.name);
        Engine.Engine.StepSeconds(0.5f, 1f / 60f);
        // as the new-turn window's button does: the HUD comes back and the first turn begins
        var fm = FightManager.instance!;
        fm.newTurnWindow!.SetActive(false);
        fm.ingameUI!.SetActive(true);
        fm.StartNewTurn();
        Engine.Engine.StepFrames(2, 1f / 60f);
        return EngineObject.FindObjectsOfType<Unit>().Single(u => u.IsReady() && u.upgrade.ToString() == upgradeName);
    }

    [Theory]
    [InlineData("human_ShieldBearer", "Portrait_ShieldBearer")]
    [InlineData("greenskin_GoblinHero", "Portrait_GoblinHero")]
    public void ASelectedSquadShowsItsPaintedPortraitOnItsSidesWindow(string upgrade, string portrait)
    {
        var u = Open(upgrade);
        FightManager.instance!.ProcessClickUnit(u);
        Engine.Engine.StepFrames(2, 1f / 60f);
        var w = UnitWindow.inst!;
        Assert.True(UnitWindow.IsVisible());
        Assert.Equal(u.GetText(), w.text!.text);
        Assert.StartsWith(u.uName + "\n", w.text.text);
        Assert.Equal(portrait, w.portrait!.sharedMaterial!.name);
        Assert.NotNull(w.portrait.sharedMaterial.mainTexture);
        // drawn opaque, so the side colour's sliver of alpha does not make it vanish
        var background = w.bkg!.GetComponent<Renderer>()!.material!;
        Assert.Equal(RenderKind.Unlit, background.shader.kind);
        Assert.NotNull(background.mainTexture);
        var side = new Material("Unlit");
        Party.SetUnitWindowColor(u.party, side, false);
        Assert.Equal(side.GetColor("_Color"), background.GetColor("_Color"));
        Assert.Equal(Party.GetTextColor(u.party, false), w.text.color);
        // fitted at the end of the frame it was shown in, sliced so its border keeps its width
        Assert.False(UnitWindow.updateBkg);
        Assert.True(w.bkg.transform.localScale.X >= w.text.GetComponent<Renderer>()!.bounds.size.X / MUI_data.scale + 2.4f - 1e-4f);
        Assert.True(w.bkg.transform.localScale.Y >= 2.4f);
        Assert.NotNull(w.bkg.GetComponent<MUI_setup_SliceCorners>());
        Assert.Equal(16, w.bkg.GetComponent<MeshFilter>()!.sharedMesh!.vertexCount);
    }

    [Fact]
    public void UnderThePointerTheWindowStepsAsideAndComesBackWhenThePointerLeaves()
    {
        var input = new ScriptedInput();
        Input.source = input;
        var u = Open("human_ShieldBearer");
        FightManager.instance!.ProcessClickUnit(u);
        Engine.Engine.StepFrames(2, 1f / 60f);
        var w = UnitWindow.inst!;
        var parts = new Renderer[] { w.bkg!.GetComponent<Renderer>()!, w.text!.GetComponent<Renderer>()!, w.text2!.GetComponent<Renderer>()!, w.portrait!, w.progress! };
        Assert.All(parts, r => Assert.True(r.enabled, r.gameObject.name));

        var over = MUI_Input.pCamera!.WorldToScreenPoint(w.bkg.GetComponent<Renderer>()!.bounds.center);
        input.MoveMouse(over.X, over.Y);
        Engine.Engine.StepFrames(2, 1f / 60f);
        Assert.All(parts, r => Assert.False(r.enabled, r.gameObject.name));
        // still the selected squad's window, only out of the way
        Assert.True(UnitWindow.IsVisible());
        Assert.Same(u, FightManager.selected);

        input.MoveMouse(Screen.width / 2f, Screen.height / 2f);
        Engine.Engine.StepFrames(2, 1f / 60f);
        Assert.All(parts, r => Assert.True(r.enabled, r.gameObject.name));
    }

    [Fact]
    public void EverySquadTemplateWearsAPortraitOfItsOwnType()
    {
        foreach (var race in new[] { "human", "greenskin", "elf", "dwarf" })
        {
            var dir = Path.Combine(Application.contentPath, "Resources", "Units", race);
            foreach (var file in Directory.GetFiles(dir, "Unit_*.json"))
            {
                var name = Path.GetFileNameWithoutExtension(file);
                var u = Resources.Load<GameObject>("Units/" + race + "/" + name)!.GetComponent<Unit>()!;
                // a summoned squad has no level and borrows another type's figure: it wears that type's portrait
                Assert.True(u.template, name + " has no figure");
                var type = u.template!.name["Figure_".Length..];
                Assert.True(u.portrait, name + " has no portrait");
                Assert.Equal("Portrait_" + type, u.portrait!.name);
                var picture = (Texture2D)u.portrait.mainTexture!;
                Assert.Equal(128, picture.width);
            }
        }
        Assert.Empty(Errors);
    }
}
