namespace Tessarune.Game;

// What a squad's rules show on screen: the flying numbers and the windows that list squads.
public partial class Unit
{
    void ShowNumber(float amount) => FlyingNumber.Show(amount, NumberPosition());

    static void RefreshSquadButtons() => UI_UnitsWindow.UpdateButtons();

    static void RefreshEnemyInfo() => EnemyInfoWindow.UpdateNow();
}
