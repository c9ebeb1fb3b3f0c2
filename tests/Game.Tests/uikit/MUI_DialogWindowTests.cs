/*
 * Tests that a dialog window fills its texts and shows or hides its buttons by array index, and
 * that an index outside the array is ignored instead of throwing.
 */
namespace Tessarune.Game.Tests.uikit;

public sealed class MUI_DialogWindowTests : GameTest
{
    [Fact]
    public void TextsAreFilledAndWrappedByIndexEvenWhileTheWindowIsHidden()
    {
        var window = new GameObject("Dialog");
        var dialog = window.AddComponent<MUI_DialogWindow>();
        var title = TextFixture.Text("", window.transform, "Title");
        var body = TextFixture.Text("", window.transform, "Body");
        var probe = new TextSize(TextFixture.Text("", name: "Probe"));
        // The width fits "aa aa" with a hundredth of a space to spare against rounding, so a third
        // "aa" must wrap onto a new line.
        body.gameObject.AddComponent<MUI_setup_LineBreak>().wantedWidth = probe.GetTextWidth("aa aa") + 0.01f * probe.GetTextWidth(" ");
        dialog.textMesh = new TextMesh?[] { title, body };
        window.SetActive(false);

        dialog.SetText0("Title");
        dialog.SetText1("aa aa aa");
        dialog.SetText(2, "ignored");
        dialog.SetText(-1, "ignored");

        Assert.Equal("Title", title.text);
        Assert.Equal("aa aa\naa", body.text);

        // Setting the same raw text on the visible window must give the same wrapping as while it
        // was hidden.
        window.SetActive(true);
        dialog.SetText(1, "aa aa aa");
        Assert.Equal("aa aa\naa", body.text);
    }

    [Fact]
    public void ButtonsAreShownAndHiddenByIndexAndOtherIndicesAreIgnored()
    {
        var dialog = new GameObject("Dialog").AddComponent<MUI_DialogWindow>();
        var yes = new GameObject("Yes");
        var no = new GameObject("No");
        dialog.button = new GameObject?[] { yes, no };

        // Index 2 is one past the end and −1 lies before the start; neither may change a button.
        dialog.HideButton(1);
        dialog.HideButton(2);
        dialog.ShowButton(-1);
        Assert.True(yes.activeSelf);
        Assert.False(no.activeSelf);

        dialog.ShowButton(1);
        Assert.True(no.activeSelf);
    }
}
