namespace Tessarune.Game;

/// <summary>The battle's banner, message box, info window and mouse tooltips.</summary>
internal static partial class BattleHud
{
    const int bannerFont = 30;
    const float bannerWidth = 6.2f;
    const int boxFont = 32;
    const float boxTextWidth = 7.2f;

    // the frame picture darkened, so white text reads on it
    static readonly Color messageTint = new(0.24f, 0.28f, 0.38f, 1f);

    // lighter than the box they stand on
    static readonly Color answerButton = new(0.3f, 0.4f, 0.58f, 0.96f);

    /// <summary>The banner hangs from the top right corner; a tap on it folds it to a small button, which unfolds it.</summary>
    internal static void MessageBar(Transform root)
    {
        var go = Anchored("Message", new Vector3(6.45f, 4.75f, 0f), SceneLayout.Group("Banner", root).transform);
        var bar = go.AddComponent<Message>();
        bar.text = SceneLayout.Text("Text", "", Vector3.Zero, bannerFont, go.transform);
        bar.text.anchor = TextAnchor.UpperRight;
        bar.text.alignment = TextAlignment.Left;
        bar.text.gameObject.AddComponent<MUI_setup_LineBreak>().wantedWidth = bannerWidth;
        bar.bkg = WindowBackground(go.transform, messageTint);
        bar.bkg.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 0.1f);
        Call(bar.bkg, go, nameof(Tessarune.Game.Message.OnClicked));
        bar.buttonUnfold = Call(SceneLayout.PanelButton("UnfoldButton", "tMessageUnfold", new Vector3(-1f, -0.35f, 0f), 26, button, go.transform),
            go, nameof(Tessarune.Game.Message.OnClicked));
        bar.text.gameObject.SetActive(false);
        bar.bkg.SetActive(false);
        bar.buttonUnfold.SetActive(false);
    }

    /// <summary>The modal box in the middle: its text over one close button, or over a yes/no pair in either order.</summary>
    internal static void MessageBoxWindow(Transform root)
    {
        var go = SceneLayout.Group("MessageBox", root, SceneLayout.messageBoxAhead);
        var box = go.AddComponent<MessageBox>();
        SceneLayout.Blocker(go.transform);
        var bkg = WindowBackground(go.transform, messageTint);
        bkg.transform.localPosition = new Vector3(0f, 0f, 0.1f);
        bkg.transform.localScale = new Vector3(8.4f, 4.4f, 1f);
        box.text = SceneLayout.Text("Text", "", new Vector3(0f, 0.55f, 0f), boxFont, go.transform);
        box.text.gameObject.AddComponent<MUI_setup_LineBreak>().wantedWidth = boxTextWidth;
        GameObject Answer(string name, string key, float x, string handler) =>
            Call(SceneLayout.PanelButton(name, key, new Vector3(x, -1.35f, 0f), buttonFont, answerButton, go.transform), go, handler);
        box.buttonClose = Answer("CloseButton", "tOK", 0f, nameof(MessageBox.OnClickClose));
        box.buttonYes = Answer("YesButton", "tYes", -1.7f, nameof(MessageBox.OnClickYes));
        box.buttonNo = Answer("NoButton", "tNo", 1.7f, nameof(MessageBox.OnClickNo));
        box.buttonYesR = Answer("YesButtonR", "tYes", 1.7f, nameof(MessageBox.OnClickYes));
        box.buttonNoR = Answer("NoButtonR", "tNo", -1.7f, nameof(MessageBox.OnClickNo));
    }

    /// <summary>The info window's text hangs from its origin's top left; the background grows to the right and down.</summary>
    static void InfoWindowAt(Vector3 position, Transform parent)
    {
        var go = Anchored("InfoWindow", position, parent);
        go.AddComponent<MUI_setup_ScaleToWidth>();
        var w = go.AddComponent<InfoWindow>();
        w.text = TopLeftText("Text", Vector3.Zero, 28, go.transform);
        w.bkg = WindowBackground(go.transform, messageTint);
        w.bkg.transform.localPosition = new Vector3(0f, 0f, 0.1f);
    }

    /// <summary>The tooltips of the listed buttons, kept within the screen's corners.</summary>
    static void Tooltips(Transform root, params (GameObject button, string key, KbdShortcut shortcut)[] buttons)
    {
        var go = SceneLayout.Group("Tooltips", root);
        var tips = go.AddComponent<TooltipManager>();
        tips.upperLeftAnchor = Anchored("UpperLeft", new Vector3(-6.6f, 4.9f, 0f), go.transform);
        tips.lowerRightAnchor = Anchored("LowerRight", new Vector3(6.6f, -4.9f, 0f), go.transform);
        var tooltip = new GameObject("Tooltip") { layer = MUI_CameraSetup.layer };
        tooltip.transform.SetParent(go.transform, false);
        tips.tooltipObject = tooltip;
        tips.tooltipText = SceneLayout.Text("Text", "", Vector3.Zero, 24, tooltip.transform);
        tips.tooltipBkg = SceneLayout.Panel("Background", new Vector3(0f, 0f, 0.1f), Vector2.One, panel, tooltip.transform);
        tooltip.SetActive(false);
        foreach (var (b, key, shortcut) in buttons)
        {
            var t = b.AddComponent<TooltipText>();
            (t.text, t.kbdShortcut) = (key, shortcut);
        }
    }
}
