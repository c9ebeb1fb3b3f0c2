/*
 * Checks how two environment variables and a connection probe become either null, when a window
 * can be opened, or a text that says why not. Both inputs are delegates, so no X server is needed.
 */
namespace Tessarune.Engine.Raylib.Tests.Platform;

public class DisplayCheckTests
{
    static Func<string, string?> Env(string? display, string? wayland) =>
        name => name == "DISPLAY" ? display : name == "WAYLAND_DISPLAY" ? wayland : null;

    [Fact]
    public void AnXDisplayThatAnswersIsEnough()
    {
        Assert.Null(DisplayCheck.Problem(Env(":0", null), _ => true));
    }

    [Fact]
    public void ADisplayThatDoesNotAnswerIsNamed()
    {
        var problem = DisplayCheck.Problem(Env(":77", null), _ => false);
        Assert.Contains("':77'", problem);
    }

    [Theory]
    [InlineData(null, null, "neither DISPLAY nor WAYLAND_DISPLAY")]
    [InlineData("", "", "neither DISPLAY nor WAYLAND_DISPLAY")]
    [InlineData(null, "wayland-0", "XWayland")]
    public void WithoutDisplayTheReasonIsSaidPlainly(string? display, string? wayland, string reason)
    {
        // The probe would set this flag, so its staying false shows that without DISPLAY no
        // connection is attempted.
        bool asked = false;
        var problem = DisplayCheck.Problem(Env(display, wayland), _ => asked = true);
        Assert.Contains(reason, problem);
        Assert.False(asked);
    }
}
