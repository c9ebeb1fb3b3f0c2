/*
 * Drives a ClickableObject through scripted presses, moves and releases, with a camera and the
 * "house" layer enabled for input. A click reaches the house's MessageLog only when press and
 * release both hit it without a drag between.
 */
namespace Tessarune.Game.Tests.uikit;

public sealed class ClickableObjectTests : InterfaceTest
{
    readonly GameObject house;

    public ClickableObjectTests()
    {
        CreateCamera();
        house = new GameObject("House");
        // Pixels are computed for depth 5 yet hit the house at 20, because the interface camera is
        // orthographic.
        house.transform.position = new Vector3(0f, 0f, 20f);
        house.AddComponent<BoxCollider>().size = Vector3.One;
        house.AddComponent<ClickableObject>();
        house.AddComponent<MessageLog>().into = received;
        MUI_Input.AddLayer("house");
    }

    [Fact]
    public void ItPutsItsObjectOnTheHouseLayer() => Assert.Equal(Layers.NameToLayer("house"), house.layer);

    [Fact]
    public void APressAndAReleaseOnItClickIt()
    {
        ClickAt(PixelOf(0f, 0f));
        Step();

        Assert.Equal(new[] { "House:Click" }, received);
    }

    [Fact]
    public void AReleaseElsewhereDoesNotClickIt()
    {
        Press(PixelOf(0f, 0f));
        Release(PixelOf(3f, 0f));
        Step();

        Assert.Empty(received);
    }

    [Fact]
    public void ADragBetweenPressAndReleaseDoesNotClickIt()
    {
        Press(PixelOf(0f, 0f));
        // Goes 1.5 units (108 pixels) away and back, so only the movement in between tells this
        // from a click.
        MoveTo(PixelOf(0f, 1.5f));
        MoveTo(PixelOf(0f, 0f));
        Release(PixelOf(0f, 0f));
        Step();

        Assert.Empty(received);
    }

    [Fact]
    public void AClickWithoutAReceiverIsLogged()
    {
        EngineObject.Destroy(house.GetComponent<MessageLog>());
        // Destroy takes effect at the end of the frame, so the receiver is gone only after this
        // step.
        Step();

        ClickAt(PixelOf(0f, 0f));
        Step();

        Assert.Contains(Errors, e => e.StartsWith("SendMessage Click has no receiver"));
    }
}
