namespace Tessarune.Game;

/// <summary>Keeps its object only for the studio's test accounts, when the developer tools run.</summary>
public sealed class DevelopmentOnly : Behaviour
{
    public bool test_build = true;

    protected override void Awake()
    {
        var tools = TestingHelper.instance;
        if (tools != null && tools!.IsTestAccount() && test_build) return;
        Destroy(gameObject);
    }
}
