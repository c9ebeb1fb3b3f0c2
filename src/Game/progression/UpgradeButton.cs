using System.Collections;
using System.Globalization;

namespace Tessarune.Game;

/// <summary>One button of the upgrades screen: the upgrade's name and the player's level; a tap opens its description.</summary>
public class UpgradeButton : Behaviour
{
    public eUpgrade id;
    public TextMesh? title;
    public BoxCollider? box;

    protected override void OnEnable() => StartCoroutine(Prepare());

    IEnumerator Prepare()
    {
        yield return null;
        title ??= transform.Find("Text")?.GetComponent<TextMesh>() ?? GetComponentInChildren<TextMesh>(true);
        box ??= GetComponent<BoxCollider>();
        if (title)
        {
            title!.text = Title(id);
            title.gameObject.SendMessage("TextChanged", SendMessageOptions.DontRequireReceiver);
        }
        UpdatePrice();
        if (GetComponent<Renderer>() is { } r) r.enabled = true;
        if (box) box!.enabled = true;
    }

    /// <summary>The upgrade's name and, once owned, a second line with its level.</summary>
    public static string Title(eUpgrade id)
    {
        string key = "tUpgrade_" + ((int)id).ToString(CultureInfo.InvariantCulture);
        string name = Trl.Has(key + "_name") ? Trl.Get(key + "_name") : Trl.Has(key) ? Trl.Get(key) : id.ToString();
        int level = Player.GetUpgrade(id);
        if (level > 0 && id != eUpgrade.allTemplars) name += "\n" + Trl.Get("tLevel") + " " + level.ToString(CultureInfo.InvariantCulture);
        return name;
    }

    /// <summary>Bound to the button: the upgrades screen above it describes this upgrade.</summary>
    public void Click()
    {
        if (GetComponentInParent<UI_Upgrades>() is not { } screen) return;
        screen.OpenDescripion(Upgrades.GetParam(id), GetComponent<Renderer>()?.sharedMaterial);
    }

    /// <summary>An owned premium upgrade wears its "Purchased" mark.</summary>
    public void UpdatePrice()
    {
        if (transform.Find("Purchased") is not { } mark) return;
        var p = Upgrades.GetParam(id);
        mark.gameObject.SetActive(p is { premium: true } && p.GetVal() > 0);
    }
}
