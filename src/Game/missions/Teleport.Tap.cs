namespace Tessarune.Game;

/// <summary>A tap on the portal opens its window while places are left.</summary>
public partial class Teleport
{
    protected override void Update()
    {
        if (!MUI_Input.bUp)
        {
            var hit = MUI_Input.hitObject;
            if (!hit) return;
            if (IsOnPortal(hit!))
            {
                if (!selected && MayBeSelected()) selected = true;
            }
            else selected = false;
            return;
        }
        if (CanTeleport() && selected && MUI_Input.hitObjectUp && IsOnPortal(MUI_Input.hitObjectUp!))
        {
            currentTeleport = this;
            UI_Teleport.Show();
        }
        selected = false;
    }

    bool IsOnPortal(GameObject hit) => hit == gameObject || hit.transform.IsChildOf(transform);

    bool MayBeSelected()
    {
        var game = MultiplayerGame.instance;
        if (!game) return true;
        return game!.gameStarted && !MUI_Fade.IsFading() && MultiplayerMission.IsCurrentTurnOfLocalPlayer()
            && IsMultiplayerTeleportActive();
    }

    /// <summary>Outside a match always; in one only the local player's own portal, and with a hidden start only in turn 1.</summary>
    public bool IsMultiplayerTeleportActive()
    {
        var game = MultiplayerGame.instance;
        if (!game) return true;
        if (Party.IsNetPlayer(multiplayerParty) && multiplayerParty != Party.GetLocalPlayerParty()) return false;
        return !game!.gameConfig.hiddenStart || Mission.turn <= 1;
    }
}
