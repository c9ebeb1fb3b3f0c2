namespace Tessarune.Net;

/// <summary>Where a peer can be reached: its private and public IPv4 end points as text.</summary>
public class NetAddress : NetSerializable
{
    public string privateIP = "";
    public int privatePort;
    public string publicIP = "";
    public int publicPort;
    public bool publicIPfromUPnP;
    public NatType publicNatType = NatType.Open;

    public NetAddress() { }

    public NetAddress(string privateIP, int privatePort, string publicIP, int publicPort)
        : this(privateIP, privatePort, publicIP, publicPort, false, NatType.Open) { }

    public NetAddress(string privateIP, int privatePort, string publicIP, int publicPort, bool publicIPfromUPnP, NatType publicNatType)
    {
        this.privateIP = privateIP ?? "";
        this.privatePort = privatePort;
        this.publicIP = publicIP ?? "";
        this.publicPort = publicPort;
        this.publicIPfromUPnP = publicIPfromUPnP;
        this.publicNatType = publicNatType;
    }

    public void Copy(NetAddress from)
    {
        privateIP = from.privateIP;
        privatePort = from.privatePort;
        publicIP = from.publicIP;
        publicPort = from.publicPort;
        publicIPfromUPnP = from.publicIPfromUPnP;
        publicNatType = from.publicNatType;
    }

    public void SetPublicAddress(string ip, int port) => SetPublicAddress(ip, port, false, NatType.Open);

    /// <summary>Sets the public part; a private part that names the same end point is then redundant and emptied.</summary>
    public void SetPublicAddress(string ip, int port, bool fromUPnP, NatType natType)
    {
        publicIP = ip ?? "";
        publicPort = port;
        publicIPfromUPnP = fromUPnP;
        publicNatType = natType;
        if (publicIP == privateIP && publicPort == privatePort)
        {
            privateIP = "";
            privatePort = 0;
        }
    }

    public void SetPublicAddress(string ipport) => SetPublicAddress(ipport, false, NatType.Open);

    /// <summary>From "ip:port"; a text without ':' changes nothing.</summary>
    public void SetPublicAddress(string ipport, bool fromUPnP, NatType natType)
    {
        if (GetIPPortFromString(ipport, out var ip, out var port))
            SetPublicAddress(ip, port, fromUPnP, natType);
    }

    /// <summary>
    /// Splits "ip:port" at ':'; parts after the second are ignored. A port that is not a decimal int32 reads
    /// as 0 (the text still splits).
    /// </summary>
    public static bool GetIPPortFromString(string ipport, out string ip, out int port)
    {
        var parts = (ipport ?? "").Split(':');
        if (parts.Length < 2)
        {
            ip = "";
            port = 0;
            return false;
        }
        ip = parts[0];
        if (!int.TryParse(parts[1], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out port))
            port = 0;
        return true;
    }

    /// <summary>Private, public and their ports are equal; the UPnP flag and the NAT type are not compared.</summary>
    public bool IsEqual(NetAddress other) =>
        other != null && privateIP == other.privateIP && privatePort == other.privatePort
        && publicIP == other.publicIP && publicPort == other.publicPort;

    /// <summary>"private:port/public:port", either part left out when empty.</summary>
    public override string ToString()
    {
        var privateText = privateIP.Length > 0 ? privateIP + ":" + privatePort : "";
        if (publicIP.Length == 0) return privateText;
        return privateText + (privateText.Length > 0 ? "/" : "") + publicIP + ":" + publicPort;
    }

    // ports travel as their low 16 bits, the NAT type as one byte
    protected override void Serialize()
    {
        ushort privatePort16 = (ushort)privatePort, publicPort16 = (ushort)publicPort;
        byte natType = (byte)publicNatType;
        Serialized(ref privateIP);
        Serialized(ref privatePort16);
        Serialized(ref publicIP);
        Serialized(ref publicPort16);
        Serialized(ref publicIPfromUPnP);
        Serialized(ref natType);
        if (writing) return;
        privatePort = privatePort16;
        publicPort = publicPort16;
        // a number outside the known types from a peer reads as the default
        publicNatType = Enum.IsDefined((NatType)natType) ? (NatType)natType : NatType.Open;
    }
}
