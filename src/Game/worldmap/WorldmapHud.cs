/*
 * Polls the gold and the remaining actions every frame, but formats and writes a counter's text
 * only when its number has changed.
 */
using System.Globalization;

namespace Tessarune.Game;

/// <summary>The world map's counters: the profile's gold and the actions left this turn.</summary>
public class WorldmapHud : Behaviour
{
    public TextMesh? gold;
    public TextMesh? actions;

    /// <summary>
    /// Differs from any ordinary count, so the first update fills the counters.
    /// </summary>
    int shownGold = int.MinValue;
    int shownActions = int.MinValue;

    protected override void Update()
    {
        int g = Player.GetGold(), a = WorldManager.actionsLeft;
        if (gold && g != shownGold) gold!.text = Trl.GetFormat("tWorldGold", g.ToString(CultureInfo.InvariantCulture));
        // A negative count is shown as 0.
        if (actions && a != shownActions) actions!.text = Trl.GetFormat("tWorldActions", Math.Max(0, a).ToString(CultureInfo.InvariantCulture));
        shownGold = g;
        shownActions = a;
    }
}
