using System.Text;

namespace Tessarune.Game;

// What a first tap shows: the path arrows, the arrow over the target and, for an attack, the expected outcome.
public partial class FightManager
{
    const float arrowLift = 1f;
    readonly StringBuilder info = new();

    public void HideArrows()
    {
        arrowsVisible = false;
        SetActive(arrowAttack, false);
        SetActive(arrowHeal, false);
        SetActive(arrowMoveEnd, false);
        if (arrowMove is null) return;
        foreach (var a in arrowMove) SetActive(a, false);
    }

    /// <summary>The arrows along a path: one per step, each lying flat from the hex before to its hex, and one at the end.</summary>
    void ShowPath(Unit u, Cube[] steps)
    {
        if (MultiplayerGame.instance && !Party.IsLocalPlayerParty(u.party) && !MultiplayerConfig.showOtherUnitsMove) return;
        if (MultiplayerGame.instance && !MultiplayerMission.IsCurrentTurnOfLocalPlayer() && !MultiplayerConfig.showOtherTurnMove) return;
        var previous = u.transform.position + new Vector3(0f, arrowLift, 0f);
        int n = arrowMove is null ? 0 : Math.Min(steps.Length, arrowMove.Length);
        for (int i = 0; i < n; i++)
        {
            var a = arrowMove![i];
            var next = Map.Cube2World(steps[i]) + new Vector3(0f, arrowLift, 0f);
            if (a)
            {
                a!.SetActive(true);
                var at = previous;
                at.Y = Map.GetH(at) + arrowLift;
                a.transform.position = at;
                a.transform.LookAt(next);
                var e = a.transform.localEulerAngles;
                a.transform.localEulerAngles = new Vector3(0f, e.Y, e.Z);
                arrowsVisible = true;
            }
            previous = next;
        }
        if (n > 0 && arrowMoveEnd)
        {
            arrowMoveEnd!.SetActive(true);
            arrowMoveEnd.transform.position = previous;
        }
    }

    /// <summary>The arrow over the pending target and the expected outcome; the squad will strike from arrowPos.</summary>
    public void ShowAttackArrow(Vector3 arrowPos)
    {
        if (!target) return;
        PutArrow(arrowAttack, target!.transform.position);
        ShowAttackInfo();
    }

    public void ShowHealArrow(Vector3 arrowPos)
    {
        if (!target) return;
        PutArrow(arrowHeal, target!.transform.position);
        InfoWindow.Hide();
    }

    /// <summary>The arrow from the selected squad to the squad it would join, and the join's text.</summary>
    public void ShowJoinArrow()
    {
        if (!target || !selected || !arrowAttack) return;
        arrowAttack!.SetActive(true);
        arrowAttack.transform.position = selected!.transform.position + new Vector3(0f, arrowLift, 0f);
        arrowAttack.transform.LookAt(target!.transform.position);
        InfoWindow.Show(Trl.Get("tMergeUnits"));
    }

    static void PutArrow(GameObject? arrow, Vector3 at)
    {
        if (!arrow) return;
        arrow!.SetActive(true);
        arrow.transform.position = at;
    }

    /// <summary>
    /// The expected outcome of the pending attack in the info window, worked out by the rules the blows follow:
    /// from the end of the pending path with the charge that walk builds, or from where the squad stands.
    /// </summary>
    public void ShowAttackInfo()
    {
        if (!target || !selected) return;
        InfoWindow.Show(AttackInfo(selected!, target!, path));
    }

    /// <summary>The preview's text for an attack of u on t, after walking path when one is given.</summary>
    public string AttackInfo(Unit u, Unit t, Cube[]? walk)
    {
        var o = u.GetAttackOutcomeAfterPath(t, walk, u.multiattack);
        info.Clear();
        info.Append(Trl.Get("tFightResult"));
        if (o.defenceMul < 1f) Line("tShieldBonus", ": -", (1f - o.defenceMul) * 100f);
        if (o.heightMul > 1f) Line("tHeigthBonus", ": +", (o.heightMul - 1f) * 100f);
        if (o.heightMul < 1f) Line("tHeigthBonus", ": ", (o.heightMul - 1f) * 100f);
        if (o.chargeMul > 1f) Line("tChargeBonus", ": +", (o.chargeMul - 1f) * 100f);
        if (o.chargeMul < 1f) Line("tPikemanBonus", ": -", (1f - o.chargeMul) * 100f);
        if (o.pikemanMul > 1f) Line("tPikemanBonus", ": +", (o.pikemanMul - 1f) * 100f);
        if (o.executeMul > 1f) Line("tExecuteBonus", ": +", (o.executeMul - 1f) * 100f);
        if (o.electrifyMul > 1f) Line("tElectrifyBonus", ": +", (o.electrifyMul - 1f) * 100f);
        info.Append('\n').Append(Trl.Get("tHP")).Append(": -").Append(Round(t.HP - o.hpAfter));
        int men = t.count - o.countAfter;
        if (men >= 1) info.Append('\n').Append(Trl.Get("tMen")).Append(": -").Append(men);
        return info.ToString();
    }

    void Line(string key, string sign, float percent) =>
        info.Append('\n').Append(Trl.Get(key)).Append(sign).Append(Round(percent)).Append('%');

    static int Round(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);

    /// <summary>The charge multiplier the pending walk would bring to the pending attack, as the walk itself builds it.</summary>
    public float CalculateChargeMulFromPath()
    {
        if (!target || !selected) return 1f;
        return selected!.GetAttackOutcomeAfterPath(target!, path, false).chargeMul;
    }
}
