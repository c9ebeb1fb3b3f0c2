namespace Tessarune.Game;

/// <summary>Hides its direct children when created; something else shows them when they are wanted.</summary>
public class HideChildrenWhenCreated : Behaviour
{
    protected override void Awake()
    {
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.SetActive(false);
    }
}
