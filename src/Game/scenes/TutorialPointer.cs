namespace Tessarune.Game;

/// <summary>A bright pointer bobbing tip down over a hex, high enough over a squad to clear its soldiers; off until a lesson shows it.</summary>
internal static class TutorialPointer
{
    static readonly Color colour = new(1f, 0.82f, 0.18f, 1f);
    const float overGround = 1.2f;
    const float overSquad = 5f;

    public static GameObject Build(string name, Vector3 ground, bool aboveSquad)
    {
        var go = new GameObject(name);
        go.transform.position = ground;
        go.AddComponent<MeshFilter>().sharedMesh = MarkerShape.Pointer(aboveSquad ? overSquad : overGround, 1.8f, 0.8f);
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material("Lit") { name = name, color = colour };
        var bob = go.AddComponent<SinMove>();
        bob.speed = 4f;
        bob.vector = new Vector3(0f, 0.4f, 0f);
        go.SetActive(false);
        return go;
    }
}
