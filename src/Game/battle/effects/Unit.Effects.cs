namespace Tessarune.Game;

// The shots a squad has in the air, for the rules that wait for them to land.
public partial class Unit
{
    bool ShotsInFlight() => Missile.HaveActiveMissilesOf(this);
}
