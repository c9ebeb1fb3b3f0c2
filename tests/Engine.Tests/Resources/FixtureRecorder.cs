namespace Tessarune.Engine.Tests.ResourceLoading;

/// <summary>Records its hooks in one shared list, so tests can see the order across objects.</summary>
public class FixtureRecorder : Behaviour
{
    public static readonly List<string> events = new();

    public string label = "";
    public FixtureRecorder? peer;

    protected internal override void Awake() => events.Add($"Awake {label} peer={peer?.label}");

    protected internal override void Start() => events.Add($"Start {label}");
}
