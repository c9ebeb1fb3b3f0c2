using System.Xml;

namespace Tessarune.Net;

public sealed partial class NetUPnP
{
    const string deviceNs = "urn:schemas-upnp-org:device-1-0";

    /// <summary>The control URL of the gateway service that the device description at <paramref name="location"/> names; "" when none.</summary>
    internal string GetServiceUrl(string location)
    {
        try
        {
            var (_, body) = Request(new HttpRequestMessage(HttpMethod.Get, location));
            var document = ParseXml(body);
            Notice("NetUPnP.GetServiceUrl: received:\n" + document.OuterXml);
            var ns = new XmlNamespaceManager(document.NameTable);
            ns.AddNamespace("tns", deviceNs);
            var deviceType = document.SelectSingleNode("//tns:device/tns:deviceType/text()", ns)?.Value ?? "";
            if (!deviceType.Contains("InternetGatewayDevice", StringComparison.Ordinal)) return "";
            var control = document.SelectSingleNode("//tns:service[tns:serviceType='" + serviceType + "']/tns:controlURL/text()", ns)?.Value;
            if (control == null) return "";
            var url = CombineUrls(location, control);
            if (!IsOnGateway(location, url))
            {
                // the description may only name the device's own service, never send our requests elsewhere
                Notice("NetUPnP.GetServiceUrl: refused controlURL outside the gateway " + url);
                return "";
            }
            return url;
        }
        catch (Exception e)
        {
            Notice("NetUPnP.GetServiceUrl: exception=" + e.Message);
            return "";
        }
    }

    /// <summary>The location's scheme and authority followed by the control path unchanged.</summary>
    internal static string CombineUrls(string location, string controlUrl)
    {
        int scheme = location.IndexOf("://", StringComparison.Ordinal);
        int path = scheme < 0 ? -1 : location.IndexOf('/', scheme + 3);
        if (path < 0) throw new FormatException("location without a path: " + location);
        return location.Substring(0, path) + controlUrl;
    }

    /// <summary>The URL is plain HTTP to the very address and port the description came from.</summary>
    internal static bool IsOnGateway(string location, string url) =>
        Uri.TryCreate(location, UriKind.Absolute, out var from) && Uri.TryCreate(url, UriKind.Absolute, out var to)
        && to.Scheme == Uri.UriSchemeHttp && string.IsNullOrEmpty(to.UserInfo)
        && string.Equals(from.Host, to.Host, StringComparison.OrdinalIgnoreCase) && from.Port == to.Port;
}
