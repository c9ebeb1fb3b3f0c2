namespace Tessarune.BattleWindow;

// What the tutorial shows: its dialogue box, the phase its script is in, its pointers, its squads and the move markers.
internal static partial class ScreenLook
{
    static Tutorial? Lessons() => EngineObject.FindObjectOfType<Tutorial>();

    /// <summary>The phase of the tutorial's script; 0 without a tutorial.</summary>
    public static int TutorialPhase() => Lessons() is { } t ? t.phase : 0;

    /// <summary>The speaker and the page while the dialogue box is open.</summary>
    public static (string speaker, string page)? DialoguePage() =>
        Dialogue.IsOpen() ? (Dialogue.instance!.textName!.text, Dialogue.instance.text!.text) : null;

    /// <summary>The box's Next button, or its Close button on the last page.</summary>
    public static ScreenPoint? DialogueOnward()
    {
        if (!Dialogue.IsOpen()) return null;
        var d = Dialogue.instance!;
        return Button(d.buttonNext) ?? Button(d.buttonClose);
    }

    /// <summary>The tutorial's pointers that show.</summary>
    public static int[] PointersShown() =>
        Lessons() is { } t ? t.point.Select((p, i) => (p, i)).Where(x => x.p && x.p!.gameObject.activeInHierarchy).Select(x => x.i).ToArray() : Array.Empty<int>();

    /// <summary>Where a tap reaches the tutorial's squad of the player with that index.</summary>
    public static ScreenPoint? LessonSquad(int i) =>
        Lessons() is { } t && t.unit[i] is { } u && u ? Tap(u.gameObject, u.transform.position) : null;

    /// <summary>The move marker that a tap reaches nearest to the tutorial's enemy with that index.</summary>
    public static ScreenPoint? MoveMarkerNearEnemy(int enemy)
    {
        var fm = FightManager.instance;
        if (!fm || fm!.hexes is null || Lessons() is not { } t || t.enemy[enemy] is not { } e) return null;
        return fm.hexes.Where(m => m && m!.activeInHierarchy)
            .OrderBy(m => Vector3.DistanceSquared(m!.transform.position, e.transform.position))
            .Select(m => Tap(m!, m!.transform.position)).FirstOrDefault(p => p is not null);
    }

    /// <summary>The hit points of the tutorial's enemy with that index; 0 once it has gone.</summary>
    public static float LessonEnemyHitPoints(int i) => Lessons() is { } t && t.enemy[i] is { } e && e && e.IsAlive() ? e.HP : 0f;
}
