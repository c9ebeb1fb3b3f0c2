/*
 * Plays part of the battle's first turn by taps, called from PlayThrough just before AttackOnce.
 * Each step asks ScreenLook what shows, taps the point it gives, then waits for the state that tap
 * should bring before the next one. A missing chest or hero, or a tap whose checked effect does
 * not come in time, ends the play with PlayFailed.
 */
using System.Globalization;

namespace Tessarune.BattleWindow;

// The hero opens the chest a step ahead of it, then reads the fire rain it found on the nearest greenskins.
internal sealed partial class ScriptedPlayer
{
    static readonly TimeSpan rainLimit = TimeSpan.FromSeconds(8);

    void ChestAndScroll()
    {
        WaitStill();
        var (cx, cy) = Ask(ScreenLook.ChestCell) ?? throw new PlayFailed("the first battle has no chest");
        var hero = Ask(ScreenLook.Hero) ?? throw new PlayFailed("the player has no hero");
        Tap(hero.tap ?? throw new PlayFailed("the hero cannot be tapped"));
        // The selection is compared by instance id, so another squad selected by the tap does not
        // pass.
        if (!Within(stepLimit, () => Ask(ScreenLook.Battle).selected == hero.id)) throw new PlayFailed("a tap on the hero did not select it");
        var step = Until($"the move marker on the chest at ({cx}, {cy})", () => ScreenLook.MoveMarkerAt(cx, cy), stepLimit);
        TwoTaps(step);
        // Null while the window is closed keeps the wait going; only the close button's point is
        // kept, so the title and items are asked for again before that button is tapped.
        var chest = Until("the chest window", () => ScreenLook.ChestWindow() is { } w ? w.close : (ScreenPoint?)null, commandLimit);
        var (title, items, _) = Ask(ScreenLook.ChestWindow)!.Value;
        Say($"the chest window reads \"{title}\" and shows {string.Join(", ", items)}");
        Shot("chest");
        Tap(chest);
        if (!Within(stepLimit, () => !Ask(ScreenLook.ChestOnField))) throw new PlayFailed("the chest stayed on the field after its window closed");
        Say($"the chest is gone; the mission holds {Ask(() => ScreenLook.MissionStock(eScroll.fireRain))} fire rain and {Ask(() => ScreenLook.MissionStock(eScroll.healing_50))} healing potions");
        Until("the end of the hero's move", v => !v.busy, commandLimit);
        WaitStill();

        Tap(Until("the scrolls button", ScreenLook.ScrollsButton, stepLimit));
        var icon = Until("the fire rain's icon in the picker", () => ScreenLook.ScrollIcon(eScroll.fireRain) is { } i ? i.tap : (ScreenPoint?)null, stepLimit);
        Say($"the picker shows the fire rain with {Ask(() => ScreenLook.ScrollIcon(eScroll.fireRain))!.Value.count}");
        Shot("picker");
        Tap(icon);
        var target = Until("a greenskin under a scroll marker", () => ScreenLook.EnemyUnderScrollMarker() is { } m ? m.tap : (ScreenPoint?)null, stepLimit);
        // Holds the target's id and its hit points from before the cast, the figure the rain's
        // damage is measured against.
        var aimed = Ask(ScreenLook.EnemyUnderScrollMarker)!;
        Say($"the fire rain marks {Ask(ScreenLook.ScrollCaster).marked} hexes; aiming at {aimed.targetName}");
        Shot("scroll-target");
        Tap(target);
        // Phase 2 must be seen first, so that the later wait for phase 0 shows the tap on the
        // centre took effect.
        if (!Within(stepLimit, () => Ask(ScreenLook.ScrollCaster).phase == 2)) throw new PlayFailed("a tap on the marker did not show the rain's area");
        var centre = Until("the centre of the rain's area", ScreenLook.AreaCentre, stepLimit);
        Say($"the rain's area shows {Ask(ScreenLook.ScrollCaster).marked} tappable centre");
        Tap(centre);
        if (!Within(stepLimit, () => Ask(ScreenLook.ScrollCaster).phase == 0)) throw new PlayFailed("a tap on the area's centre did not cast the rain");
        Thread.Sleep(TimeSpan.FromSeconds(1.2));
        Shot("scroll-cast");
        // Ends at the first loss of hit points or after rainLimit; a squad that has gone counts as
        // 0, which also ends it.
        Within(rainLimit, () => Ask(() => ScreenLook.HitPoints(aimed.target)) < aimed.targetHP);
        float hp = Ask(() => ScreenLook.HitPoints(aimed.target));
        Say(string.Create(CultureInfo.InvariantCulture,
            $"the fire rain fell on {aimed.targetName}: {aimed.targetHP:0} -> {hp:0} hit points; {Ask(() => ScreenLook.MissionStock(eScroll.fireRain))} fire rain left"));
        WaitStill();
    }
}
