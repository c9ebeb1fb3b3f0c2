namespace Tessarune.Game;

/// <summary>Cover icons on a map marker: one copy of the template for every ten percent of cover at its hex, in a row centred on it.</summary>
public class ArmourIcon : Behaviour
{
    const float step = 0.8f;

    public GameObject? icon;
    public readonly List<GameObject> a = new();

    protected override void OnEnable()
    {
        if (!icon) return;
        int cover = Map.GetArmor(Map.World2Cube(transform.position));
        int n = cover / 10;
        var t = icon!.transform;
        for (int i = 0; i < n; i++)
        {
            var copy = Instantiate(icon, t.position + new Vector3(step * (i - cover / 20), 0f, 0f), t.rotation);
            copy.transform.SetParent(transform, true);
            copy.SetActive(true);
            a.Add(copy);
        }
        icon.SetActive(false);
    }

    protected override void OnDisable()
    {
        foreach (var copy in a)
            if (copy) Destroy(copy);
        a.Clear();
    }
}
