namespace Tessarune.Game;

// The scroll picker beside the squad window, and the chest window over the battle.
internal static partial class BattleHud
{
    static readonly Color iconFrame = new(0.12f, 0.1f, 0.08f, 0.85f);
    const float iconSize = 1.1f;
    const int countFont = 22;

    /// <summary>
    /// The open button under the squad window; the window of icons at the right, growing in columns of four to
    /// the left of its first icon, with its notice and close button.
    /// </summary>
    static void ScrollsWindow(Transform ingame)
    {
        var go = Anchored("ScrollsWindow", new Vector3(0f, 0f, 0f), ingame);
        var w = go.AddComponent<UI_ScrollsWindow>();
        w.button = Call(SceneLayout.PanelButton("ScrollsButton", "tScrolls", new Vector3(-5.6f, -4.3f, 0f), buttonFont, button, go.transform), go, nameof(UI_ScrollsWindow.OpenWindow));
        var panel = new GameObject("Window") { layer = MUI_CameraSetup.layer };
        panel.transform.SetParent(go.transform, false);
        w.window = panel;
        SceneLayout.Panel("Background", new Vector3(4.2f, 1.2f, 0.1f), new Vector2(5.2f, 5.4f), window, panel.transform);
        SceneLayout.TranslatedText("Title", "tScrolls", new Vector3(4.2f, 3.5f, 0f), 30, panel.transform);
        w.text = SceneLayout.TranslatedText("Notice", "tNoScrolls", new Vector3(4.2f, 1.2f, 0f), 26, panel.transform).gameObject;
        w.iconTemplate = IconTemplate(panel.transform, new Vector3(6.0f, 2.6f, 0f));
        w.buttonClose = Call(SceneLayout.PanelButton("CloseScrolls", "tClose", new Vector3(4.2f, -1.1f, 0f), buttonFont, button, go.transform), go, nameof(UI_ScrollsWindow.Close));
    }

    /// <summary>One icon: the scroll's picture on a frame that takes the tap, and its count at the lower right.</summary>
    static ScrollIcon IconTemplate(Transform parent, Vector3 position)
    {
        var go = new GameObject("ScrollIcon") { layer = MUI_CameraSetup.layer };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.transform.localScale = new Vector3(iconSize, iconSize, 1f);
        go.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 0.1f);
        go.AddComponent<MUI_click_Effect>();
        // the pointer's "Click" reaches the icon itself
        var icon = go.AddComponent<ScrollIcon>();
        SceneLayout.Panel("Frame", new Vector3(0f, 0f, 0.05f), new Vector2(1f, 1f), iconFrame, go.transform);
        var picture = SceneLayout.Panel("Picture", Vector3.Zero, new Vector2(0.86f, 0.86f), Color.white, go.transform);
        icon.picture = picture.GetComponent<Renderer>();
        // on a dark badge, so the count reads on a pale parchment too
        icon.text = SceneLayout.Text("Count", "", new Vector3(0.32f, -0.32f, -0.02f), countFont, go.transform);
        icon.text.characterSize /= iconSize;
        SceneLayout.Panel("Badge", new Vector3(0.32f, -0.32f, -0.01f), new Vector2(0.3f, 0.26f), iconFrame, go.transform);
        return icon;
    }

    /// <summary>The chest window: its title, three slots side by side for what the chest held, and its close button.</summary>
    static void ChestWindow(Transform root, GameObject ingame)
    {
        var go = SceneLayout.Group("ChestWindow", root);
        var w = go.AddComponent<UI_Chest>();
        w.hideUI = ingame;
        var window = new GameObject("Window") { layer = MUI_CameraSetup.layer };
        window.transform.SetParent(go.transform, false);
        w.window = window;
        SceneLayout.Blocker(window.transform);
        var bkg = WindowBackground(window.transform);
        bkg.transform.localPosition = new Vector3(0f, 0f, 0.1f);
        bkg.transform.localScale = new Vector3(7.6f, 4.6f, 1f);
        w.title = SceneLayout.Text("Title", "", new Vector3(0f, 1.55f, 0f), 40, window.transform);
        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * 2.2f;
            var icon = SceneLayout.Panel("Icon" + i, new Vector3(x, 0.2f, 0f), new Vector2(1.5f, 1.5f), Color.white, window.transform);
            w.icon[i] = icon.GetComponent<Renderer>();
            w.text[i] = SceneLayout.Text("Count" + i, "", new Vector3(x, -0.9f, 0f), 32, window.transform);
        }
        w.goldMaterial = new Material("Transparent") { name = "ChestGold", mainTexture = GoldPicture(), color = Color.white };
        w.closeSingle = Call(SceneLayout.PanelButton("CloseChest", "tOK", new Vector3(0f, -1.75f, 0f), buttonFont, button, window.transform), go, nameof(UI_Chest.Close));
        // a match closes the window for everyone when the turn passes; the note says so
        w.closeMulti = Call(SceneLayout.PanelButton("CloseChestMatch", "tOK", new Vector3(1.8f, -1.75f, 0f), buttonFont, button, window.transform), go, nameof(UI_Chest.Close));
        w.infoMulti = SceneLayout.TranslatedText("MatchNote", "tNetChestInfo", new Vector3(-1.3f, -1.75f, 0f), 22, window.transform).gameObject;
    }

    /// <summary>A heap of coins, drawn once.</summary>
    static Texture2D GoldPicture()
    {
        const int n = 64;
        var t = new Texture2D(n, n) { name = "ChestGold" };
        var coin = new Color(1f, 0.82f, 0.2f, 1f);
        var rim = new Color(0.7f, 0.5f, 0.1f, 1f);
        (float x, float y)[] coins = { (22, 18), (42, 18), (32, 28), (20, 34), (44, 36), (32, 44) };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                var c = new Color(0f, 0f, 0f, 0f);
                foreach (var (cx, cy) in coins)
                {
                    float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy) * 2.2f);
                    if (d < 11f) c = d > 9f ? rim : new Color(coin.r * (1.1f - d / 40f), coin.g * (1.1f - d / 40f), coin.b, 1f);
                }
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }
}
