/*
 * Drives one MUI_click_Effect through presses, releases, clicks and enabling, mostly by message,
 * and reads back the transform, the shared material, the collider and the playing clips. The
 * constructor builds the button afresh for each test, and the expected values come from that start
 * state: position (1, 2, 3), scale (2, 1, 1) and the material Normal. Pressing changes the look
 * and releasing undoes it, while disabling also has to end a press that is still held. Sounds are
 * recognised by clip name, so each message has its own sound.
 */
namespace Tessarune.Game.Tests.uikit;

public sealed class MUI_click_EffectTests : GameTest
{
    readonly GameObject button = new("Button");
    readonly MUI_click_Effect effect;
    readonly Renderer look;
    readonly BoxCollider box;
    readonly Material normal = new("Unlit") { name = "Normal" };
    readonly Material pressed = new("Unlit") { name = "Pressed" };
    readonly Material greyed = new("Unlit") { name = "Greyed" };

    public MUI_click_EffectTests()
    {
        // Before initialisation the interface volume reads 0; this gives it its default of 1 ahead
        // of any sound.
        MUI_data.Init();
        // Coordinates all differ, and so do width and height, so a mixed-up axis fails an assert.
        button.transform.localPosition = new Vector3(1f, 2f, 3f);
        button.transform.localScale = new Vector3(2f, 1f, 1f);
        look = button.AddComponent<MeshRenderer>();
        look.sharedMaterial = normal;
        box = button.AddComponent<BoxCollider>();
        effect = button.AddComponent<MUI_click_Effect>();
        // The clip name tells which message played: check_1 is heard as "check_on", check_2 as
        // "check_off" and button_11_blue as "blue".
        effect.soundDown = eSoundMUI.check_1;
        effect.soundUp = eSoundMUI.check_2;
        effect.soundClick = eSoundMUI.button_11_blue;
    }

    /// <summary>The clips the interface sound player has started, in pool order.</summary>
    static string[] Sounds() =>
        MUI_Sound.instance is { } s ? s.sources.Where(a => a.isPlaying).Select(a => a.clip!.name).ToArray() : Array.Empty<string>();

    /// <summary>
    /// Handlers are found by name, so renaming one on the component still compiles here and fails
    /// only when the tests run.
    /// </summary>
    void Send(string message) => button.SendMessage(message);

    [Fact]
    public void APressShrinksTheWidgetWithoutMovingItAndPlaysTheDownSound()
    {
        Send("Down");

        // Width and height shrink by the factor 0.95, 2 to 1.9 and 1 to 0.95, while the depth
        // keeps its 1.
        Assert.Equal(new Vector3(1.9f, 0.95f, 1f), button.transform.localScale);
        Assert.Equal(new Vector3(1f, 2f, 3f), button.transform.localPosition);
        Assert.Equal(Vector3.Zero, effect.offset);
        Assert.Equal(new[] { "check_on" }, Sounds());
    }

    [Fact]
    public void APressedWidgetMovesByTheSecondOffsetAndShowsThePressedMaterialUntilReleased()
    {
        effect.offset2 = new Vector3(0f, -0.1f, 0f);
        effect.material = pressed;

        Send("Down");
        // The offset is added to the start position: 2 - 0.1 = 1.9 in Y.
        Assert.Equal(new Vector3(1f, 1.9f, 3f), button.transform.localPosition);
        Assert.Equal("Pressed", look.sharedMaterial!.name);

        Send("Up");
        Assert.Equal(new Vector3(1f, 2f, 3f), button.transform.localPosition);
        Assert.Equal(new Vector3(2f, 1f, 1f), button.transform.localScale);
        Assert.Equal("Normal", look.sharedMaterial!.name);
        Assert.Equal(new[] { "check_on", "check_off" }, Sounds());
    }

    [Fact]
    public void ASecondPressWithoutReleaseChangesNothing()
    {
        Send("Down");
        // A second press that was accepted would shrink the width again, 1.9 × 0.95 = 1.805, and
        // start a second clip.
        Send("Down");

        Assert.Equal(new Vector3(1.9f, 0.95f, 1f), button.transform.localScale);
        Assert.Single(Sounds());
    }

    [Fact]
    public void AClickOnlyPlaysTheClickSoundAlsoWhenDisabled()
    {
        effect.SetEnabledLeaveCollider(false);

        Send("Click");

        Assert.Equal(new[] { "blue" }, Sounds());
        Assert.Equal(new Vector3(2f, 1f, 1f), button.transform.localScale);
    }

    [Fact]
    public void DisablingAPressedWidgetReleasesItShowsTheDisabledMaterialAndSwitchesTheColliderOff()
    {
        effect.material = pressed;
        effect.materialDisabled = greyed;
        // Held down on purpose: disabling now has to release first, which brings back size and
        // position and plays the up sound, and only then does the disabled material replace
        // Normal.
        Send("Down");

        button.SendMessage("SetEnabled", false);

        Assert.Equal(new Vector3(2f, 1f, 1f), button.transform.localScale);
        Assert.Equal(new Vector3(1f, 2f, 3f), button.transform.localPosition);
        Assert.Equal("Greyed", look.sharedMaterial!.name);
        Assert.False(box.enabled);
        Assert.True(effect.IsDisabled());
        Assert.Equal(new[] { "check_on", "check_off" }, Sounds());
    }

    [Fact]
    public void EnablingRestoresTheMaterialAndTheCollider()
    {
        effect.materialDisabled = greyed;
        Send("Disable");

        Send("Enable");

        Assert.Equal("Normal", look.sharedMaterial!.name);
        Assert.True(box.enabled);
        Assert.True(effect.IsEnabled());
    }

    [Fact]
    public void EnablingSwitchesOnAColliderTheDisablingHadLeftOn()
    {
        effect.SetEnabledLeaveCollider(false);
        Assert.True(box.enabled);
        // Switched off by hand, so the last assert shows that enabling turns the collider on
        // whatever state it finds.
        box.enabled = false;

        effect.SetDisabled(false);

        Assert.True(box.enabled);
    }

    [Fact]
    public void EnablingAnEnabledWidgetAndReleasingADisabledOneChangeNothing()
    {
        effect.materialDisabled = greyed;
        // Serves as a marker: an Enable that did its work on a widget already enabled would put
        // Normal back.
        look.sharedMaterial = pressed;
        effect.Enable();
        Assert.Equal("Pressed", look.sharedMaterial!.name);

        effect.SetDisabled(true);
        // Another marker: an accepted Up would restore (2, 1, 1), and an accepted Down would
        // shrink the 5s to 4.75.
        button.transform.localScale = new Vector3(5f, 5f, 5f);
        Send("Up");
        Send("Down");

        Assert.Equal(new Vector3(5f, 5f, 5f), button.transform.localScale);
        Assert.Empty(Sounds());
    }

    [Fact]
    public void ItAnswersWhetherItIsHeldDown()
    {
        // A message returns nothing to its sender, so the answer comes back in the val of the
        // object passed along.
        var answer = new BoolRef();
        button.SendMessage("IsDown", answer);
        Assert.False(answer.val);

        Send("Down");
        button.SendMessage("IsDown", answer);

        Assert.True(answer.val);
    }

    [Fact]
    public void AWidgetWithoutRendererOrColliderStillTakesTheMessages()
    {
        var bare = new GameObject("Bare").AddComponent<MUI_click_Effect>();
        bare.material = pressed;
        bare.materialDisabled = greyed;

        // Pressed first, so that disabling has a release to carry out with neither renderer nor
        // collider present.
        bare.Down();
        bare.Disable2(true);
        bare.Enable();

        Assert.True(bare.IsEnabled());
        Assert.Empty(Errors);
    }

    [Fact]
    public void TheNoneSoundIsSilentWithTheGamesSounds()
    {
        effect.soundDown = eSoundMUI.none;

        Send("Down");

        Assert.Empty(Sounds());
    }
}
