namespace Tessarune.Net.Tests;

/// <summary>The child processes of the tests: "lan-host ..." and "lan-join ..." run one peer of a LAN game each (<see cref="LanPeer"/>).</summary>
public static class Program
{
    public static int Main(string[] args) => args switch
    {
        ["lan-host", var gamePort, var discoveryPort, var limitMs] => LanPeer.Host(int.Parse(gamePort), int.Parse(discoveryPort), int.Parse(limitMs)),
        ["lan-join", var discoveryPort, var limitMs] => LanPeer.Join(int.Parse(discoveryPort), int.Parse(limitMs)),
        _ => Usage(),
    };

    static int Usage()
    {
        Console.Error.WriteLine("usage: Tessarune.Net.Tests lan-host GAMEPORT DISCOVERYPORT LIMITMS | lan-join DISCOVERYPORT LIMITMS");
        return 2;
    }
}
