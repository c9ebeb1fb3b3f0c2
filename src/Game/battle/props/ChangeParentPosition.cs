using System.Collections;

namespace Tessarune.Game;

/// <summary>A marker that moves an object (by default its own parent) to where the marker stands, then goes.</summary>
public class ChangeParentPosition : Behaviour
{
    public GameObject? parentObject;
    public float delay;

    protected override void Start() => StartCoroutine(MoveParent());

    IEnumerator MoveParent()
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        var moved = parentObject ? parentObject!.transform : transform.parent;
        if (moved is null) Debug.LogError("ChangeParentPosition: " + name + " has no object to move");
        else moved.position = transform.position;
        Destroy(gameObject);
    }
}
