using System.Globalization;

namespace Tessarune.BattleWindow;

// On from the mission list: into the race's base, where the battle's gold and gems recruit a squad of goblins, build
// the shamans' hut and buy a scroll there, and thicken the greenskins' hides; back to the list and into the next
// mission, where the scroll is in the battle's stock, the squads wear the thicker hides and the army the new squad.
internal sealed partial class CampaignPlayer
{
    const string house = "Building_greenskin_MeleeNew";
    const eUpgrade goblins = eUpgrade.greenskin_MeleeNew;
    const string guild = "Building_greenskin_MagesGuild";
    const string shop = "Base/ShopScrollsWindow";
    const eUpgrade hides = eUpgrade.greenskin_DefenceBonus;
    const int recruitLimit = 6;
    const int panLimit = 4;

    void ThroughTheBase()
    {
        var map = LoadingLevel.levelMapPrefix + race;
        var baseScene = LoadingLevel.levelBasePrefix + race;
        Tap(Until("the Base button", () => Scene(map) ? ScreenLook.ButtonAt("BaseButton") : null, stepLimit));
        var shopButton = Until("the base's Shop button", () => Scene(baseScene) ? ScreenLook.ButtonAt("Base/Hud/ShopButton") : null, loadLimit);
        Settled();
        var (gold, gems) = Ask(() => (Player.GetGold(), Player.GetGems()));
        Tap(shopButton);
        Until("the scroll shop", () => ScreenLook.ButtonAt("Base/ShopScrollsWindow/CloseButton"), stepLimit);
        Shot("shop-scrolls");
        Tap(Until("the scroll shop's Close button", () => ScreenLook.ButtonAt("Base/ShopScrollsWindow/CloseButton"), stepLimit));
        Say($"the base of the {race} is open with {gold} gold and {gems} gems");
        Shot("base");

        // the squad first: it costs less than a scroll
        Tap(Until("the goblins' house", () => ScreenLook.Building(house), stepLimit));
        var recruit = Until("the house's Recruit button", () => ScreenLook.ButtonAt("Base/HouseWindow/SoldierBox/RecruitButton"), stepLimit);
        int owned = Ask(() => Upgrades.GetParam(goblins)!.unitsCount);
        Shot("house");
        Tap(recruit);
        if (!Within(stepLimit, () => Ask(() => Upgrades.GetParam(goblins)!.unitsCount) == owned + 1))
            throw new PlayFailed("the recruit did not join the army: " + Ask(() => ScreenLook.TextAt("Base/HouseWindow/Status")));
        Say($"recruited: the army holds {owned + 1} squads of goblins; {Ask(Player.GetGold)} gold left");

        // the first victory's gold pays for the squad and a scroll: the mages' guild is built with a gem, then its
        // shop sells its first tier
        Tap(Until("the mages' guild", () => ScreenLook.Building(guild), stepLimit));
        Tap(Until("the guild's build button", () => ScreenLook.ButtonAt(shop + "/GuildUpgradeButton"), stepLimit));
        if (!Within(stepLimit, () => Ask(() => Player.GetUpgrade(eUpgrade.greenskin_MagesGuild)) == 1))
            throw new PlayFailed("the guild was not built: " + Ask(() => ScreenLook.TextAt(shop + "/GuildStatus")));
        var row = Until("the shop's first row", () => ScreenLook.ButtonAt(shop + "/Row0/BuyButton"), stepLimit);
        var scroll = Ask(() => GameObject.Find(shop + "/Row0")!.GetComponent<ScrollShopButton>()!.scroll);
        if (ScrollShop.IsPotion(scroll)) throw new PlayFailed($"the mages' guild sells the potion {scroll}");
        Shot("shop");
        Tap(row);
        if (!Within(stepLimit, () => Ask(() => Player.GetScrolls().GetScrollAmount(scroll)) == 1))
            throw new PlayFailed($"the scroll {scroll} was not bought: " + Ask(() => ScreenLook.TextAt(shop + "/Row0/Status")));
        Say($"bought: the guild stands and the stock holds 1 {scroll}; {Ask(Player.GetGold)} gold left");
        Tap(Until("the shop's Close button", () => ScreenLook.ButtonAt(shop + "/CloseButton"), stepLimit));

        // the last gem thickens the greenskins' hides
        Tap(Until("the base's Upgrades button", () => ScreenLook.ButtonAt("Base/Hud/UpgradesButton"), stepLimit));
        Until("the upgrades screen", () => ScreenLook.ButtonAt("Base/UpgradesWindow/CloseButton"), stepLimit);
        Tap(Until("the hides' button", () => ScreenLook.ButtonAt($"Base/UpgradesWindow/Buttons/Upgrade_{hides}"), stepLimit));
        Tap(Until("the description's Upgrade button", () => ScreenLook.ButtonAt("Base/UpgradesWindow/Description/UpgradeNowButton"), stepLimit));
        if (!Within(stepLimit, () => Ask(() => Player.GetUpgrade(hides)) == 1))
            throw new PlayFailed("the hides were not raised: " + Ask(() => ScreenLook.TextAt("Base/UpgradesWindow/Description/Status")));
        Say($"raised: {hides} is at level 1; {Ask(Player.GetGems)} gems left");
        Tap(Until("the description's Back button", () => ScreenLook.ButtonAt("Base/UpgradesWindow/Description/BackButton"), stepLimit));
        Tap(Until("the upgrades' Close button", () => ScreenLook.ButtonAt("Base/UpgradesWindow/CloseButton"), stepLimit));
        Thread.Sleep(settle);
        Shot("base-after");

        Tap(Until("the base's Campaign button", () => ScreenLook.ButtonAt("Base/Hud/MapButton"), stepLimit));
        Until($"the marker of {next} on the map", () => Scene(map) ? ScreenLook.ButtonAt(Marker(next)) : null, loadLimit);
        Settled();
        // the map has turned to the mission still to win: the marker is tapped where it stands now
        Tap(Until($"the marker of {next}", () => ScreenLook.ButtonAt(Marker(next)), stepLimit));
        Tap(Until("the description's Start button", () => ScreenLook.ButtonAt("Description/StartButton"), stepLimit));
        Until($"the battle {next}", () => Scene(next) ? ScreenLook.BeginTurn() : null, loadLimit);
        // the squads take the player's upgrades as they start
        if (!Within(stepLimit, () => Ask(() => Hides() is not null)))
            throw new PlayFailed($"no goblins of the player started in {next}");
        // what a battle may cast: the profile's stock with what the battle has found and spent of it
        var (inStock, army) = Ask(() => (Player.GetScrolls().GetScrollAmount(scroll) + Mission.GetScrolls().GetScrollAmount(scroll),
            Upgrades.GetParam(goblins)!.GetUnitsCount()));
        var (armour, template) = Ask(() => Hides()!.Value);
        Say(string.Create(CultureInfo.InvariantCulture, $"in {next}: the goblins wear {armour} armour over their kind's {template}, the battle's scrolls hold {inStock} {scroll}, the army {army} squads of goblins"));
        Shot("next-mission");
        if (army > recruitLimit) throw new PlayFailed("more goblins than an army holds");
        ThroughThePortal();
    }

    /// <summary>The first turn of the next mission: its talk read, a squad of goblins from home called in through a portal.</summary>
    void ThroughThePortal()
    {
        Tap(Until("the Begin the turn button", ScreenLook.BeginTurn, stepLimit));
        Until("turn 1", v => v.hud && !v.busy, stepLimit);
        ReadDialogue("the wall's start");
        Thread.Sleep(settle);
        int before = Ask(Arrived);
        int gold = Ask(() => Mission.gold);
        // the portals stand behind the army, below the opening view: the field is dragged up until one shows
        for (int pan = 0; pan < panLimit && Ask(ScreenLook.FreePortal) is null; pan++)
        {
            pointer!.Drag(new ScreenPoint(640, 620), new ScreenPoint(640, 320), () => WaitFrames(2));
            WaitStill();
        }
        Tap(Until("a portal with nobody on it", ScreenLook.FreePortal, stepLimit));
        if (!Within(stepLimit, () => Ask(ScreenLook.PortalWindowShown))) throw new PlayFailed("a tap on the portal did not open the portal window");
        Tap(Until("the goblins' card", () => ScreenLook.PortalCard(goblins), stepLimit));
        Tap(Until("the portal's confirmation", ScreenLook.PortalConfirmYes, stepLimit));
        if (!Within(commandLimit, () => Ask(Arrived) == before + 1)) throw new PlayFailed("no goblins came through the portal");
        WaitFrames(30);
        var (paid, armour, template) = Ask(() =>
        {
            var u = UnitManager.GetUnits(eParty.player)!.First(u => u.upgrade == goblins && u.createType == eUnitCreateType.teleport);
            return (gold - Mission.gold, u.armor, UnitLoader.FindUnitByUpgrade(goblins, u.upgradeVal)!.armor);
        });
        Say(string.Create(CultureInfo.InvariantCulture, $"through the portal: a squad of goblins came in for {paid} gold, wearing {armour} armour over their kind's {template}"));
        WaitStill();
        Shot("through-portal");
    }

    /// <summary>The player's goblins brought in through a portal.</summary>
    static int Arrived() => UnitManager.GetUnits(eParty.player)?.Count(u => u.upgrade == goblins && u.createType == eUnitCreateType.teleport) ?? 0;

    /// <summary>The armour of the player's first goblins that have started, and that of their template.</summary>
    static (float armour, float template)? Hides()
    {
        var u = EngineObject.FindObjectsOfType<Unit>().FirstOrDefault(u => u.upgrade == goblins && Party.IsPlayerParty(u.party) && u.IsReady());
        if (u is null) return null;
        return (u.armor, UnitLoader.FindUnitByUpgrade(goblins, u.upgradeVal)!.armor);
    }
}
