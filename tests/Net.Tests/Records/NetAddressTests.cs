/*
 * Pins down how an address record, a private half and a public half, prints, parses, compares and
 * travels. The wire tests write through a NetByteStream and compare literal bytes or read the
 * record back, so a changed field order or width fails here before two peers disagree about it.
 * The other tests drive the text forms and SetPublicAddress, which can alter the private half as
 * well as the public one.
 */
namespace Tessarune.Net.Tests.Records;

public class NetAddressTests : NetTest
{
    /// <summary>
    /// A half with an empty IP is left out of the text, and the slash appears just when both halves
    /// are present.
    /// </summary>
    [Theory]
    [InlineData("192.168.1.4", 19738, "203.0.113.7", 19738, "192.168.1.4:19738/203.0.113.7:19738")]
    [InlineData("192.168.1.4", 19738, "", 0, "192.168.1.4:19738")]
    [InlineData("", 0, "203.0.113.7", 19638, "203.0.113.7:19638")]
    [InlineData("", 0, "", 0, "")]
    public void TheTextShowsThePartsThatAreKnown(string privateIP, int privatePort, string publicIP, int publicPort, string text)
    {
        Assert.Equal(text, new NetAddress(privateIP, privatePort, publicIP, publicPort).ToString());
    }

    [Fact]
    public void APublicAddressEqualToThePrivateOneEmptiesThePrivatePart()
    {
        var address = new NetAddress("10.0.0.5", 19738, "", 0);
        address.SetPublicAddress("10.0.0.5", 19738);
        Assert.Equal(("", 0), (address.privateIP, address.privatePort));
        Assert.Equal("10.0.0.5:19738", address.ToString());

        // The IP is the same but the port differs by one, so the two halves count as different and
        // the private one stays.
        var other = new NetAddress("10.0.0.5", 19738, "", 0);
        other.SetPublicAddress("10.0.0.5", 19739, true, NatType.Symmetric);
        Assert.Equal("10.0.0.5:19738/10.0.0.5:19739", other.ToString());
        Assert.Equal((true, NatType.Symmetric), (other.publicIPfromUPnP, other.publicNatType));
    }

    /// <summary>
    /// The first part is the IP and the second the port; a third part is ignored. The result tells
    /// just whether a colon was found: "port" is no number and 99999999999 overflows an int, yet
    /// both return true with port 0. Without a colon the outputs are "" and 0.
    /// </summary>
    [Theory]
    [InlineData("10.0.0.5", false, "", 0)]
    [InlineData("10.0.0.5:19738:7", true, "10.0.0.5", 19738)]
    [InlineData("10.0.0.5:19738", true, "10.0.0.5", 19738)]
    [InlineData(":", true, "", 0)]
    [InlineData("10.0.0.5:port", true, "10.0.0.5", 0)]
    [InlineData("10.0.0.5:99999999999", true, "10.0.0.5", 0)]
    [InlineData("", false, "", 0)]
    public void AnIpPortTextSplitsAtTheColons(string text, bool ok, string ip, int port)
    {
        Assert.Equal(ok, NetAddress.GetIPPortFromString(text, out var gotIP, out var gotPort));
        Assert.Equal((ip, port), (gotIP, gotPort));
    }

    [Fact]
    public void APublicAddressTextWithoutAColonChangesNothing()
    {
        var address = new NetAddress("192.168.1.4", 1, "203.0.113.7", 2);
        address.SetPublicAddress("203.0.113.8");
        Assert.Equal("192.168.1.4:1/203.0.113.7:2", address.ToString());
        address.SetPublicAddress("203.0.113.8:3", true, NatType.Restricted);
        Assert.Equal(("203.0.113.8", 3, true, NatType.Restricted), (address.publicIP, address.publicPort, address.publicIPfromUPnP, address.publicNatType));
    }

    [Fact]
    public void ADefaultAddressIsFourteenBytes()
    {
        var stream = new NetByteStream();
        new NetAddress().Write(stream);
        // Two empty strings take 4 length bytes each, two ports 2 bytes each, the UPnP flag and
        // the NAT type 1 each: 8 + 4 + 2 = 14. The closing 01 is NatType.Open, the default.
        Assert.Equal("00 00 00 00 00 00 00 00 00 00 00 00 00 01", Hex.Of(stream));
    }

    [Fact]
    public void AnAddressIsWrittenInItsWireLayout()
    {
        var stream = new NetByteStream();
        new NetAddress("1.2.3.4", 0x4d1a, "5.6", 19738, true, NatType.PortRestricted).Write(stream);
        // Numbers are little-endian: length 7 is 07 00 00 00, and port 0x4d1a, which is 19738, is
        // 1a 4d. The flag precedes the NAT type.
        Assert.Equal("07 00 00 00 31 2e 32 2e 33 2e 34 1a 4d 03 00 00 00 35 2e 36 1a 4d 01 03", Hex.Of(stream));
    }

    [Fact]
    public void APortAboveTheSixteenBitRangeTravelsAsItsLowBits()
    {
        var address = new NetAddress("1.1.1.1", 65536 + 19738, "", 70000);
        var stream = new NetByteStream();
        address.Write(stream);
        // Checked after the write, which must leave the full int ports in the object; the cut to
        // 16 bits happens in the stream, so 70000 arrives as 4464.
        Assert.Equal((65536 + 19738, 70000), (address.privatePort, address.publicPort));
        var read = stream.Read<NetAddress>();
        Assert.Equal((19738, 70000 - 65536), (read.privatePort, read.publicPort));
    }

    [Theory]
    [InlineData(0, NatType.PublicAddress)]
    [InlineData(4, NatType.Symmetric)]
    [InlineData(5, NatType.Open)]
    [InlineData(255, NatType.Open)]
    public void ANatTypeNumberFromAPeerOutsideTheKnownTypesReadsAsTheDefault(byte number, NatType type)
    {
        // Thirteen bytes cover the fields up to the UPnP flag, here 01; the NAT type under test is
        // appended as the fourteenth.
        var bytes = Hex.Bytes("00 00 00 00 00 00 00 00 00 00 00 00 01");
        var read = new NetByteStream(bytes.Append(number).ToArray()).Read<NetAddress>();
        Assert.Equal(type, read.publicNatType);
        Assert.True(read.publicIPfromUPnP);
    }

    [Fact]
    public void EqualityIgnoresTheUPnPFlagAndTheNatType()
    {
        var a = new NetAddress("1.1.1.1", 1, "2.2.2.2", 2, true, NatType.Symmetric);
        Assert.True(a.IsEqual(new NetAddress("1.1.1.1", 1, "2.2.2.2", 2)));
        Assert.False(a.IsEqual(new NetAddress("1.1.1.1", 1, "2.2.2.2", 3)));
        Assert.False(a.IsEqual(new NetAddress("1.1.1.2", 1, "2.2.2.2", 2)));
        var copy = new NetAddress();
        copy.Copy(a);
        Assert.Equal((a.ToString(), true, NatType.Symmetric), (copy.ToString(), copy.publicIPfromUPnP, copy.publicNatType));
    }
}
