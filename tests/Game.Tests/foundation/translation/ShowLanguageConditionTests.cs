/*
 * Checks ShowLanguageCondition, which shows or hides its object by the current language. Place
 * loads a small scene with renderers and colliders on a root and a child, plus an inactive child
 * whose renderer is already off. Hiding switches components off and lists them in
 * disabledRenderers and disabledColliders, so that showing again can undo exactly that; with
 * destroyIfNotShow set, the object is removed instead.
 */
namespace Tessarune.Game.Tests.foundation;

public class ShowLanguageConditionTests : GameTest
{
    public ShowLanguageConditionTests()
    {
        UseContent(
            ("Localization/GameConfig.txt", "ConfigVersion = 1.0\nloc = locEN.txt 1.0 English English?\nloc = locDE.txt 1.0 Deutsch Deutsch?"),
            ("Localization/locEN.txt", "tA = a"),
            ("Localization/locDE.txt", "tA = b"));
    }

    sealed class Sign
    {
        public GameObject root = null!, child = null!;
        public ShowLanguageCondition condition = null!;
        public MeshRenderer rootRenderer = null!, childRenderer = null!, offRenderer = null!;
        public BoxCollider rootCollider = null!, childCollider = null!;
    }

    /// <summary>
    /// The languages and flags are set only after AddComponent, so the tree is built in a scene
    /// callback, and the condition is judged with them in place by the time LoadSceneImmediate
    /// returns.
    /// </summary>
    static Sign Place(string[] languages, bool reverse = false, bool destroy = false)
    {
        var s = new Sign();
        SceneManager.Register("sign", _ =>
        {
            s.root = new GameObject("Sign");
            s.rootRenderer = s.root.AddComponent<MeshRenderer>();
            s.rootCollider = s.root.AddComponent<BoxCollider>();
            s.child = new GameObject("Child");
            s.child.transform.SetParent(s.root.transform, false);
            s.childRenderer = s.child.AddComponent<MeshRenderer>();
            s.childCollider = s.child.AddComponent<BoxCollider>();
            var off = new GameObject("Off");
            off.transform.SetParent(s.root.transform, false);
            s.offRenderer = off.AddComponent<MeshRenderer>();
            s.offRenderer.enabled = false;
            off.SetActive(false);
            s.condition = s.root.AddComponent<ShowLanguageCondition>();
            s.condition.showForLanguage = languages;
            s.condition.reverseShowCondition = reverse;
            s.condition.destroyIfNotShow = destroy;
        });
        SceneManager.LoadSceneImmediate("sign");
        return s;
    }

    /// <summary>
    /// AllOn and AllOff are not opposites: a half-switched sign fails both. offRenderer is part of
    /// neither and is checked by itself.
    /// </summary>
    static bool AllOn(Sign s) => s.rootRenderer.enabled && s.childRenderer.enabled && s.rootCollider.enabled && s.childCollider.enabled;
    static bool AllOff(Sign s) => !s.rootRenderer.enabled && !s.childRenderer.enabled && !s.rootCollider.enabled && !s.childCollider.enabled;

    [Fact]
    public void ALowerCaseCodeShowsItsObjectInThatLanguage()
    {
        Trl.SetLanguage("DE");

        // The language was set as DE, so the match has to ignore case.
        var s = Place(new[] { "de" });

        Assert.True(s.condition.currEnabled);
        Assert.True(AllOn(s));
    }

    [Fact]
    public void TheReversedConditionHidesTheObjectButKeepsItRunning()
    {
        Trl.SetLanguage("DE");

        var s = Place(new[] { "de" }, reverse: true);

        Assert.False(s.condition.currEnabled);
        Assert.True(AllOff(s));
        Assert.True(s.root.activeSelf);
        // Two renderers and two colliders; offRenderer was off already and is not listed.
        Assert.Equal(4, s.condition.disabledColliders.Count + s.condition.disabledRenderers.Count);
    }

    [Fact]
    public void ShowingAgainSwitchesOnOnlyWhatItSwitchedOff()
    {
        var s = Place(new[] { "DE" });
        Assert.True(AllOff(s));

        Trl.SetLanguage("DE");
        // Switching the root off and on makes the condition judge again under the new language.
        s.root.SetActive(false);
        s.root.SetActive(true);

        Assert.True(AllOn(s));
        Assert.False(s.offRenderer.enabled);
        Assert.Empty(s.condition.disabledRenderers);
    }

    [Fact]
    public void AnObjectNotShownIsRemovedWhenAsked()
    {
        var s = Place(new[] { "DE" }, destroy: true);
        Engine.Engine.Step(0.1f);

        Assert.False(s.root);
    }

    [Fact]
    public void ResetDisabledSkipsWhatNoLongerExists()
    {
        var s = Place(new[] { "DE" });
        // The lists still hold the child's renderer and collider, now destroyed, so ResetDisabled
        // has to pass over them and still switch the root's own back on.
        EngineObject.DestroyImmediate(s.child);

        s.condition.ResetDisabled();

        Assert.True(s.rootRenderer.enabled && s.rootCollider.enabled);
        Assert.Empty(Errors);
    }
}
