namespace Tessarune.Game;

// What a squad's rules tell the fight controller, in one place, so the rules themselves never name it.
public partial class Unit
{
    void ClearAttackMarkersNear() => FightManager.ClearHexAttackNearUnit(this);

    void RefreshIfClicked(Func<Unit, Unit, bool>? condition) => FightManager.ConditionalRefreshClickedUnit(condition, this);

    void ReportTeleported() => FightManager.OnTeleportedUnit(this);

    void ReportDestroying() => FightManager.OnDestroyingUnit(this);
}
