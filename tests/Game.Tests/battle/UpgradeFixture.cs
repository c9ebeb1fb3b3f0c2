namespace Tessarune.Game.Tests.Battle;

/// <summary>A small upgrade catalogue template built in code, swapped in for the content one.</summary>
public sealed class UpgradeFixture : IDisposable
{
    readonly Func<GameObject?> previousSource = Upgrades.source;
    public readonly GameObject template = GameObject.CreateTemplate("UpgradesParam");

    public UpgradeFixture() => template.AddComponent<Upgrades>();

    public UParam Add(eUpgrade id, int startVal = 0, int maxVal = 5, GameObject? parent = null, Action<UParam>? set = null)
    {
        var go = GameObject.CreateTemplate(id.ToString());
        go.transform.SetParent((parent ?? template).transform, false);
        var p = go.AddComponent<UParam>();
        p.id = id;
        p.startVal = startVal;
        p.maxVal = maxVal;
        set?.Invoke(p);
        return p;
    }

    /// <summary>Makes the catalogue a fresh copy of this template.</summary>
    public void Install()
    {
        Upgrades.source = () => template;
        Upgrades.ClearAllMembers();
        Upgrades.Init();
    }

    public void Dispose() => Upgrades.source = previousSource;
}
