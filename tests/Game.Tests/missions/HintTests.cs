/*
 * Checks on which turns the hint line appears, which hints it can draw, and what a tutorial
 * removes. Switching the hint's object on makes it choose a text and show or hide its icon, so the
 * static Mission.turn and Tutorial.tutorial have to be set before that.
 */
using static Tessarune.Game.Tests.BattleTurns;

namespace Tessarune.Game.Tests.Missions;

/// <summary>The hint line of every fourth turn, and the objects a tutorial removes.</summary>
public class HintTests : GameTest
{
    static (Hint hint, TextMesh text, Renderer child) Line()
    {
        var go = new GameObject("Hint");
        // The object stays off while it is put together, so that the hint does not start before
        // its text and icon exist.
        go.SetActive(false);
        var hint = go.AddComponent<Hint>();
        hint.text = go.AddComponent<TextMesh>();
        var icon = new GameObject("Icon");
        icon.transform.SetParent(go.transform, false);
        icon.AddComponent<MeshFilter>();
        return (hint, hint.text, icon.AddComponent<MeshRenderer>());
    }

    /// <summary>
    /// Turns 3, 7 and 11 leave 3 when divided by four; 4 leaves 0 and 1 leaves 1.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(7, true)]
    [InlineData(11, true)]
    [InlineData(4, false)]
    [InlineData(1, false)]
    public void AHintShowsAtTurnsThreeSevenElevenAndSoOn(int turn, bool shown)
    {
        Mission.turn = turn;
        var (hint, text, child) = Line();
        hint.gameObject.SetActive(true);
        Assert.Equal(shown, text.text.StartsWith(Trl.Get("tHint") + ":  ", StringComparison.Ordinal));
        Assert.Equal(shown, child.enabled);
        if (!shown) Assert.Equal("", text.text);
    }

    [Fact]
    public void TheSecondHintIsNeverDrawn()
    {
        Mission.turn = 3;
        var (hint, text, _) = Line();
        var drawn = new HashSet<string>();
        // Each activation draws anew. If the 20 hints are equally likely, a given one is missing
        // from 400 draws about once in 800 million runs.
        for (int i = 0; i < 400; i++)
        {
            hint.gameObject.SetActive(true);
            drawn.Add(text.text);
            hint.gameObject.SetActive(false);
        }
        Assert.DoesNotContain(Trl.Get("tHint") + ":  " + Trl.Get("tHint_2"), drawn);
        Assert.Contains(Trl.Get("tHint") + ":  " + Trl.Get("tHint_3"), drawn);
        Assert.Equal(20, drawn.Count);
    }

    [Fact]
    public void ATutorialRemovesTheHintAndTheObjectsMarkedForIt()
    {
        Tutorial.tutorial = true;
        Mission.turn = 3;
        var (hint, _, _) = Line();
        hint.gameObject.SetActive(true);
        var marked = new GameObject("Shop button");
        marked.AddComponent<DeleteInTutorial>();
        var kept = new GameObject("Elsewhere");
        Step(2);
        // A destroyed object converts to false, which is how the removal is seen here.
        Assert.False(hint.gameObject);
        Assert.False(marked);
        Assert.True(kept);
    }

    [Fact]
    public void OutsideATutorialTheMarkedObjectStays()
    {
        var marked = new GameObject("Shop button");
        marked.AddComponent<DeleteInTutorial>();
        Step(2);
        Assert.True(marked);
    }
}
