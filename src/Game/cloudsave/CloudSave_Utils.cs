namespace Tessarune.Game;

/// <summary>Address helpers of the cloud-save library.</summary>
public static class CloudSave_Utils
{
    const string secure = "https://";
    const string plain = "http://";

    /// <summary>The address with the secure scheme in front (a plain "http://" is replaced).</summary>
    public static string GetUrlWithSecureProtocol(string url)
    {
        if (url.StartsWith(secure, StringComparison.OrdinalIgnoreCase)) return url;
        if (url.StartsWith(plain, StringComparison.OrdinalIgnoreCase)) url = url[plain.Length..];
        return secure + url;
    }

    /// <summary>The browser edition reaches other hosts through the studio's proxy; every other edition directly.</summary>
    public static string GetWebGLUrlProxy(string url)
    {
        if (Application.platform != RuntimePlatform.WebGLPlayer) return url;
        int hostStart = url.IndexOf("://", StringComparison.Ordinal);
        int slash = url.IndexOf('/', hostStart < 0 ? 0 : hostStart + 3);
        if (slash < 0) return url;
        return url[..slash] + "/WebGLProxy.php?url=" + Uri.EscapeDataString(url[(slash + 1)..]);
    }
}
