/*
 * Covers the size limit and lifetime of render targets, and how a camera measures itself by one.
 * The limit has two layers: maxSize, which Engine.Initialize resets, and the device limit, which
 * outlasts initialization and is what maxSize is reset to.
 */
namespace Tessarune.Engine.Tests.Rendering;

public class RenderTextureTests : EngineTest
{
    [Theory]
    [InlineData(1440, 810, 16384, true)]
    [InlineData(1440, 810, 1024, false)]
    [InlineData(0, 810, 16384, false)]
    [InlineData(1024, 1024, 1024, true)]
    public void ATargetCanBeMadeOnlyWithinTheLargestSide(int width, int height, int largest, bool made)
    {
        // The limit is applied in Create, not in the constructor: a side equal to it passes (1024
        // of 1024), while a larger or zero side makes Create return false.
        RenderTexture.maxSize = largest;
        var rt = new RenderTexture(width, height, 24);
        Assert.Equal(made, rt.Create());
        Assert.Equal(made, rt.IsCreated());
    }

    [Fact]
    public void AReleasedTargetCanBeMadeAgainAndEveryEngineStartForgetsTheLimit()
    {
        var rt = new RenderTexture(64, 64, 0);
        Assert.True(rt.Create());
        rt.Release();
        Assert.False(rt.IsCreated());
        Assert.True(rt.Create());
        RenderTexture.maxSize = 32;
        Engine.Initialize(new EngineOptions { dataDir = dataDir, logToFile = false });
        Assert.Equal(Texture2D.MaxSize, RenderTexture.maxSize);
    }

    [Fact]
    public void TheDriversLimitOutlastsAnEngineStart()
    {
        try
        {
            RenderTexture.SetDeviceLimit(2048);
            Assert.Equal(2048, RenderTexture.maxSize);
            Engine.Initialize(new EngineOptions { dataDir = dataDir, logToFile = false });
            Assert.Equal(2048, RenderTexture.maxSize);
            Assert.False(new RenderTexture(2049, 16, 0).Create());
        }
        finally
        {
            // The device limit is static and Engine.Initialize does not undo it, so without this
            // line later tests would run with 2048.
            RenderTexture.SetDeviceLimit(Texture2D.MaxSize);
        }
    }

    [Fact]
    public void ACameraDrawingIntoATextureMeasuresItsPixelsByTheTexture()
    {
        var cam = new GameObject("Fog").AddComponent<Camera>();
        var rt = new RenderTexture(128, 128, 0);
        cam.targetTexture = rt;
        // Until Create has succeeded the camera still measures by the screen.
        Assert.Equal(Screen.width, cam.pixelWidth);
        rt.Create();
        Assert.Equal((128, 128, 1f), (cam.pixelWidth, cam.pixelHeight, cam.aspect));
        cam.targetWidth = 640;
        cam.targetHeight = 360;
        // A created texture also wins over targetWidth and targetHeight.
        Assert.Equal(128, cam.pixelWidth);
    }
}
