/*
 * Tests how ColorSetup makes the map camera draw into a render texture, which a quad then shows
 * through a colour style material. Settings writes the options and the screen size, Scene builds
 * the objects and activates the component, and the tests read the camera, the quad and the
 * resolution text. Settings has to come before Scene, because the set-up already runs on
 * activation; later changes are picked up when a frame is stepped. The cam and quad fields are
 * null until Scene has filled them.
 */
namespace Tessarune.Game.Tests.Scenery;

public class ColorSetupTests : GameTest
{
    Camera cam = null!;
    GameObject quad = null!;

    /// <summary>A battle map that only names its colour style, the map camera, the quad and the colour style component.</summary>
    ColorSetup Scene(string style, bool map = true)
    {
        if (map) MapNamed(style);
        cam = new GameObject("MapCamera").AddComponent<Camera>();
        quad = new GameObject("Quad");
        quad.AddComponent<MeshFilter>().sharedMesh = PrimitiveMesh.Quad();
        quad.AddComponent<MeshRenderer>();
        var holder = new GameObject("ColorSetup");
        // The holder stays inactive until cam and quad are assigned. On an active object the
        // component would start as soon as it is added, with both references still empty.
        holder.SetActive(false);
        var c = holder.AddComponent<ColorSetup>();
        c.cam = cam;
        c.quad = quad;
        holder.SetActive(true);
        return c;
    }

    static void MapNamed(string style)
    {
        var go = new GameObject("Map");
        // Kept inactive so that the Map's own start-up doesn't run; the tests need just the
        // instance and its style name.
        go.SetActive(false);
        Map.instance = go.AddComponent<Map>();
        Map.instance.colorSetupMaterial = style;
    }

    /// <summary>
    /// The defaults, 1920x1080 at a density of 400, lead to a scale of 0.75 when scaling is on.
    /// </summary>
    static void Settings(bool style, bool scaled, int width = 1920, int height = 1080, float dpi = 400f)
    {
        MUI_data.Set(eCheck.useColorSetup, style);
        MUI_data.Set(eCheck.colorSetupScaledResolution, scaled);
        Screen.SetSize(width, height);
        Screen.dpi = dpi;
    }

    /// <summary>
    /// The answer is the style's own spelling, not the one asked for. A name beyond the known
    /// styles, an empty one and null all give [none].
    /// </summary>
    [Theory]
    [InlineData("COLOR_STYLE_3", "COLOR_STYLE_3")]
    [InlineData("color_Style_3", "COLOR_STYLE_3")]
    [InlineData("COLOR_STYLE_15", "COLOR_STYLE_15")]
    [InlineData("COLOR_STYLE_16", "[none]")]
    [InlineData("", "[none]")]
    [InlineData(null, "[none]")]
    public void AStyleIsFoundByNameWhateverItsLetterCase(string? name, string style) => Assert.Equal(style, ColorSetup.FindStyle(name));

    /// <summary>
    /// At a height of 1080, a density of 200 keeps full scale, 400 gives 0.75 and 900 gives 0.5. A
    /// height of 768, a density of 0 and scaling switched off all leave the scale at 1.
    /// </summary>
    [Theory]
    [InlineData(true, 1080, 400f, 0.75f)]
    [InlineData(true, 1080, 200f, 1f)]
    [InlineData(true, 1080, 900f, 0.5f)]
    [InlineData(true, 768, 400f, 1f)]
    [InlineData(false, 1080, 400f, 1f)]
    [InlineData(true, 1080, 0f, 1f)]
    public void TheRenderScaleFollowsTheScreensDensity(bool scaled, int height, float dpi, float scale) =>
        Assert.Equal(scale, ColorSetup.RenderScale(scaled, height, dpi));

    [Fact]
    public void AStyleDrawsTheMapCameraIntoATextureTheQuadShowsThroughTheStyle()
    {
        Settings(style: true, scaled: true);
        var c = Scene("color_style_3");
        var rt = cam.targetTexture!;
        // 1920 × 0.75 = 1440 and 1080 × 0.75 = 810, with a 24 bit depth buffer.
        Assert.Equal((1440, 810, 24), (rt.width, rt.height, rt.depth));
        Assert.True(rt.IsCreated());
        Assert.Equal(CameraClearFlags.SolidColor, cam.clearFlags);
        var material = quad.GetComponent<Renderer>()!.sharedMaterial!;
        Assert.Equal(("COLOR_STYLE_3", "ColorStyle"), (material.name, material.shader.name));
        Assert.Same(rt, material.mainTexture);
        Assert.Equal(3f, material.GetFloat("_gain"));
        // The quad is 10 units high and takes the screen's proportions, about 17.78 wide here, so
        // the picture isn't stretched.
        Assert.Equal(new Vector3(10f * 1920 / 1080, 10f, 1f), quad.transform.localScale);
        Assert.Equal(0.75f, MUI_Input.camera2ResolutionMul);
        Assert.Equal("1440x810 x0.75 ON", ColorSetup.GetResolutionText());
        // This keeps the spelling of the map, whereas the material found for it carries the
        // style's own name.
        Assert.Equal("color_style_3", c.currentMaterialName);
    }

    [Fact]
    public void WithTheStyleOffButALowerScaleAskedForTheMapIsStillDrawnThroughNone()
    {
        // This configuration entry keeps the scaling alive while the style is off, with none.mat
        // as the material. Without it the same settings draw straight to the screen, as the first
        // row of the next test shows.
        UseContent(("Localization/GameConfig.txt", "ColorSetupUseNoneTextureForScaling = 1\n"),
            ("COLOR_STYLE/none.mat", """{"shader": "ColorStyle"}"""));
        Settings(style: false, scaled: true);
        Scene("COLOR_STYLE_3");
        Assert.Equal("none", quad.GetComponent<Renderer>()!.sharedMaterial!.name);
        Assert.Equal(1440, cam.targetTexture!.width);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void WithoutAStyleOrWithoutScalingTheCameraDrawsToTheScreen(bool style, bool scaled)
    {
        Settings(style, scaled);
        // The second row has the style switched on but names one that doesn't exist, which must
        // end the same way as switching it off.
        Scene(style ? "unknown" : "COLOR_STYLE_2");
        Assert.Null(cam.targetTexture);
        Assert.Equal(CameraClearFlags.Depth, cam.clearFlags);
        Assert.False(quad.activeSelf);
        Assert.Equal("1920x1080 x1.00 OFF", ColorSetup.GetResolutionText());
    }

    [Fact]
    public void ATargetThatCannotBeMadeIsTriedOnceMoreSmallerAndThenGivenUp()
    {
        Settings(style: true, scaled: true);
        // The first try needs 1440 pixels in width and fails at this limit. The second uses 768 /
        // 1080 = 0.711, and 1920 × 0.711 gives 1365, which fits.
        RenderTexture.maxSize = 1400;
        Scene("COLOR_STYLE_1");
        // 768 / 1080 of the interface
        Assert.Equal((1365, 768), (cam.targetTexture!.width, cam.targetTexture.height));
        Assert.Equal("1365x768 x0.71 ON", ColorSetup.GetResolutionText());

        RenderTexture.maxSize = 100;
        // The new size makes the component set itself up again on the next frame. With a limit of
        // 100 both tries fail, so the camera returns to the screen and the input multiplier to 1.
        Screen.SetSize(1920, 1200);
        Engine.Engine.StepFrames(1);
        Assert.Null(cam.targetTexture);
        Assert.False(quad.activeSelf);
        Assert.Equal(1f, MUI_Input.camera2ResolutionMul);
    }

    [Fact]
    public void BeforeTheMapExistsTheSetUpWaitsForIt()
    {
        Settings(style: true, scaled: false);
        var c = Scene("COLOR_STYLE_4", map: false);
        // The flag stays raised while there is no map, so the set-up is repeated on a later frame.
        Assert.True(c.updateTexture);
        Assert.Null(cam.targetTexture);
        MapNamed("COLOR_STYLE_4");
        Engine.Engine.StepFrames(1);
        Assert.Equal((1920, 1080), (cam.targetTexture!.width, cam.targetTexture.height));
    }

    [Fact]
    public void EachSettingIsComparedSoTwoChangesThatWouldSumAlikeStillSetTheStyleUpAgain()
    {
        // under a sum of 1000 × style flag + 1000 × width, style on at 1279 and off at 1280 would look the same
        Settings(style: true, scaled: false, width: 1279, height: 800);
        Scene("COLOR_STYLE_5");
        Assert.True(quad.activeSelf);
        // Both states would sum to 1,280,000, yet the style has to go off.
        Settings(style: false, scaled: false, width: 1280, height: 800);
        Engine.Engine.StepFrames(1);
        Assert.False(quad.activeSelf);
        Assert.Null(cam.targetTexture);
    }

    [Fact]
    public void ANewSetUpReleasesTheTextureOfTheLastOne()
    {
        Settings(style: true, scaled: true);
        var c = Scene("COLOR_STYLE_6");
        // Held on to here because the camera gets another texture below, and the release of this
        // one has to be checked.
        var first = cam.targetTexture!;
        Screen.SetSize(2560, 1440);
        Engine.Engine.StepFrames(1);
        Assert.False(first.IsCreated());
        // 2560 × 0.75 = 1920.
        Assert.Equal(1920, cam.targetTexture!.width);
        Assert.Same(cam.targetTexture, c.renderTexture);
    }
}
