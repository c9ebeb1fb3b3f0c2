/*
 * Checks four components that change scenery while the game runs: an atlas tile picker, a
 * scrolling texture, a sine bob and a water plane that follows the camera. The tests build their
 * objects in code, advance the engine by fixed steps and compare the material or transform with
 * values worked out by hand. The water test also depends on static state, the effects option and
 * CameraMove.t, which it sets before the first step.
 */
namespace Tessarune.Game.Tests.Scenery;

public class SceneryMotionTests : GameTest
{
    /// <summary>
    /// Hands back the shared material beside the object, so a test can tell a write to that
    /// material from a write to the renderer's own copy.
    /// </summary>
    static (GameObject go, Material shared) Textured(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>();
        var shared = new Material("Unlit");
        go.AddComponent<MeshRenderer>().sharedMaterial = shared;
        return (go, shared);
    }

    /// <summary>
    /// Tiles count from 0 along the top row and then downwards, while the offset counts from the
    /// bottom. Tile 5 of a 4 by 2 sheet is column 1, row 1, so x = 1/4 and y = 1 - 2/2 = 0. A sheet
    /// of 0 by 0 is taken as one whole tile.
    /// </summary>
    [Theory]
    [InlineData(2f, 2f, 3f, 0.5f, 0f, 0.5f, 0.5f)]
    [InlineData(2f, 2f, 0f, 0f, 0.5f, 0.5f, 0.5f)]
    [InlineData(4f, 2f, 5f, 0.25f, 0f, 0.25f, 0.5f)]
    [InlineData(4f, 4f, 6f, 0.5f, 0.5f, 0.25f, 0.25f)]
    // outside the sheet: its nearest tile
    [InlineData(2f, 2f, 7f, 0.5f, 0f, 0.5f, 0.5f)]
    [InlineData(2f, 2f, -2f, 0f, 0.5f, 0.5f, 0.5f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, 1f, 1f)]
    public void AnAtlasTileSetsItsOffsetAndScale(float cols, float rows, float n, float ox, float oy, float sx, float sy)
    {
        var (offset, scale) = MaterialOffset.Tile(new Vector3(cols, rows, n));
        Assert.Equal(ox, offset.X, 5);
        Assert.Equal(oy, offset.Y, 5);
        Assert.Equal(new Vector2(sx, sy), scale);
    }

    [Fact]
    public void TheTileIsSetOnTheSharedMaterialForEveryoneWhoUsesIt()
    {
        var (go, shared) = Textured("Sign");
        var other = new GameObject("Other");
        other.AddComponent<MeshRenderer>().sharedMaterial = shared;
        var tile = go.AddComponent<MaterialOffset>();
        tile.tile = new Vector3(2f, 2f, 3f);
        // The alpha texture has its own grid: tile 2 of 4 by 1 gives x = 2/4 and a scale of 1/4 by
        // 1.
        tile.aTile = new Vector3(4f, 1f, 2f);
        Engine.Engine.Step(0.02f);
        Assert.Equal(new Vector2(0.5f, 0f), shared.GetTextureOffset("_MainTex"));
        Assert.Equal(new Vector2(0.5f, 0.5f), shared.GetTextureScale("_MainTex"));
        Assert.Equal(new Vector2(0.5f, 0f), shared.GetTextureOffset("_AlphaTex"));
        Assert.Equal(new Vector2(0.25f, 1f), shared.GetTextureScale("_AlphaTex"));
        Assert.Same(shared, other.GetComponent<Renderer>()!.sharedMaterial);
    }

    [Fact]
    public void AScrollingTextureStepsAQuarterAtATimeAndWrapsPastOne()
    {
        GameRandom.SeedLocal(5);
        var (go, shared) = Textured("Strip");
        var scroll = go.AddComponent<OffsetTexture>();
        Engine.Engine.Step(0.001f);
        var m = go.GetComponent<Renderer>()!.material!;
        Assert.NotSame(shared, m);
        var seen = new List<float> { m.GetTextureOffset("_MainTex").X };
        // Steps of 1 ms are far shorter than the wait between two scrolls, so no offset is skipped
        // between readings.
        for (int i = 0; i < 400; i++)
        {
            Engine.Engine.Step(0.001f);
            float x = m.GetTextureOffset("_MainTex").X;
            if (x != seen[^1]) seen.Add(x);
        }
        // 0.4 s at 0.045 to 0.055 s a step
        Assert.InRange(seen.Count, 8, 10);
        for (int i = 1; i < seen.Count; i++)
        {
            float d = seen[i] - seen[i - 1];
            // A wrap shows as a quarter forward less one whole: 0.25 - 1 = -0.75.
            Assert.True(MathF.Abs(d - 0.25f) < 1e-5f || MathF.Abs(d + 0.75f) < 1e-5f, $"step {i}: {seen[i - 1]} to {seen[i]}");
            Assert.InRange(seen[i], 0f, 1f);
        }
        Assert.Equal(Vector2.Zero, shared.GetTextureOffset("_MainTex"));
    }

    [Fact]
    public void ABobFollowsTheSineOfTheGamesClockAboutItsRest()
    {
        var go = new GameObject("Marker");
        go.transform.position = new Vector3(3f, 1f, 2f);
        var bob = go.AddComponent<SinMove>();
        bob.speed = 2f;
        bob.vector = new Vector3(0f, 0.5f, 0f);
        for (int i = 0; i < 30; i++)
        {
            Engine.Engine.Step(0.05f);
            var expected = new Vector3(3f, 1f, 2f) + bob.vector * MathF.Sin(Time.time * 2f);
            Assert.True(Vector3.Distance(expected, go.transform.position) < 1e-4f, $"at {Time.time}");
        }
        // The argument is added to the rest position and does not replace it: 3 + 10 = 13. The bob
        // has no x part, so the object's x equals that of its rest.
        bob.UpdateOriginalPosition(new Vector3(10f, 0f, 0f));
        Engine.Engine.Step(0.05f);
        Assert.Equal(new Vector3(13f, 1f, 2f), bob.org);
        Assert.Equal(13f, go.transform.position.X, 4);
    }

    [Fact]
    public void WaterFollowsTheCameraCellByCellAndHidesWithoutEffects()
    {
        MUI_data.Set(eCheck.effects, true);
        var eye = new GameObject("Camera").transform;
        CameraMove.t = eye;
        var (go, _) = Textured("Water");
        go.transform.position = new Vector3(0f, 1.5f, 0f);
        go.transform.localScale = new Vector3(4f, 1f, 6f);
        var water = go.AddComponent<MoveWater>();
        eye.position = new Vector3(95f, 30f, 130f);
        Engine.Engine.Step(0.02f);
        // The numbers fit cells of 40 by 60, ten times the scale. Camera x 95 lies in cell 2,
        // which starts at 80; z 130 also lies in cell 2, and 2 * 60 + 50 = 170. The height stays
        // as it was.
        Assert.Equal(new Vector3(80f, 1.5f, 170f), go.transform.position);
        Assert.Equal((2, 2), (water.X, water.Z));
        // a move within the cell leaves the plane where it is
        go.transform.position = new Vector3(1f, 1.5f, 1f);
        // Still cell (2, 2). The plane was displaced by hand just before, so that a needless
        // rewrite of its position would show.
        eye.position = new Vector3(110f, 30f, 170f);
        Engine.Engine.Step(0.02f);
        Assert.Equal(new Vector3(1f, 1.5f, 1f), go.transform.position);
        eye.position = new Vector3(125f, 30f, 170f);
        Engine.Engine.Step(0.02f);
        Assert.Equal(new Vector3(120f, 1.5f, 170f), go.transform.position);
        MUI_data.Set(eCheck.effects, false);
        eye.position = new Vector3(300f, 30f, 300f);
        Engine.Engine.Step(0.02f);
        Assert.False(go.GetComponent<Renderer>()!.enabled);
        Assert.Equal(new Vector3(120f, 1.5f, 170f), go.transform.position);
        // The field is static and would otherwise carry this test's camera into later ones.
        CameraMove.t = null;
    }
}
