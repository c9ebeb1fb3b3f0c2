using System.Collections;

namespace Tessarune.Game;

/// <summary>Scrolls its texture sideways in steps (a strip of frames, or flowing water), each object from its own start and pace.</summary>
public class OffsetTexture : Behaviour
{
    public float step = 0.25f;
    /// <summary>Seconds between steps, give or take a tenth per object.</summary>
    public float time = 0.05f;

    Material? material;

    protected override void Start()
    {
        material = GetComponent<Renderer>()?.material;
        material?.SetTextureOffset("_MainTex", new Vector2(0.0125f, 0f));
        StartCoroutine(Scroll());
    }

    IEnumerator Scroll()
    {
        var random = GameRandom.Local;
        float offset = step * random.Range(0, 4);
        float wait = time * random.Range(0.9f, 1.1f);
        while (true)
        {
            offset += step;
            if (offset > 1f) offset -= 1f;
            if (material is not null) material.SetTextureOffset("_MainTex", new Vector2(offset, material.GetTextureOffset("_MainTex").Y));
            yield return new WaitForSeconds(wait);
        }
    }
}
