namespace Tessarune.Game;

/// <summary>The dialogue box across the bottom of the battle: the speaker's framed portrait and name on the left, the page beside them, Previous, Next and Close below it.</summary>
internal static partial class BattleHud
{
    const int dialogueFont = 28;
    const int dialogueLines = 6;
    const float dialogueTextWidth = 7.6f;
    static readonly Color portraitBack = new(0.15f, 0.17f, 0.22f, 1f);

    /// <param name="banner">Hidden while the box shows, so the two never speak at once.</param>
    static void DialogueBox(Transform root, GameObject? banner)
    {
        var go = SceneLayout.Group("Dialogue", root);
        // the box closes itself as it wakes; its parts are added to it closed
        var d = go.AddComponent<Dialogue>();
        SceneLayout.Blocker(go.transform);
        d.maxLines = dialogueLines;
        d.hideGO = banner;
        d.bkg = WindowBackground(go.transform, messageTint);
        d.bkg.transform.localPosition = new Vector3(0f, -3.05f, 0.1f);
        d.bkg.transform.localScale = new Vector3(11.4f, 3.7f, 1f);
        SceneLayout.Panel("PortraitFrame", new Vector3(-4.45f, -2.7f, 0.07f), new Vector2(2.1f, 2.1f), portraitBack, go.transform);
        var portrait = SceneLayout.Panel("Portrait", new Vector3(-4.45f, -2.7f, 0.05f), new Vector2(1.9f, 1.9f), Color.white, go.transform);
        d.picture = portrait.GetComponent<Renderer>();
        d.textName = SceneLayout.Text("Name", "", new Vector3(-4.45f, -4.15f, 0f), 26, go.transform);
        d.text = TopLeftText("Text", new Vector3(-3.2f, -1.45f, 0f), dialogueFont, go.transform);
        d.text.gameObject.AddComponent<MUI_setup_LineBreak>().wantedWidth = dialogueTextWidth;
        var pivot = new GameObject("Buttons") { layer = MUI_CameraSetup.layer };
        pivot.transform.SetParent(go.transform, false);
        pivot.transform.localPosition = new Vector3(0f, -4.3f, 0f);
        d.buttonsPivot = pivot.transform;
        GameObject Page(string name, string key, float x, string handler) =>
            Call(SceneLayout.PanelButton(name, key, new Vector3(x, 0f, 0f), 28, answerButton, pivot.transform), go, handler);
        d.buttonPrev = Page("PrevButton", "tDialoguePrev", 1.2f, nameof(Dialogue.Prev));
        d.buttonNext = Page("NextButton", "tDialogueNext", 3.9f, nameof(Dialogue.Next));
        d.buttonClose = Page("CloseButton", "tDialogueClose", 3.9f, nameof(Dialogue.CloseConsoleNow));
    }
}
