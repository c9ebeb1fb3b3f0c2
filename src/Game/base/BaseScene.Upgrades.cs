/*
 * Builds the upgrades screen of one race's base while the scene is being built. UpgradesWindow
 * makes the framed window, divides the race's upgrades between the main list and the sub-windows
 * of its heroes, and lays both kinds of button on one grid through Slot. A hero's button opens its
 * sub-window through UI_Base, so each sub-window is added to uiWindows along with the screen
 * itself. Description then fills the fields of the UI_Upgrades component with the texts and
 * buttons it works on. The screen, the sub-windows and the description are hidden once built.
 */
namespace Tessarune.Game;

// The upgrades screen of a base: the race's upgrade buttons, a sub-window for each of its heroes with the hero's
// own upgrades, and the description of the upgrade tapped.
internal static partial class BaseScene
{
    /// <summary>
    /// The race's upgrades and the hero buttons share this grid of 5 by 6, 30 places in all.
    /// </summary>
    const int upgradeColumns = 5;
    const int upgradeRows = 6;
    /// <summary>
    /// The steps are a little larger than upgradeButton, which leaves gaps of 0.1 across and 0.07
    /// down. Change the button and the steps together or the buttons overlap.
    /// </summary>
    const float upgradeStepX = 2.3f;
    const float upgradeStepY = 0.85f;
    static readonly Vector2 upgradeButton = new(2.2f, 0.78f);
    /// <summary>
    /// Translation keys of the card's line names, top to bottom. They are joined into one text that
    /// stands beside the values, so their order must stay that of the value lines.
    /// </summary>
    static readonly string[] cardLines = { "tLevel", "tCardSoldiers", "tCardHealth", "tCardArmour", "tCardShield", "tCardDamage", "tCardRange", "tCardMove", "tCardPrice", "tCardPortal" };

    /// <summary>The heroes whose upgrades have a sub-window, and the hero upgrade each is named after.</summary>
    static readonly (eBaseUIWindow window, eUpgrade hero)[] heroWindows =
    {
        (eBaseUIWindow.Upgrades_elf_Hero1, eUpgrade.elf_Hero1),
        (eBaseUIWindow.Upgrades_elf_Hero2, eUpgrade.elf_Hero2),
        (eBaseUIWindow.Upgrades_greenskin_DragonHero, eUpgrade.greenskin_DragonHero),
        (eBaseUIWindow.Upgrades_greenskin_GoblinHero, eUpgrade.greenskin_GoblinHero),
        (eBaseUIWindow.Upgrades_greenskin_OrcHero, eUpgrade.greenskin_OrcHero),
        (eBaseUIWindow.Upgrades_dwarf_MainHero, eUpgrade.dwarf_MainHero),
        (eBaseUIWindow.Upgrades_dwarf_TankHero, eUpgrade.dwarf_TankHero),
        (eBaseUIWindow.Upgrades_dwarf_CrossbowHero, eUpgrade.dwarf_CrossbowHero),
    };

    /// <summary>
    /// Returns the component so that the caller can hand it the main interface to work with; the
    /// window itself is already registered by then.
    /// </summary>
    static UI_Upgrades UpgradesWindow(eRace race, MenuLook menu, UI_Base bases, Transform screen)
    {
        var window = Window(menu, bases, "UpgradesWindow", "tUpgrades", screen);
        var ui = window.AddComponent<UI_Upgrades>();
        var list = SceneLayout.Group("Buttons", window.transform);
        list.transform.localPosition = Vector3.Zero;
        ui.buttons = list;

        // A hero is kept only if it belongs to this race and the catalogue has an entry for it, so
        // no button leads to a hero without upgrades.
        var heroes = heroWindows.Where(h => UParam.GetUpgradeRace(h.hero) == race && Upgrades.GetParam(h.hero) is not null).ToList();
        // Matching by name prefix takes in the hero's own entry too. Without this set the same
        // upgrades would stand both in the list and in the hero's sub-window.
        var ofHeroes = heroes.SelectMany(h => HeroUpgrades(h.hero)).ToHashSet();
        var own = RaceUpgrades(race).Where(u => !ofHeroes.Contains(u)).ToList();
        // Each hero button takes one place of the grid. With three heroes, 30 - 3 leaves 27 places
        // for the race's own upgrades; those past that are left out by Take below, with a warning
        // in the log.
        int capacity = upgradeColumns * upgradeRows - heroes.Count;
        if (own.Count > capacity) Debug.LogWarning("BaseScene: the upgrades screen of the " + race + " shows " + capacity + " of its " + own.Count + " upgrades");
        // One counter runs through both loops, so the hero buttons follow straight after the last
        // upgrade.
        int slot = 0;
        foreach (var u in own.Take(capacity)) UpgradeButtonAt(menu, u, Slot(slot++), list.transform);
        foreach (var (type, hero) in heroes)
        {
            var open = menu.Button("Hero_" + hero, "tUpgrade_" + (int)hero, Slot(slot++), upgradeButton, 20, list.transform);
            open.GetComponent<Renderer>()!.sharedMaterial = menu.selected;
            // the hero's window opens from within the upgrades screen, while the base's main interface is hidden
            CallsWith(open, bases.gameObject, nameof(UI_Base.OpenWindow), (int)type);
            // The sub-window is a child of the list, so it can be seen only while the list is
            // active. Its type here must be the one the button above sends.
            bases.uiWindows.Add(new BaseUIWindow(type, HeroWindow(menu, hero, list.transform)));
        }
        Description(menu, ui, window.transform);
        bases.uiWindows.Add(new BaseUIWindow(eBaseUIWindow.Upgrades, window));
        return ui;
    }

    /// <summary>This race's upgrades, its squads from the store and the portal's, race markers left out, in the catalogue's order.</summary>
    static IEnumerable<eUpgrade> RaceUpgrades(eRace race) =>
        Upgrades.GetParams()
            .Where(p => UParam.GetUpgradeRace(p.id) == race || (p.premium && p.id.ToString().StartsWith(race + "_", StringComparison.Ordinal))
                || p.id is eUpgrade.extraTeleportSlot or eUpgrade.resetTeleport or eUpgrade.cheapTeleport)
            .Select(p => p.id)
            .Where(u => u is not (eUpgrade.dwarf_Race or eUpgrade.greenskin_Race or eUpgrade.elf_Race));

    /// <summary>A hero's own upgrades: the hero and those named after it.</summary>
    static IEnumerable<eUpgrade> HeroUpgrades(eUpgrade hero) =>
        Upgrades.GetParams().Select(p => p.id).Where(u => u.ToString().StartsWith(hero.ToString(), StringComparison.Ordinal));

    /// <summary>
    /// Turns a running number into a place, filling rows from the left and going down. The five
    /// columns are centred on x = 0, from -4.6 to 4.6. For i = 7 the remainder 2 gives x = -4.6 + 2
    /// * 2.3 = 0, and the whole division 7 / 5 = 1 gives y = 1.75 - 0.85 = 0.9. Nothing limits i,
    /// so callers must keep within the rows.
    /// </summary>
    static Vector3 Slot(int i) =>
        new(-(upgradeColumns - 1) * upgradeStepX / 2f + i % upgradeColumns * upgradeStepX, 1.75f - i / upgradeColumns * upgradeStepY, 0f);

    static GameObject UpgradeButtonAt(MenuLook menu, eUpgrade id, Vector3 at, Transform parent)
    {
        var b = menu.Button("Upgrade_" + id, "", at, upgradeButton, 18, parent, false);
        // The id set here ties the button to its upgrade; the label is passed empty.
        b.AddComponent<UpgradeButton>().id = id;
        return b;
    }

    /// <summary>A hero's sub-window over the list: the hero's upgrades in a row, and the way back.</summary>
    static GameObject HeroWindow(MenuLook menu, eUpgrade hero, Transform list)
    {
        var w = SceneLayout.Group("Hero_" + hero + "Window", list);
        // A smaller z is nearer the viewer, so the sub-window lies over the list's buttons.
        w.transform.localPosition = new Vector3(0f, 0f, -0.2f);
        var panel = menu.Panel("Background", new Vector3(0f, -0.35f, 0.05f), new Vector2(11.6f, 5.3f), w.transform);
        // The collider spans the panel in the panel's own space, so that a tap between the hero's
        // buttons meets the panel and not a list button behind it.
        panel.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 0.1f);
        MenuLook.Title("Title", "tUpgrade_" + (int)hero, new Vector3(0f, 1.75f, 0f), 36, w.transform);
        int i = 0;
        // Numbering starts at 5, the second row, because the first row is at y = 1.75, where the
        // title stands. The first upgrade comes to (-4.6, 0.9), and a sixth would begin the next
        // row.
        foreach (var u in HeroUpgrades(hero)) UpgradeButtonAt(menu, u, Slot(upgradeColumns + i++), w.transform);
        var back = menu.Button("BackButton", "tBack", new Vector3(0f, -2.4f, 0f), new Vector2(2.2f, 0.6f), 24, w.transform);
        // Back hides just this sub-window; its parent, the list, stays as it was.
        back.AddComponent<MUI_click_ShowHideObjects>().objectToHide.Add(w);
        w.SetActive(false);
        return w;
    }

    /// <summary>The description of one upgrade: icon, title, level, text, the squad now and at the next level, price and buttons.</summary>
    static void Description(MenuLook menu, UI_Upgrades ui, Transform window)
    {
        var d = SceneLayout.Group("Description", window);
        d.transform.localPosition = new Vector3(0f, 0f, -0.1f);
        ui.descriptionWindow = d;
        menu.Panel("Background", new Vector3(0f, -0.35f, 0.05f), new Vector2(11.6f, 5.3f), d.transform);
        var icon = SceneLayout.Panel("Icon", new Vector3(-4.9f, 1.75f, 0f), new Vector2(0.9f, 0.9f), Color.white, d.transform);
        ui.icon = icon.GetComponent<Renderer>();
        ui.descriptionTitle = SceneLayout.Text("Title", "", new Vector3(0f, 1.8f, 0f), 36, d.transform);
        ui.descriptionTitle.color = MenuLook.gold;
        ui.descriptionLevel = SceneLayout.Text("Level", "", new Vector3(0f, 1.25f, 0f), 24, d.transform);
        ui.descriptionText = SceneLayout.Text("Text", "", new Vector3(0f, 0.7f, 0f), 22, d.transform);
        // Lines are broken at a width of 10 to stay inside the panel, which is 11.6 wide.
        ui.descriptionText.gameObject.AddComponent<MUI_setup_LineBreak>().wantedWidth = 10f;

        var cards = SceneLayout.Group("Units", d.transform);
        cards.transform.localPosition = new Vector3(0f, -0.65f, 0f);
        ui.unitWindow = cards;
        // The cards are 4.4 wide around -2.7 and 2.7, so they reach from -4.9 to -0.5 and from 0.5
        // to 4.9. The gap of 1 between them is for the arrow.
        SceneLayout.Panel("Card1", new Vector3(-2.7f, 0f, 0.03f), new Vector2(4.4f, 1.6f), new Color(0f, 0f, 0f, 0.35f), cards.transform);
        SceneLayout.Panel("Card2", new Vector3(2.7f, 0f, 0.03f), new Vector2(4.4f, 1.6f), new Color(0f, 0f, 0f, 0.35f), cards.transform);
        ui.unit1Text = SceneLayout.Text("Unit1", "", new Vector3(-1.9f, 0f, 0f), 19, cards.transform);
        ui.unit2Text = SceneLayout.Text("Unit2", "", new Vector3(3.5f, 0f, 0f), 19, cards.transform);
        // what each line of a card stands for, beside its values
        var names = string.Join("\n", cardLines.Select(Trl.Get));
        // Each column of names is 1.6 left of its values: -3.5 beside -1.9, and 1.9 beside 3.5.
        // Font size and height are the same as for the values, which keeps the lines level.
        foreach (var x in new[] { -3.5f, 1.9f }) SceneLayout.Text("Lines", names, new Vector3(x, 0f, 0f), 19, cards.transform).color = MenuLook.gold;
        SceneLayout.Text("Arrow", "→", Vector3.Zero, 40, cards.transform).color = MenuLook.gold;

        ui.descriptionCost = SceneLayout.Text("Cost", "", new Vector3(-3.2f, -2.05f, 0f), 26, d.transform);
        ui.descriptionCost.color = MenuLook.gold;
        ui.descriptionStatus = SceneLayout.Text("Status", "", new Vector3(-3.2f, -2.55f, 0f), 20, d.transform);
        // The buttons call methods by name on the object that carries UI_Upgrades, which is the
        // window and not the description group.
        var target = ui.gameObject;
        // This button and the next two stand in the same place and would cover each other if shown
        // together. Each is kept in its own field of ui so that it can be switched separately.
        ui.upgradeButton = MenuLook.Calls(menu.Button("UpgradeNowButton", "tUpgradeNow", new Vector3(1.6f, -2.2f, 0f), new Vector2(2.4f, 0.65f), 26, d.transform), target, nameof(UI_Upgrades.UpgradeNow));
        ui.buyButton = MenuLook.Calls(menu.Button("BuyButton", "tUpgradeBuyStore", new Vector3(1.6f, -2.2f, 0f), new Vector2(2.4f, 0.65f), 26, d.transform), target, nameof(UI_Upgrades.OnClickBuy));
        ui.getGemButton = MenuLook.Calls(menu.Button("GetGemsButton", "tGetGems", new Vector3(1.6f, -2.2f, 0f), new Vector2(2.4f, 0.65f), 26, d.transform), target, nameof(UI_Upgrades.OnClickGetGems));
        MenuLook.Calls(menu.Button("BackButton", "tBack", new Vector3(4.3f, -2.2f, 0f), new Vector2(1.8f, 0.65f), 26, d.transform), target, nameof(UI_Upgrades.CloseDescription));
        d.SetActive(false);
    }
}
