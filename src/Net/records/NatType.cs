namespace Tessarune.Net;

/// <summary>What kind of address translation stands between a peer and the internet.</summary>
public enum NatType : byte
{
    PublicAddress = 0,
    Open = 1,
    Restricted = 2,
    PortRestricted = 3,
    Symmetric = 4,
}
