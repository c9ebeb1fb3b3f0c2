namespace Tessarune.Game;

/// <summary>Small helpers that keep the scene builders reading like their layout.</summary>
internal static class SceneLayout
{
    /// <summary>A text mesh showing a translation key, centred on its position.</summary>
    public static TextMesh TranslatedText(string name, string key, Vector3 position, int fontSize, Transform? parent = null)
    {
        var text = Text(name, key, position, fontSize, parent);
        text.gameObject.AddComponent<Translate>();
        return text;
    }

    /// <summary>A text mesh whose text the scene's code sets.</summary>
    public static TextMesh Text(string name, string text, Vector3 position, int fontSize, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.AddComponent<MeshRenderer>();
        var mesh = go.AddComponent<TextMesh>();
        mesh.anchor = TextAnchor.MiddleCenter;
        mesh.alignment = TextAlignment.Center;
        mesh.fontSize = fontSize;
        mesh.text = text;
        return mesh;
    }
}
