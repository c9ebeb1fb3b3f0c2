/*
 * Builds text objects and scaled parents for the measuring tests. Parents are attached without
 * keeping the world position, so a parent's scale acts on the text.
 */
namespace Tessarune.Game.Tests.uikit;

/// <summary>Text meshes for the measuring and fitting tests, in the shipped font.</summary>
internal static class TextFixture
{
    public static TextMesh Text(string text, Transform? parent = null, string name = "Text")
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        // TextSize refuses a mesh without a renderer, so one is added here.
        go.AddComponent<MeshRenderer>();
        var mesh = go.AddComponent<TextMesh>();
        mesh.text = text;
        return mesh;
    }

    public static Transform Parent(float scaleX, float scaleY = 1f, Transform? parent = null)
    {
        var go = new GameObject("Parent");
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.localScale = new Vector3(scaleX, scaleY, 1f);
        return go.transform;
    }
}
