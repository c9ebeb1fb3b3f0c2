using System.Net;
using System.Xml;

namespace Tessarune.Net;

public sealed partial class NetUPnP
{
    /// <summary>
    /// Gateways sit on the local network: no proxy from the environment, and no redirect that would take a
    /// request past the check of where it goes.
    /// </summary>
    static readonly HttpClient http = new(new SocketsHttpHandler { UseProxy = false, AllowAutoRedirect = false })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>The reply's status and body (at most <see cref="maxReplyBytes"/>); throws on a network failure, a time-out or a larger reply.</summary>
    static (HttpStatusCode status, byte[] body) Request(HttpRequestMessage request)
    {
        using var timeout = new CancellationTokenSource(NetConfig.upnpRequestTimeoutMs);
        using var response = http.Send(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token);
        if (response.Content.Headers.ContentLength > maxReplyBytes)
            throw new InvalidDataException("reply of " + response.Content.Headers.ContentLength + " bytes, more than " + maxReplyBytes);
        using var stream = response.Content.ReadAsStream(timeout.Token);
        var body = new MemoryStream();
        var buffer = new byte[8192];
        int n;
        while ((n = stream.ReadAsync(buffer, timeout.Token).AsTask().GetAwaiter().GetResult()) > 0)
        {
            if (body.Length + n > maxReplyBytes)
                throw new InvalidDataException("reply of more than " + maxReplyBytes + " bytes");
            body.Write(buffer, 0, n);
        }
        return (response.StatusCode, body.ToArray());
    }

    /// <summary>A gateway's XML, read without document type processing (no entities, no outside references).</summary>
    internal static XmlDocument ParseXml(byte[] body)
    {
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = maxReplyBytes,
            MaxCharactersFromEntities = 0,
        };
        var document = new XmlDocument { XmlResolver = null };
        using var reader = XmlReader.Create(new MemoryStream(body), settings);
        document.Load(reader);
        return document;
    }
}
