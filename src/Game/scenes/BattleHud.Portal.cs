namespace Tessarune.Game;

// The portal window over the lower half of the battle, and the column of the player's squads at the left.
internal static partial class BattleHud
{
    static readonly Color card = new(0.14f, 0.16f, 0.22f, 0.95f);
    static readonly Color portalTint = new(0.3f, 0.36f, 0.5f, 1f);
    static readonly Color capacity = new(0.35f, 0.65f, 1f, 1f);
    static readonly Color ticked = new(0.45f, 0.62f, 0.3f, 0.95f);
    const float portalY = -1.5f;
    const float cardY = -1.75f;

    /// <summary>
    /// The portal window: its background, the card template the cards are copied from, the page and close
    /// buttons at its edges, the long description or the short one with its info button and the category
    /// checkboxes, the places left as a bar, and the confirmation that brings the chosen squad in.
    /// </summary>
    static void PortalWindow(Transform root)
    {
        var go = SceneLayout.Group("PortalWindow", root);
        var panel = new GameObject("Window") { layer = MUI_CameraSetup.layer };
        panel.transform.SetParent(go.transform, false);
        SceneLayout.Blocker(panel.transform);
        var bkg = WindowBackground(panel.transform, portalTint);
        bkg.transform.localPosition = new Vector3(0f, portalY, 0.2f);
        bkg.transform.localScale = new Vector3(13.5f, 5.4f, 1f);
        // its x marks how far the cards may reach on this screen
        var corner = Anchored("Corner", new Vector3(6.45f, 0f, 0f), panel.transform);
        var descrLong = SceneLayout.TranslatedText("DescriptionLong", "tTeleportInfo", new Vector3(0f, 0.7f, 0f), 24, panel.transform);
        var descrShort = SceneLayout.Text("DescriptionShort", "", new Vector3(-1.6f, 0.7f, 0f), 24, panel.transform);
        var info = Call(SceneLayout.PanelButton("MoreInfoButton", "tTeleportMoreInfo", new Vector3(3.2f, 0.7f, 0f), 24, button, panel.transform), go, nameof(UI_Teleport.OnMoreInfo));
        var close = Call(SceneLayout.PanelButton("CloseButton", "tClose", new Vector3(5.6f, 0.7f, 0f), 26, button, panel.transform), go, nameof(UI_Teleport.OnClose));
        var categories = new[] { "tTeleportCategoryAll", "tTeleportCategory0", "tTeleportCategory1", "tTeleportCategory2" }
            .Select((key, i) => (CloudSave_Checkbox?)Category(key, i, go, panel.transform)).ToArray();
        var prev = Call(SceneLayout.PanelButton("PrevButton", "<", new Vector3(-6.1f, cardY, 0f), 44, button, panel.transform), go, nameof(UI_Teleport.OnScrollPrev));
        var next = Call(SceneLayout.PanelButton("NextButton", ">", new Vector3(6.1f, cardY, 0f), 44, button, panel.transform), go, nameof(UI_Teleport.OnScrollNext));
        var bar = CapacityBar(panel.transform, -3.75f);
        var bar2x = CapacityBar(panel.transform, -3.95f);
        var confirm = ConfirmWindow(go.transform);
        var template = CardTemplate(panel.transform, confirm);
        // the window takes its parts when it wakes, so they are handed over while it sleeps
        go.SetActive(false);
        var w = go.AddComponent<UI_Teleport>();
        (w.window, w.bkg, w.anchorCorner, w.descrLong, w.descrShort) = (panel, bkg.transform, corner.transform, descrLong, descrShort);
        (w.moreInfoButton, w.closeButton, w.categoryCheckboxes, w.buttonPrev, w.buttonNext) = (info, close, categories, prev, next);
        (w.progressU, w.progressU_multi_armySize2x, w.confirmDialog, w.unitSlot) = (bar, bar2x, confirm.gameObject, template);
        go.SetActive(true);
    }

    /// <summary>A category's checkbox: ticked while its category is listed, a click lists it.</summary>
    static CloudSave_Checkbox Category(string key, int index, GameObject window, Transform parent)
    {
        // the button is its background, whose colour shows the tick; the window ticks the one it lists
        var b = SceneLayout.Panel("Category" + index, new Vector3(-5.2f + index * 2.1f, -0.05f, 0f), new Vector2(1.9f, 0.5f), button, parent);
        b.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 0.1f);
        b.AddComponent<MUI_click_Effect>();
        var label = SceneLayout.TranslatedText("Label", key, new Vector3(0f, 0f, -0.05f), 22, b.transform);
        label.transform.localScale = new Vector3(1f / 1.9f, 1f / 0.5f, 1f);
        var check = b.AddComponent<CloudSave_Checkbox>();
        check.materialOn = new Material("Transparent") { color = ticked };
        check.materialOff = b.GetComponent<Renderer>()!.sharedMaterial;
        Call(b, window, index == 0 ? nameof(UI_Teleport.OnSwitchCategoryAll) : "OnSwitchCategory" + (index - 1));
        return check;
    }

    /// <summary>A bar of the places left over its dark groove, which goes with it when it is hidden.</summary>
    static Renderer CapacityBar(Transform parent, float y)
    {
        var bar = SceneLayout.Panel("Capacity", new Vector3(0f, y, 0f), new Vector2(7f, 0.12f), Color.white, parent);
        SceneLayout.Panel("Groove", new Vector3(0f, 0f, 0.05f), new Vector2(7.2f / 7f, 0.16f / 0.12f), new Color(0f, 0f, 0f, 0.6f), bar.transform);
        var m = new Material("UnitIcon") { name = "Capacity", color = Color.white };
        m.SetColor("_Color1", capacity);
        bar.GetComponent<Renderer>()!.sharedMaterial = m;
        return bar.GetComponent<Renderer>()!;
    }

    /// <summary>The card of one squad type: portrait, count, name and strengths; a tap asks whether to bring one in.</summary>
    static UI_UnitSlot CardTemplate(Transform parent, TeleportConfirmWindow confirm)
    {
        var go = new GameObject("Card") { layer = MUI_CameraSetup.layer };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(0f, cardY, 0f);
        go.AddComponent<BoxCollider>().size = new Vector3(2.3f, 3.2f, 0.1f);
        go.AddComponent<MUI_click_Effect>();
        var slot = go.AddComponent<UI_UnitSlot>();
        SceneLayout.Panel("Frame", new Vector3(0f, 0f, 0.1f), new Vector2(2.3f, 3.2f), card, go.transform);
        slot.portrait = SceneLayout.Panel("Portrait", new Vector3(-0.45f, 1.0f, 0f), new Vector2(1.1f, 1.1f), Color.white, go.transform).GetComponent<Renderer>();
        slot.counter = SceneLayout.Text("Count", "", new Vector3(0.65f, 1.15f, -0.02f), 44, go.transform).gameObject.AddComponent<OneDigitDisplay>();
        slot.counter.GetComponent<TextMesh>()!.color = MenuLook.gold;
        slot.counterLimit = SceneLayout.Text("Limit", "", new Vector3(0.65f, 0.65f, -0.02f), 28, go.transform).gameObject.AddComponent<OneDigitDisplay>();
        slot.counterLimit.GetComponent<TextMesh>()!.color = new Color(1f, 0.45f, 0.3f, 1f);
        slot.uName = SceneLayout.Text("Name", "", new Vector3(0f, 0.22f, 0f), 22, go.transform);
        slot.uName.color = MenuLook.gold;
        // the strengths in a column beside their names
        var names = SceneLayout.TranslatedText("StatNames", "tSlotStats", new Vector3(-1.0f, -0.05f, 0f), 16, go.transform);
        (names.anchor, names.alignment) = (TextAnchor.UpperLeft, TextAlignment.Left);
        slot.uStats = SceneLayout.Text("Stats", "", new Vector3(1.0f, -0.05f, 0f), 16, go.transform);
        (slot.uStats.anchor, slot.uStats.alignment) = (TextAnchor.UpperRight, TextAlignment.Right);
        slot.confirmWindow = confirm;
        return slot;
    }

    /// <summary>The question before a squad comes through, with its yes and no.</summary>
    static TeleportConfirmWindow ConfirmWindow(Transform parent)
    {
        var go = new GameObject("Confirm") { layer = MUI_CameraSetup.layer };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(0f, -1.6f, -0.5f);
        SceneLayout.Blocker(go.transform);
        SceneLayout.Panel("Background", new Vector3(0f, 0f, 0.1f), new Vector2(8f, 2.8f), window, go.transform);
        var w = go.AddComponent<TeleportConfirmWindow>();
        w.text = SceneLayout.Text("Text", "", new Vector3(0f, 0.55f, 0f), 28, go.transform);
        w.text.gameObject.AddComponent<MUI_setup_LineBreak>().wantedWidth = 7.4f;
        Call(SceneLayout.PanelButton("YesButton", "tYes", new Vector3(-1.6f, -0.7f, 0f), buttonFont, button, go.transform), go, nameof(TeleportConfirmWindow.TeleportNow));
        var no = SceneLayout.PanelButton("NoButton", "tNo", new Vector3(1.6f, -0.7f, 0f), buttonFont, button, go.transform);
        no.AddComponent<MUI_click_ShowHideObjects>().objectToHide.Add(go);
        go.SetActive(false);
        return w;
    }

    /// <summary>The column of the player's squads along the left edge, growing up from its first icon.</summary>
    static void SquadColumn(Transform ingame)
    {
        var go = Anchored("UnitsWindow", new Vector3(-6.15f, -3.2f, 0f), ingame);
        go.SetActive(false);
        var w = go.AddComponent<UI_UnitsWindow>();
        var icon = new GameObject("Icon") { layer = MUI_CameraSetup.layer };
        icon.transform.SetParent(go.transform, false);
        icon.AddComponent<BoxCollider>().size = new Vector3(1.1f, 1.1f, 0.1f);
        icon.AddComponent<MUI_click_Effect>();
        var i = icon.AddComponent<UnitIcon>();
        i.bkg = SceneLayout.Panel("Frame", new Vector3(0f, 0f, 0.05f), new Vector2(1.1f, 1.1f), iconFrame, icon.transform);
        i.portrait = SceneLayout.Panel("Portrait", Vector3.Zero, new Vector2(0.95f, 0.95f), Color.white, icon.transform).GetComponent<Renderer>();
        i.countText = SceneLayout.Text("Count", "", new Vector3(0.33f, -0.36f, -0.02f), 20, icon.transform);
        w.icon = i;
        go.SetActive(true);
    }
}
