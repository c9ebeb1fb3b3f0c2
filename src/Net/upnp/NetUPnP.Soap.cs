/*
 * Asks the gateway's control service to map a port, remove a mapping or tell the external address.
 * Each operation builds its element with Action, sends it to serviceUrl through SOAPRequest and
 * judges the outcome by the reply document, the error code or both. A discovery must have filled
 * serviceUrl first; while it is empty, the operations give up at once. Network and reply failures
 * are logged and come back as false, none or an empty text instead of an exception.
 */
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Security;
using System.Text;
using System.Xml;

namespace Tessarune.Net;

public sealed partial class NetUPnP
{
    const string controlNs = "urn:schemas-upnp-org:control-1-0";
    const int conflictErrorCode = 718;
    const int onlyPermanentLeasesErrorCode = 725;

    /// <summary>One SOAP action on <paramref name="url"/>; the reply document (a fault reply too), none when there is no reply.</summary>
    internal static XmlDocument? SOAPRequest(string url, string soap, string function, out int errorCode)
    {
        // Stays 0 unless the reply holds a UPnPError element with a readable code, so callers must
        // test for a missing document before they look at it.
        errorCode = 0;
        XmlDocument document;
        try
        {
            // The soap text goes in as it stands, so it must already be well-formed XML with
            // escaped values, as Action makes it.
            var body = Encoding.UTF8.GetBytes("<?xml version=\"1.0\"?>"
                + "<s:Envelope xmlns:s=\"http://schemas.xmlsoap.org/soap/envelope/\" s:encodingStyle=\"http://schemas.xmlsoap.org/soap/encoding/\">"
                + "<s:Body>" + soap + "</s:Body></s:Envelope>");
            var request = new HttpRequestMessage(HttpMethod.Post, url) { Content = new ByteArrayContent(body) };
            request.Headers.TryAddWithoutValidation("SOAPACTION", "\"" + serviceType + "#" + function + "\"");
            request.Content.Headers.TryAddWithoutValidation("Content-Type", "text/xml; charset=\"utf-8\"");
            request.Content.Headers.ContentLength = body.Length;
            var (status, reply) = Request(request);
            if ((int)status >= 400)
            {
                Notice("NetUPnP.SOAPRequest: WebException=" + (int)status + " " + status);
                // An error status with a body is parsed further, because UPnP devices send their
                // fault details with an HTTP error; only an empty body ends here.
                if (reply.Length == 0) return null;
            }
            document = ParseXml(reply);
            Notice("NetUPnP.SOAPRequest(" + function + ") received:\n" + document.OuterXml);
        }
        catch (Exception e)
        {
            Notice("NetUPnP.SOAPRequest: exception=" + e.Message);
            return null;
        }
        try
        {
            var ns = new XmlNamespaceManager(document.NameTable);
            ns.AddNamespace("errorNs", controlNs);
            var fault = document.SelectSingleNode("//errorNs:UPnPError", ns);
            if (fault != null)
            {
                // A missing or non-numeric code makes Parse throw, and the handler below turns the
                // whole reply into none, so callers see a failure and not code 0.
                errorCode = int.Parse(fault.SelectSingleNode("errorNs:errorCode", ns)?.InnerText ?? "", CultureInfo.InvariantCulture);
                var message = fault.SelectSingleNode("errorNs:errorDescription", ns)?.InnerText ?? "";
                Notice("NetUPnP.SOAPRequest(" + function + ") errorCode=" + errorCode + " errorMessage=" + message);
            }
        }
        catch (Exception e)
        {
            Notice("NetUPnP.SOAPRequest: error parse exception=" + e.Message);
            return null;
        }
        return document;
    }

    static string Action(string function, params (string name, string value)[] arguments)
    {
        // Values are escaped, so an ampersand in gameID cannot break the XML; names are written
        // unescaped and must be plain element names. Arguments keep the order in which they are
        // passed.
        var text = new StringBuilder("<u:" + function + " xmlns:u=\"" + serviceType + "\">");
        foreach (var (name, value) in arguments)
            text.Append('<').Append(name).Append('>').Append(SecurityElement.Escape(value)).Append("</").Append(name).Append('>');
        return text.Append("</u:").Append(function).Append('>').ToString();
    }

    /// <summary>
    /// Asks for a mapping and yields the external port, or 0 with false. A new mapping first asks
    /// for the external port equal to the internal one and has five attempts; a renewal asks once
    /// for the port it already has, since moving to another would change the public address.
    /// </summary>
    internal bool AddPortMapping(int internalPort, bool udp, out int externalPort, bool renew, int renewExternalPort)
    {
        externalPort = 0;
        if (serviceUrl.Length == 0) return false;
        int started = GetCurrentTimeInMs();
        string what = "NetUPnP." + (renew ? "Renew" : "OpenPort") + " " + internalPort;
        int asked = renew ? renewExternalPort : internalPort;
        int attempts = renew ? 1 : 5;
        for (int attempt = 0; attempt < attempts; attempt++)
        {
            // Worked out anew for each attempt, because permanentLease may have been set by the
            // one before. The division gives whole seconds, so 3600000 ms become 3600; 0 asks for
            // a mapping without expiry.
            int lease = permanentLease ? 0 : NetConfig.upnpLeaseTimeMs / 1000;
            var soap = Action("AddPortMapping",
                ("NewRemoteHost", ""),
                ("NewExternalPort", asked.ToString(CultureInfo.InvariantCulture)),
                ("NewProtocol", udp ? "UDP" : "TCP"),
                ("NewInternalPort", internalPort.ToString(CultureInfo.InvariantCulture)),
                ("NewInternalClient", privateIP),
                ("NewEnabled", "1"),
                ("NewPortMappingDescription", NetConfig.gameID),
                ("NewLeaseDuration", lease.ToString(CultureInfo.InvariantCulture)));
            var reply = SOAPRequest(serviceUrl, soap, "AddPortMapping", out int error);
            if (reply == null)
            {
                Notice(what + ": failed");
                return false;
            }
            switch (error)
            {
                case 0:
                    externalPort = asked;
                    Notice(what + ": OK, externalPort=" + asked + ", time=" + (GetCurrentTimeInMs() - started) + " ms");
                    return true;
                case conflictErrorCode:
                    // The first attempt's conflict moves the port by 523 to 1022, later ones by
                    // 23. From 7000 with a draw of 600, the ports asked for are 7000, 7623, 7646,
                    // 7669 and 7692.
                    asked += attempt == 0 ? Random.Shared.Next(500, 1000) + 23 : 23;
                    break;
                case onlyPermanentLeasesErrorCode:
                    // The next attempt asks for the same port with lease 0. A renewal has no
                    // further attempt, so there the flag serves later calls on this instance.
                    permanentLease = true;
                    break;
                default:
                    Notice(what + ": failed, errorCode=" + error);
                    return false;
            }
        }
        Notice(what + ": failed to open any external port");
        return false;
    }

    public bool ClosePort(int internalPort, bool udp)
    {
        if (serviceUrl.Length == 0) return false;
        // The sign keeps the protocols apart in one table: port 7000 is key 7000 for UDP and -7000
        // for TCP.
        int key = udp ? internalPort : -internalPort;
        int externalPort;
        lock (mappedPorts)
            if (!mappedPorts.TryGetValue(key, out externalPort)) return false;
        int started = GetCurrentTimeInMs();
        var soap = Action("DeletePortMapping",
            ("NewRemoteHost", ""),
            ("NewExternalPort", externalPort.ToString(CultureInfo.InvariantCulture)),
            ("NewProtocol", udp ? "UDP" : "TCP"));
        // Only a missing reply counts as failure and keeps the entry, so a later call can try
        // again; the error code is not looked at. The request runs outside the lock, so other
        // users of mappedPorts do not wait on the network.
        if (SOAPRequest(serviceUrl, soap, "DeletePortMapping", out _) == null)
        {
            Notice("NetUPnP.ClosePort " + internalPort + ": failed");
            return false;
        }
        lock (mappedPorts) mappedPorts.Remove(key);
        Notice("NetUPnP.ClosePort " + internalPort + ", externalPort=" + externalPort + ": OK, time=" + (GetCurrentTimeInMs() - started) + " ms");
        return true;
    }

    /// <summary>The router's external IPv4 address, "" when unknown; asked once per private IP and run.</summary>
    public string GetExternalIP()
    {
        if (serviceUrl.Length == 0) return "";
        lock (cachesMutex)
        {
            // An empty text from an earlier failure is found here too and returned without asking
            // again.
            if (prevExternalIP.TryGetValue(privateIP, out var previous))
            {
                Notice("NetUPnP.GetExternalIP: using previous: " + previous);
                return previous;
            }
        }
        int started = GetCurrentTimeInMs();
        var reply = SOAPRequest(serviceUrl, Action("GetExternalIPAddress"), "GetExternalIPAddress", out _);
        string address = "";
        if (reply == null)
            Notice("NetUPnP.GetExternalIP: failed");
        else
        {
            try
            {
                Notice("NetUPnP.GetExternalIP: received: " + reply.OuterXml);
                // Matching by local name finds the element whatever namespace or prefix the router
                // gives it. A fault reply without it ends in the handler below and yields an empty
                // text.
                var text = reply.SelectSingleNode("//*[local-name()='NewExternalIPAddress']/text()")?.Value
                    ?? throw new FormatException("no NewExternalIPAddress in the reply");
                // it becomes our public address, sent to every peer: only an IPv4 address will do
                if (!IPAddress.TryParse(text.Trim(), out var parsed) || parsed.AddressFamily != AddressFamily.InterNetwork)
                    throw new FormatException("not an IPv4 address: " + text);
                address = parsed.ToString();
                Notice("NetUPnP.GetExternalIP: " + address + ", time=" + (GetCurrentTimeInMs() - started) + " ms");
            }
            catch (Exception e)
            {
                Notice("NetUPnP.GetExternalIP: exception: " + e.Message);
                address = "";
            }
        }
        // Reached after success and failure alike; storing the empty text is what keeps a failed
        // query from being repeated.
        lock (cachesMutex) prevExternalIP[privateIP] = address;
        return address;
    }
}
