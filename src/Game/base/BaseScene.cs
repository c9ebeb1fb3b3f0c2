/*
 * Builds a race's base scene from code. RegisterAll ties a scene name to Build for each playable
 * race, and Build runs when that scene is loaded. Build first dresses the ground, places the
 * buildings and colours them, then makes the interface: counters, the main buttons in the hud, and
 * the windows. The windows come from the shared Window and Row helpers and are collected in
 * UI_Base.uiWindows, where the buttons' window types find them. The order matters, as later steps
 * use the props, the screen and the hud made by earlier ones.
 */
namespace Tessarune.Game;

/// <summary>
/// "base_" + race: the race's settlement on its ground, with the gold and gem counters, the shop and the
/// upgrades screen opened from buttons, and the way to the race's campaign or back to the menu.
/// </summary>
internal static partial class BaseScene
{
    const float fade = 0.5f;
    /// <summary>
    /// Rows begin at y = 1.45 and are 0.42 apart, so the eleventh is at 1.45 - 10 * 0.42 = -2.75.
    /// The background ends at -3.1, and a twelfth row at -3.17 would fall outside it.
    /// </summary>
    const int rowsShown = 11;

    /// <summary>
    /// Must run before a base is loaded by name. It builds nothing yet; each registered function
    /// keeps the race of its own turn of the loop.
    /// </summary>
    public static void RegisterAll()
    {
        foreach (var race in Race.allPlayableRaces)
            SceneManager.Register(LoadingLevel.levelBasePrefix + race, _ => Build(race));
    }

    static void Build(eRace race)
    {
        // The race is set before anything is built, because components of the scene, such as
        // BaseTasks, read Player.currentRace.
        Player.SetCurrentRace(race);
        var look = looks[race];
        var (camera, _) = BattleScenery.Dress(look.scenery);
        // BaseView places the camera once, in its Start. The battle camera's mover is switched off
        // so that it does not carry the view away afterwards.
        if (camera.GetComponentInParent<CameraMove>() is { } move) move.enabled = false;
        camera.gameObject.AddComponent<BaseView>();
        var menu = new MenuLook();
        // The props group has to be in the scene by now, so this comes after Dress; without it the
        // scene cannot be built.
        var props = GameObject.Find("Props")!.transform;
        Buildings(look, props);
        // Tint reaches just the houses already under the props, so it has to follow Buildings.
        Tint(look, props);

        var ui = SceneLayout.InterfaceCamera(overScene: true);
        MUI_Input.SetCamera(camera);
        var screen = SceneLayout.Group("Base", ui.transform);
        screen.AddComponent<FadeIn>();
        // Close buttons and hero buttons send their calls to this object, and every window method
        // below needs bases to register with.
        var bases = screen.AddComponent<UI_Base>();
        // The counters hang on the screen and not on the hud, so gold and gems stay in view while
        // a window hides the hud.
        Counters(menu, screen.transform);
        // the base's main interface: hidden while a window is open, and the buildings open nothing meanwhile
        var hud = SceneLayout.Group("Hud", screen.transform);
        hud.AddComponent<UI_Ingame>();
        Shortcut(menu, "ShopButton", "tShopScrolls", new Vector3(-5.4f, -3.2f, 0f), eBaseUIWindow.ShopScrolls, hud.transform);
        Shortcut(menu, "PotionsButton", "tShopPotions", new Vector3(-2.7f, -3.2f, 0f), eBaseUIWindow.ShopPotions, hud.transform);
        Shortcut(menu, "UpgradesButton", "tUpgrades", new Vector3(0f, -3.2f, 0f), eBaseUIWindow.Upgrades, hud.transform);
        var toMap = menu.Button("MapButton", "tBackToMap", new Vector3(5.4f, -3.2f, 0f), new Vector2(2.5f, 0.7f), 28, hud.transform);
        LoadsScene(toMap, "");
        toMap.AddComponent<SetupMapScene>();
        var back = menu.Button("BackButton", "tBackToMenu", new Vector3(2.7f, -3.2f, 0f), new Vector2(2.5f, 0.7f), 28, hud.transform);
        back.AddComponent<MUI_backButton>();
        LoadsScene(back, LoadingLevel.levelMainMenu);

        Shop(menu, bases, eBaseUIWindow.ShopScrolls, "tShopScrolls", false, screen.transform);
        Shop(menu, bases, eBaseUIWindow.ShopPotions, "tShopPotions", true, screen.transform);

        // The upgrades screen is given the hud object, which therefore has to exist before this
        // line.
        UpgradesWindow(race, menu, bases, screen.transform).ingameUI = hud;
        BuildMode(race, menu, screen.transform, hud.transform);
        JewelerWindow(menu, bases, screen.transform);
        MarketWindow(menu, bases, screen.transform);
        HouseWindow(menu, screen.transform);
        // the squads before the houses show what they are when tapped, under the counters
        BattleHud.UnitWindowAt(new Vector3(-6.45f, 2.7f, 0f), screen.transform);
        screen.AddComponent<ClickUnitInBase>();
        BattleHud.MessageBoxWindow(screen.transform);
        BattleHud.MessageBar(screen.transform);
        // BaseTasks has hints for the human base only. On another race's base it would still hide
        // the info window every three seconds.
        if (race == eRace.human) screen.AddComponent<BaseTasks>();
    }

    /// <summary>What a shop sells of this race's scrolls or potions, as many as the window shows.</summary>
    static IEnumerable<eScroll> ShopStock(bool potions)
    {
        // Init comes first, since the next line reads the instance without a check for null.
        ScrollsParam.Init();
        // Sorting by gold price before Take keeps the cheapest 11 when there are more. Shop relies
        // on this order when it gives the dearer rows a higher guild level.
        return ScrollsParam.instance!.s.Where(p => ScrollShop.IsForSale(p.id) && p.IsAvailable() && ScrollShop.IsPotion(p.id) == potions)
            .OrderBy(p => p.cost_gold).Select(p => p.id).Take(rowsShown);
    }

    static void Shop(MenuLook menu, UI_Base bases, eBaseUIWindow type, string title, bool potions, Transform parent)
    {
        var shop = Window(menu, bases, type + "Window", title, parent);
        // The guild upgrades are the human_ entries whichever race the base belongs to.
        GuildHeader(menu, shop, potions ? eUpgrade.human_AlchemyGuild : eUpgrade.human_MagesGuild);
        // The stock is put in an array because the guild level of a row depends on the full count.
        // An empty stock gives a shop with its header and no rows.
        var stock = ShopStock(potions).ToArray();
        for (int row = 0; row < stock.Length; row++)
        {
            // "Buy" and "Sell" are method names called on the row's component, so a renamed method
            // must be changed here too.
            var r = Row<ScrollShopButton>(menu, shop, row, ("BuyButton", "tBuy", "Buy"), ("SellButton", "tSell", "Sell"));
            r.scroll = stock[row];
            // With 11 rows, rows 0 to 3 need guild level 1, rows 4 to 7 level 2 and rows 8 to 10
            // level 3: row 4 gives 1 + 12 / 11 = 2 in whole numbers.
            r.buildingLevel = GuildLevel(row, stock.Length);
        }
        bases.uiWindows.Add(new BaseUIWindow(type, shop));
    }

    static void Counters(MenuLook menu, Transform parent)
    {
        menu.Panel("Counters", new Vector3(-4.6f, 3.3f, 0.1f), new Vector2(3.8f, 0.8f), parent);
        var display = parent.gameObject.AddComponent<GoldGemsDisplay>();
        SceneLayout.TranslatedText("GoldLabel", "tGold", new Vector3(-5.9f, 3.3f, 0f), 26, parent).color = MenuLook.gold;
        display.textGold = SceneLayout.Text("Gold", "", new Vector3(-4.9f, 3.3f, 0f), 26, parent);
        SceneLayout.TranslatedText("GemsLabel", "tGems", new Vector3(-3.9f, 3.3f, 0f), 26, parent).color = MenuLook.gold;
        display.textGems = SceneLayout.Text("Gems", "", new Vector3(-3.1f, 3.3f, 0f), 26, parent);
    }

    /// <summary>
    /// The button knows its window by type alone, so a window of the same type has to be added to
    /// uiWindows.
    /// </summary>
    static void Shortcut(MenuLook menu, string name, string key, Vector3 at, eBaseUIWindow type, Transform parent) =>
        menu.Button(name, key, at, new Vector2(2.5f, 0.7f), 28, parent).AddComponent<ClickOpenBaseUIWindow>().windowType = type;

    static void LoadsScene(GameObject button, string scene)
    {
        var load = button.AddComponent<MUI_click_LoadScene_Fade>();
        load.sceneName = scene;
        load.fadeTime = fade;
    }

    /// <summary>
    /// The common frame of the base's windows: background, title and a close button that calls
    /// UI_Base.CloseWindows. It is returned hidden, and the caller has to add the contents and
    /// register it in uiWindows.
    /// </summary>
    static GameObject Window(MenuLook menu, UI_Base bases, string name, string title, Transform parent)
    {
        var window = SceneLayout.Group(name, parent);
        // The background is 0.2 behind the window's contents, at z = -0.3, which is still in front
        // of the hud at 0.
        window.transform.localPosition = new Vector3(0f, 0.2f, -0.5f);
        SceneLayout.Blocker(window.transform);
        menu.Panel("Background", new Vector3(0f, 0f, 0.2f), new Vector2(12f, 6.2f), window.transform);
        MenuLook.Title("Title", title, new Vector3(0f, 2.65f, 0f), 44, window.transform);
        MenuLook.Calls(menu.Button("CloseButton", "tClose", new Vector3(4.9f, 2.65f, 0f), new Vector2(1.8f, 0.6f), 24, window.transform), bases.gameObject, nameof(UI_Base.CloseWindows));
        window.SetActive(false);
        return window;
    }

    static T Row<T>(MenuLook menu, GameObject window, int index, params (string name, string key, string call)[] buttons) where T : BaseRow
    {
        // The row is a bare object, so it is given the interface's layer by hand.
        var row = new GameObject("Row" + index) { layer = MUI_CameraSetup.layer };
        row.transform.SetParent(window.transform, false);
        row.transform.localPosition = new Vector3(0f, 1.45f - index * 0.42f, 0f);
        var component = row.AddComponent<T>();
        component.text = SceneLayout.Text("Text", "", new Vector3(-3.2f, 0f, 0f), 24, row.transform);
        component.textPrice = SceneLayout.Text("Price", "", new Vector3(0.6f, 0f, 0f), 24, row.transform);
        component.textPrice.color = MenuLook.gold;
        component.status = SceneLayout.Text("Status", "", new Vector3(4.3f, 0f, 0f), 20, row.transform);
        // Buttons go from left to right at 1.9 and 3.1. A third would land at 4.3, on the status
        // text, so a row has room for two.
        float x = 1.9f;
        foreach (var (name, key, call) in buttons)
        {
            // The call goes to the row's own object, so each row's component answers for its own
            // goods.
            MenuLook.Calls(menu.Button(name, key, new Vector3(x, 0f, 0f), new Vector2(1.1f, 0.5f), 20, row.transform), row, call);
            x += 1.2f;
        }
        return component;
    }

    /// <summary>The settlement's roofs and walls in the race's colours, on copies of the shared house materials.</summary>
    // unbuilt houses are hidden, and take the colours all the same
    static void Tint(BaseLook look, Transform props) =>
        Tint(look, props.GetComponentsInChildren<Snap2MapHouse>(true).SelectMany(h => h.GetComponentsInChildren<MeshRenderer>(true)));

    static void Tint(BaseLook look, IEnumerable<MeshRenderer> renderers)
    {
        // Maps each original material to its one coloured copy. Houses that shared a material go
        // on sharing the copy, and the originals, which other scenes may use, keep their colour.
        var copies = new Dictionary<Material, Material>();
        foreach (var r in renderers)
        {
            var materials = r.sharedMaterials;
            for (int i = 0; i < materials.Length; i++)
            {
                // An empty material slot is left as it is.
                if (materials[i] is not { } m) continue;
                // The name decides the colour, whatever its case: "OldRoof" takes the roof colour,
                // "plaster_2" that of the walls. A name with both words counts as a roof, and one
                // with neither keeps its material.
                Color? tint = m.name.Contains("Roof", StringComparison.OrdinalIgnoreCase) ? look.roof
                    : m.name.Contains("Plaster", StringComparison.OrdinalIgnoreCase) ? look.walls : null;
                if (tint is null) continue;
                if (!copies.TryGetValue(m, out var copy)) copies[m] = copy = new Material(m) { color = tint.Value };
                materials[i] = copy;
            }
            // The array is assigned back as a whole so that the renderer takes up the replaced
            // entries.
            r.sharedMaterials = materials;
        }
    }
}
