namespace Tessarune.Game;

/// <summary>Switching the object on switches on its direct children too, however they were left.</summary>
public class EnableChildrenOnEnable : Behaviour
{
    protected override void OnEnable()
    {
        foreach (Transform child in transform) child.gameObject.SetActive(true);
    }
}
