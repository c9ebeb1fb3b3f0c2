namespace Tessarune.Game;

/// <summary>The studio's developer tools; the first one is kept for the whole run.</summary>
public sealed class TestingHelper : Behaviour
{
    public static TestingHelper? instance { get; private set; }

    /// <summary>The logged-in cloud account is one of the studio's test accounts; never cleared in a run.</summary>
    public bool isTestAccount;

    /// <summary>Squads hide their floating icons and always show their figures.</summary>
    public bool unitIconsHidden;

    protected override void Start()
    {
        if (instance != null)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    public bool IsTestAccount() => isTestAccount;
}
