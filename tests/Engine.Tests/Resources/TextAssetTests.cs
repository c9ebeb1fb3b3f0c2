namespace Tessarune.Engine.Tests.ResourceLoading;

// the folder's namespace would otherwise hide the engine's class of the same name

public class TextAssetTests : ContentTest
{
    [Fact]
    public void LeadingByteOrderMarkIsKept()
    {
        var text = Resources.Load<TextAsset>("Text/bom");

        Assert.NotNull(text);
        Assert.Equal("\uFEFFHello\nWorld", text.text);
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF, (byte)'H' }, text.bytes[..4]);
    }

    [Fact]
    public void FileWithoutExtensionIsText()
    {
        Assert.Equal("plain text", Resources.Load<TextAsset>("Text/plain")?.text);
    }
}
