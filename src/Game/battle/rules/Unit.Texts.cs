/*
 * Builds the two text blocks of the squad window from the squad's present values and translated
 * labels. GetText writes the statistics and pads with blank lines, so a squad with damage or heal
 * but not both, or with neither, fills four lines. GetInfo puts a line break before each ability
 * or effect it lists, and Trimmed then drops the first break.
 */
using System.Globalization;
using System.Text;

namespace Tessarune.Game;

// The squad window's two blocks: the statistics and the abilities with the effects on the squad.
public partial class Unit
{
    /// <summary>
    /// An effect with this many turns or more is listed without a turn count.
    /// </summary>
    const int endlessTurns = 1000;

    /// <summary>Name, level and hit points; protection, damage or heal, and the range when it has no protection.</summary>
    public string GetText()
    {
        if (HP <= 0f) return "";
        int a = (int)GetAttack();
        int h = (int)GetHeal();
        // Only meleeStrikers soldiers strike when a melee squad has more than three; otherwise all
        // living ones count.
        int n = count == 0 ? 0 : attackRange < 2 && count > 3 ? meleeStrikers : count;
        // The multipliers are what remains of a blow, so 0.75 shows as 25% protection.
        int ar = Round(1f - GetArmorMul(null));
        int sh = Round(1f - GetShieldMul(null));
        var t = new StringBuilder(uName).Append('\n');
        if (upgradeVal > 0 && !simple) t.Append(Trl.Get("tLevelShort")).Append(' ').Append(upgradeVal).Append("   ");
        t.Append(Trl.Get("tHPShort")).Append(' ').Append(RoundWhole(HP));
        bool bare = ar == 0 && sh == 0;
        if (!bare) t.Append('\n').Append(Trl.Get("tArmourShort")).Append(' ').Append(ar).Append("% / ").Append(sh).Append('%');
        if (a > 0)
        {
            // One soldier's damage is cut to a whole number before multiplying: 30.9 with nine
            // shooters shows 270, not 278.
            t.Append('\n').Append(Trl.Get("tDamageShort")).Append(' ').Append(n > 1 ? n * a : a);
            if (bare) t.Append(RangeLine(true));
            if (h <= 0) return Trimmed(t);
        }
        // With no damage and no heal, the blank lines stand in for the missing damage and range
        // lines.
        if (a <= 0 && h <= 0) return Trimmed(t.Append(bare ? "\n\n" : "\n"));
        t.Append('\n').Append(Trl.Get("tHealShort")).Append(' ').Append(h);
        if (bare) t.Append(RangeLine(false));
        return Trimmed(t);
    }

    static int Round(float share) => RoundWhole(share * 100f);

    /// <summary>
    /// Halves go to the even neighbour: 12.5 becomes 12 and 13.5 becomes 14.
    /// </summary>
    static int RoundWhole(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);

    /// <summary>
    /// Damage asks for the minimum range too, heal does not: 2 and 5 give "2 - 5" for damage but
    /// "5" for heal. At range 1 a bare line break keeps the block's height.
    /// </summary>
    string RangeLine(bool withMin)
    {
        if (withMin && attackRangeMin > 1) return "\n" + Trl.Get("tRangeShort") + " " + attackRangeMin + " - " + attackRange;
        return attackRange > 1 ? "\n" + Trl.Get("tRangeShort") + " " + attackRange : "\n";
    }

    /// <summary>
    /// Removes one leading line break only; trailing ones stay, since GetText pads with them.
    /// </summary>
    static string Trimmed(StringBuilder t) => t.Length > 0 && t[0] == '\n' ? t.ToString(1, t.Length - 1) : t.ToString();

    /// <summary>The abilities and the effects on the squad, a line each.</summary>
    public string GetInfo()
    {
        // The length test on info matters because splitting an empty text still yields one empty
        // key, which would be looked up.
        var t = new StringBuilder();
        var match = MultiplayerGame.instance;
        if (info.Length > 0 && !(upgrade == eUpgrade.greenskin_GoblinHero && match))
            foreach (var key in info.Split('|')) t.Append('\n').Append(Trl.Get(key));
        // in a match an offensive effect may be put on only every other turn
        if (match && match!.gameConfig.useScrollsAndPotions != eMultiUseScrolls.unlimited
            && ScrollManager.IsOffensiveScroll(attackScroll) && Mission.turn - lastAttackScrollTurn == 1)
            t.Append('\n').Append(Trl.Get("tNetNoOffensiveAttackScrollCooldown"));
        if (GetComponent<Regeneration>() is { } regeneration && regeneration.Get() > 0)
            t.Append('\n').Append(Trl.GetFormat("tRegeneration", regeneration.Get().ToString(CultureInfo.CurrentCulture)));
        if (IgnoreArmorFromParams()) t.Append('\n').Append(Trl.Get("tArmorPiercing")).Append(' ').Append(CountIgnoreArmorPercent()).Append('%');
        if (!CanMoveAndAttack()) t.Append('\n').Append(Trl.Get("tMoveOrShoot"));
        if (pikes) t.Append('\n').Append(Trl.Get("tAgainstCalvary"));
        if (immuneToMagic) t.Append('\n').Append(Trl.Get("tImmuneToMagic"));
        if (charge) t.Append('\n').Append(Trl.Get("tChargeAbility"));
        if (multiattack) t.Append('\n').Append(Trl.Get("tMultiattackAbility"));
        if (lifesteal) t.Append('\n').Append(Trl.Get("tUnitInfoLifesteal"));
        // Scroll use is listed only for squads of a player's side.
        if (canUseScrolls && Party.IsPlayerParty(party)) AppendScrollUse(t, match);
        if (scrolls is not null)
            foreach (var s in scrolls)
            {
                // Slots of the effect array may be empty, and an effect without display text gets
                // no line.
                if (!Scroll.IsPresent(s)) continue;
                var line = s!.GetDisplayText();
                if (line.Length == 0) continue;
                t.Append('\n').Append(line);
                if (s.turns < endlessTurns) t.Append(' ').Append(s.turns.ToString(CultureInfo.InvariantCulture)).Append(Trl.Get("tTurnInitials"));
            }
        return Trimmed(t);
    }

    /// <summary>
    /// Outside a match only the ability line is added. In a match it is left out when scrolls are
    /// forbidden, and a count limit adds a second line with the used and allowed numbers.
    /// </summary>
    static void AppendScrollUse(StringBuilder t, MultiplayerGame? match)
    {
        if (match && match!.gameConfig.useScrollsAndPotions == eMultiUseScrolls.none) return;
        t.Append('\n').Append(Trl.Get("tCanUseScrolls"));
        if (!match || !MultiplayerMission.IsUsingScrollsCountLimit()) return;
        var used = MultiplayerMission.GetUsedScrollsCount().ToString(CultureInfo.CurrentCulture);
        var limit = MultiplayerMission.GetScrollsCountLimit().ToString(CultureInfo.CurrentCulture);
        t.Append('\n').Append(Trl.GetFormat("tNetUnitInfoLeftScrollsLimit", used, limit));
    }
}
