namespace Tessarune.Game.Tests.Scenes;

/// <summary>The first battle's banners stand upright on the screen at every zoom, though the camera looks steeply down.</summary>
public class BattleBannerTests : GameTest
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void TheBannersPoleStandsUprightOnTheScreen(float zoom)
    {
        GameScenes.RegisterAll();
        SceneManager.LoadSceneImmediate(TutorialScene.name);
        Engine.Engine.StepSeconds(0.5f, 1f / 60f);
        var camera = Camera.main!;
        var poles = EngineObject.FindObjectsOfType<Team>().Where(t => t.gameObject.name == "Flag")
            .Select(t => t.transform.GetChild(0)).ToArray();
        Assert.Equal(2, poles.Length);
        foreach (var pole in poles)
        {
            // the view on the banner, as a player pans to it
            CameraMove.SetView(new CameraView(zoom, pole.position + new Vector3(0f, 0f, 6f), 0f));
            Engine.Engine.StepFrames(2, 1f / 60f);
            var foot = camera.WorldToScreenPoint(pole.position);
            var top = camera.WorldToScreenPoint(pole.TransformPoint(new Vector3(0f, 4.5f, 0f)));
            Assert.True(foot.Z > 0f && top.Z > 0f, $"the pole at {pole.position} is behind the camera: {foot} {top}");
            float rise = top.Y - foot.Y, lean = MathF.Abs(top.X - foot.X);
            Assert.True(rise > 0f && lean < 0.05f * rise, $"the pole at {pole.position} rises {rise} px and leans {lean} px at zoom {zoom}");
            // long enough on the screen to be read as a pole, not a dot
            Assert.True(rise > 0.05f * Screen.height, $"the pole is {rise} px high");
        }
    }
}
