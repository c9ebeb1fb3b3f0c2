using System.Numerics;

namespace Tessarune.Engine.Raylib.Tests.Rendering;

/// <summary>The lower quality levels cut the far plane of a perspective camera; an orthographic one keeps it.</summary>
public class QualityDrawDistanceTests : IDisposable
{
    public QualityDrawDistanceTests() => Engine.Initialize(new EngineOptions { dataDir = Path.Combine(Path.GetTempPath(), "tessarune-tests", Guid.NewGuid().ToString("N")), logToFile = false });

    public void Dispose() => Engine.Shutdown();

    static float FarDepth(Camera c)
    {
        // a point on the axis at the far plane lands on depth 1 when the far plane is whole
        var clip = Vector4.Transform(new Vector4(0f, 0f, -c.farClipPlane, 1f), ClipSpace.Projection(c));
        return clip.Z / clip.W;
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(0, true)]
    public void TheLowestLevelDrawsHalfAsFar(int level, bool cut)
    {
        var c = new GameObject("Camera").AddComponent<Camera>();
        c.nearClipPlane = 0.3f;
        c.farClipPlane = 100f;
        QualitySettings.SetQualityLevel(level);
        Assert.Equal(cut, FarDepth(c) > 1.001f);
        Assert.True(FarDepth(c) > 0.999f);
    }
}
