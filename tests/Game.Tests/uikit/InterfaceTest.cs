namespace Tessarune.Game.Tests.uikit;

/// <summary>
/// An interface camera at the origin looking along +z (1280 × 720 pixels, 72 pixels per world unit), scripted
/// mouse input, and widgets that log what they receive.
/// </summary>
public abstract class InterfaceTest : GameTest
{
    protected const float frame = 1f / 60f;

    protected readonly ScriptedInput input = new();
    protected readonly List<string> received = new();
    protected Camera camera = null!;

    protected InterfaceTest()
    {
        Input.source = input;
    }

    protected void CreateCamera() => camera = MUI_CameraSetup.Create();

    /// <summary>A widget of that size (world units) on the layer "MUI", facing the camera at depth z.</summary>
    protected GameObject Widget(string name, float x, float y, float z = 5f, float width = 1f, float height = 1f)
    {
        var go = new GameObject(name) { layer = Layers.NameToLayer("MUI") };
        go.transform.position = new Vector3(x, y, z);
        go.AddComponent<BoxCollider>().size = new Vector3(width, height, 0.1f);
        go.AddComponent<MessageLog>().into = received;
        return go;
    }

    protected Vector2 PixelOf(float x, float y) => PixelOf(new Vector3(x, y, 5f));

    protected Vector2 PixelOf(Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    protected static void Step(int frames = 1) => Engine.Engine.StepFrames(frames, frame);

    protected void Press(Vector2 pixel)
    {
        input.MoveMouse(pixel);
        input.PressMouse();
        Step();
    }

    protected void Release(Vector2 pixel)
    {
        input.MoveMouse(pixel);
        input.ReleaseMouse();
        Step();
    }

    protected void MoveTo(Vector2 pixel)
    {
        input.MoveMouse(pixel);
        Step();
    }

    protected void ClickAt(Vector2 pixel)
    {
        Press(pixel);
        Release(pixel);
    }
}
