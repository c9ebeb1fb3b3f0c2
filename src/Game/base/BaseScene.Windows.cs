/*
 * Lays out the house, jeweller and market windows, and the guild header that the scroll and potion
 * shops put above their rows. Each method puts a component on the window's object, fills its
 * fields with the texts and buttons made here, and points the buttons at methods by name. The
 * jeweller and the market start from the common Window frame and are added to the base's
 * uiWindows. The house window builds its own frame, is not added to that list and is closed
 * through UI_House. LeftText and WindowBar are small helpers for the house window.
 */
namespace Tessarune.Game;

// The house window, the jeweller and the market of a base, and the guild header of its two shops.
internal static partial class BaseScene
{
    /// <summary>
    /// The frame repeats the measures of Window, but the title is a field of UI_House, since it
    /// changes with the house, and the close button calls UI_House.Close instead of
    /// UI_Base.CloseWindows.
    /// </summary>
    static void HouseWindow(MenuLook menu, Transform parent)
    {
        var window = SceneLayout.Group("HouseWindow", parent);
        // At z = -0.6 this window lies in front of those made by Window, which are at -0.5.
        window.transform.localPosition = new Vector3(0f, 0.2f, -0.6f);
        SceneLayout.Blocker(window.transform);
        menu.Panel("Background", new Vector3(0f, 0f, 0.2f), new Vector2(12f, 6.2f), window.transform);
        var house = window.AddComponent<UI_House>();
        house.textName = MenuLook.Title("Name", "", new Vector3(0f, 2.65f, 0f), 44, window.transform);
        MenuLook.Calls(menu.Button("CloseButton", "tClose", new Vector3(4.9f, 2.65f, 0f), new Vector2(1.8f, 0.6f), 24, window.transform), window, nameof(UI_House.Close));
        house.textDescription = LeftText("Description", new Vector3(-5.5f, 1.9f, 0f), 24, window.transform);
        // The fields hold the fill of each bar, not its back, so progress can be shown by changing
        // the fill alone.
        house.progressL = WindowBar(window.transform, "LevelBar", new Vector3(-3f, -0.9f, 0f), levelFill);
        house.progressU = WindowBar(window.transform, "SquadBar", new Vector3(-3f, -1.25f, 0f), squadFill);
        // Build and upgrade share one place and one method, UI_House.Upgrade; just the label
        // differs. They are separate fields so that the fitting one can be shown.
        house.buildButton = MenuLook.Calls(menu.Button("BuildButton", "tHouseBuild", new Vector3(-4f, -2.2f, 0f), new Vector2(2.4f, 0.6f), 24, window.transform), window, nameof(UI_House.Upgrade));
        house.upgradeButton = MenuLook.Calls(menu.Button("HouseUpgradeButton", "tHouseUpgrade", new Vector3(-4f, -2.2f, 0f), new Vector2(2.4f, 0.6f), 24, window.transform), window, nameof(UI_House.Upgrade));
        house.uPrice = SceneLayout.Text("UpgradePrice", "", new Vector3(-2.1f, -2.2f, 0f), 24, window.transform);
        house.uPrice.color = MenuLook.gold;
        house.status = SceneLayout.Text("Status", "", new Vector3(0f, -2.85f, 0f), 22, window.transform);

        // The soldier's texts and the recruit button are under one group, so the whole right side
        // can be hidden at once. Places inside it are relative: the recruit button at (0, -2.4)
        // comes to (2.6, -2.2) in the window, level with the build button.
        var box = SceneLayout.Group("SoldierBox", window.transform);
        box.transform.localPosition = new Vector3(2.6f, 0.2f, 0f);
        house.soldierBox = box;
        // One translated text holds the labels of all lines. The two value columns begin at the
        // same height and in the same size, so their lines must follow the order of the labels.
        LeftText("Labels", new Vector3(-2.6f, 1.8f, 0f), 20, box.transform).text = Trl.Get("tHouseCardLabels");
        house.unit1Text = LeftText("Unit1", new Vector3(-0.3f, 1.8f, 0f), 20, box.transform);
        house.unit2Text = LeftText("Unit2", new Vector3(1.3f, 1.8f, 0f), 20, box.transform);
        house.recruitButton = MenuLook.Calls(menu.Button("RecruitButton", "tHouseRecruit", new Vector3(0f, -2.4f, 0f), new Vector2(2.4f, 0.6f), 24, box.transform), window, nameof(UI_House.Recruit));
        house.rPrice = SceneLayout.Text("RecruitPrice", "", new Vector3(1.9f, -2.4f, 0f), 24, box.transform);
        house.rPrice.color = MenuLook.gold;
    }

    static void JewelerWindow(MenuLook menu, UI_Base bases, Transform parent)
    {
        var window = Window(menu, bases, "JewelerWindow", "tJeveler", parent);
        var jeweler = window.AddComponent<UI_Jeveler>();
        // The text for buying is level with the buy button at y = 1, the text for selling with the
        // sell button at y = -0.8.
        jeweler.text = SceneLayout.Text("Text", "", new Vector3(-1.2f, 1f, 0f), 26, window.transform);
        jeweler.textSell = SceneLayout.Text("TextSell", "", new Vector3(-1.2f, -0.8f, 0f), 26, window.transform);
        MenuLook.Calls(menu.Button("BuyGemButton", "tBuy", new Vector3(3.8f, 1f, 0f), new Vector2(2f, 0.6f), 24, window.transform), window, nameof(UI_Jeveler.Buy));
        MenuLook.Calls(menu.Button("SellGemButton", "tSell", new Vector3(3.8f, -0.8f, 0f), new Vector2(2f, 0.6f), 24, window.transform), window, nameof(UI_Jeveler.Sell));
        bases.uiWindows.Add(new BaseUIWindow(eBaseUIWindow.Jeweler, window));
    }

    /// <summary>The store's squads: each row's buy button says the store is not available on this edition.</summary>
    static void MarketWindow(MenuLook menu, UI_Base bases, Transform parent)
    {
        var window = Window(menu, bases, "MarketWindow", "tPremiumMarket", parent);
        int row = 0;
        // Premium entries are taken in the catalogue's order, 11 at most, because a further row
        // would run below the background.
        foreach (var p in Upgrades.GetParams().Where(p => p.premium).Take(rowsShown))
            Row<UpgradeShopRow>(menu, window, row++, ("UpgradeButton", "tBuy", nameof(UpgradeShopRow.UpgradeNow))).upgrade = p.id;
        bases.uiWindows.Add(new BaseUIWindow(eBaseUIWindow.PremiumMarket, window));
    }

    /// <summary>The guild's name and level over a shop's rows, with the button that raises it.</summary>
    static ShopBuilding GuildHeader(MenuLook menu, GameObject shop, eUpgrade guild)
    {
        // The component goes on the shop's own object, since the guild button sends its call
        // there.
        var building = shop.AddComponent<ShopBuilding>();
        building.upgrade = guild;
        // The header's height of 2.05 lies midway between the window title at 2.65 and the first
        // row at 1.45.
        building.textDescription = SceneLayout.Text("GuildLevel", "", new Vector3(-1.6f, 2.05f, 0f), 22, shop.transform);
        building.upgradeButton = MenuLook.Calls(menu.Button("GuildUpgradeButton", "tHouseUpgrade", new Vector3(2.2f, 2.05f, 0f), new Vector2(1.9f, 0.5f), 20, shop.transform), shop, nameof(ShopBuilding.UpgradeNow));
        building.status = SceneLayout.Text("GuildStatus", "", new Vector3(4.3f, 2.05f, 0f), 18, shop.transform);
        return building;
    }

    /// <summary>Rows sell from guild level 1, 2 or 3: the dearer third of the stock from 3.</summary>
    static int GuildLevel(int index, int count) => 1 + index * 3 / Math.Max(1, count);

    /// <summary>
    /// Makes a text whose position is its upper left corner, so that longer contents grow right and
    /// down and columns placed at one height stay level.
    /// </summary>
    static TextMesh LeftText(string name, Vector3 at, int size, Transform parent)
    {
        var t = SceneLayout.Text(name, "", at, size, parent);
        t.anchor = TextAnchor.UpperLeft;
        t.alignment = TextAlignment.Left;
        return t;
    }

    /// <summary>
    /// Returns the fill, a child of the bar's back, so its size of one is relative to the back and
    /// covers it fully at first. It lies slightly in front to be seen.
    /// </summary>
    static Transform WindowBar(Transform parent, string name, Vector3 at, Color fill)
    {
        var bar = SceneLayout.Panel(name, at, new Vector2(5f, 0.22f), barBack, parent).transform;
        return SceneLayout.Panel("Fill", new Vector3(0f, 0f, -0.05f), Vector2.One, fill, bar).transform;
    }
}
