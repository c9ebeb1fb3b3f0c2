/*
 * Builds a message box with five bare button objects and tests the static Show and Hide together
 * with the click methods of the instance. Show picks the active buttons and keeps the callback; a
 * click hides the box and passes on true for close and yes, or false for no. The callbacks add to
 * one list, so its content shows both the answer and that it came once. The tests step no frames,
 * so every effect has to be immediate.
 */
namespace Tessarune.Game.Tests.Screens;

/// <summary>The message box: which buttons it shows, and what each tells its callback.</summary>
public class MessageBoxTests : GameTest
{
    readonly MessageBox box;
    readonly List<bool> answers = new();

    public MessageBoxTests()
    {
        var go = new GameObject("MessageBox");
        box = go.AddComponent<MessageBox>();
        GameObject Child(string name)
        {
            var c = new GameObject(name);
            c.transform.SetParent(go.transform, false);
            return c;
        }
        box.text = Child("Text").AddComponent<TextMesh>();
        box.text.gameObject.AddComponent<MeshRenderer>();
        box.buttonClose = Child("Close");
        box.buttonYes = Child("Yes");
        box.buttonNo = Child("No");
        box.buttonYesR = Child("YesR");
        box.buttonNoR = Child("NoR");
    }

    /// <summary>
    /// The order is close, yes, no, then the replaced yes and no, and the expected arrays follow
    /// it. Each button's own flag is read, whether or not the box around it is showing.
    /// </summary>
    bool[] Buttons => new[] { box.buttonClose, box.buttonYes, box.buttonNo, box.buttonYesR, box.buttonNoR }.Select(b => b!.activeSelf).ToArray();

    [Fact]
    public void TheBoxStartsHiddenAndShowsItsTextUnchanged()
    {
        Assert.False(MessageBox.IsVisible());
        // The text begins like a translation key, to show that the box does not translate what it
        // is given.
        MessageBox.Show("tNotTranslated here");
        Assert.True(MessageBox.IsVisible());
        Assert.Equal("tNotTranslated here", box.text!.text);
        Assert.Equal(new[] { true, false, false, false, false }, Buttons);
        MessageBox.Hide("ignored");
        Assert.False(MessageBox.IsVisible());
    }

    [Theory]
    [InlineData(false, false, new[] { true, false, false, false, false })]
    [InlineData(true, false, new[] { false, true, true, false, false })]
    [InlineData(true, true, new[] { false, false, false, true, true })]
    public void TheButtonsFollowTheQuestion(bool yesno, bool replaced, bool[] shown)
    {
        // Without a question only the close button shows. With one, the second flag chooses
        // between the plain pair and the replaced pair, never both.
        MessageBox.Show("Leave?", yesno, replaced, answers.Add);
        Assert.Equal(shown, Buttons);
    }

    [Theory]
    [InlineData("close", true)]
    [InlineData("yes", true)]
    [InlineData("no", false)]
    public void EachButtonHidesTheBoxAndGivesItsAnswer(string button, bool answer)
    {
        // The close button belongs to a box without a question, so that row asks for none.
        MessageBox.Show("Leave?", button != "close", answers.Add);
        switch (button)
        {
            case "close": box.OnClickClose(); break;
            case "yes": box.OnClickYes(); break;
            default: box.OnClickNo(); break;
        }
        Assert.Equal(new[] { answer }, answers);
        Assert.False(MessageBox.IsVisible());
    }

    [Fact]
    public void ACallbackMayAskAgainAndTheBoxStaysOpenForTheSecondQuestion()
    {
        MessageBox.Show("Delete everything?", true, yes =>
        {
            answers.Add(yes);
            if (yes) MessageBox.Show("Really?", true, true, answers.Add);
        });
        // The first click opens the second question from inside its callback. Were the box hidden
        // after the callback had run, that question would vanish at once.
        box.OnClickYes();
        Assert.True(MessageBox.IsVisible());
        Assert.Equal("Really?", box.text!.text);
        Assert.True(box.buttonYesR!.activeSelf);
        box.OnClickNo();
        // The second answer arrives through the second callback, so the first click must not have
        // cleared the one set while it ran.
        Assert.Equal(new[] { true, false }, answers);
        Assert.False(MessageBox.IsVisible());
    }

    [Fact]
    public void WithoutACallbackAButtonOnlyHidesTheBox()
    {
        // With no callback given, the click must not try to call one.
        MessageBox.Show("Saved.");
        box.OnClickClose();
        Assert.False(MessageBox.IsVisible());
    }

    [Fact]
    public void WithoutABoxNothingHappens()
    {
        EngineObject.DestroyImmediate(box.gameObject);
        MessageBox.Show("Nobody sees this", true, answers.Add);
        Assert.False(MessageBox.IsVisible());
        // With no box there is nobody to answer, so the callback is not called at all, not even
        // with false.
        Assert.Empty(answers);
    }
}
