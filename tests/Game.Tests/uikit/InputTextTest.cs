namespace Tessarune.Game.Tests.uikit;

/// <summary>An interface camera and text fields ten and a half digits wide, started and typed into with scripted input.</summary>
public abstract class InputTextTest : InterfaceTest
{
    protected readonly float digit;
    protected readonly float fieldWidth;

    protected InputTextTest()
    {
        CreateCamera();
        digit = InputTextFixture.Width("0");
        fieldWidth = 10.5f * digit;
    }

    /// <summary>A field at (x, y), past its first frame, so it has measured its width.</summary>
    protected MUI_InputText Field(string name = "Field", float x = 0f, float y = 0f, Transform? parent = null, string value = "")
    {
        var field = InputTextFixture.Field(name, x, y, fieldWidth, parent);
        field.textVal = value;
        Step();
        return field;
    }

    protected void ClickOn(MUI_InputText field) => ClickAt(PixelOf(field.transform.position));

    /// <summary>Strikes a key and lets it go again, a frame each.</summary>
    protected void Key(KeyCode key, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            input.Tap(key);
            Step(2);
        }
    }

    protected void TypeAndStep(string text, int frames = 3)
    {
        input.Type(text);
        Step(frames);
    }

    /// <summary>The world x of the left edge of the field's text.</summary>
    protected static float TextX(MUI_InputText field) => field.textMesh!.transform.position.X;
}
