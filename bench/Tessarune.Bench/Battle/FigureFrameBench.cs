using BenchmarkDotNet.Attributes;
using Tessarune.Bench.Engine;
using Tessarune.Engine;
using Tessarune.Game;

namespace Tessarune.Bench.Battle;

/// <summary>
/// One headless frame of a battle's figures: 60 squads of 9 animated soldier figures made from the content's
/// templates (swordsmen, spearmen, shield-bearers, archers), on a 30 × 30 meadow with its ground collider. Either all stand idle, or a third walk (following the ground), a third swing their blows and a third
/// stand.
/// </summary>
[MemoryDiagnoser]
public class FigureFrameBench
{
    const int size = 30, squads = 60;
    const float frame = 1f / 60f;

    static readonly string[] templates =
    {
        "Units/elf/Unit_Sword_1", "Units/greenskin/Unit_MeleeNew_1", "Units/elf/Unit_Archer_1", "Units/greenskin/Unit_BowNew_1",
        "Units/elf/Unit_Scout_1", "Units/greenskin/Unit_Shield_1",
    };

    readonly List<AnimatedCharacter> figures = new();

    void Build()
    {
        BenchEngine.Start();
        GameRandom.SeedLocal(3);
        ShowcaseField.Build(size, size, new Vector3(60f, 0f, 60f), new Vector3(60f, 40f, 20f));
        for (int i = 0; i < squads; i++)
            // the computer's side: a squad of 9 whatever the player's team size
            ShowcaseField.Squad(templates[i % templates.Length], 2 + (i % 10) * 2, 2 + (i / 10) * 4, eParty.enemy);
        for (int i = 0; i < 20; i++) Tessarune.Engine.Engine.Step(frame);
        figures.Clear();
        foreach (var u in EngineObject.FindObjectsOfType<Unit>())
            if (u.soldier is not null)
                foreach (var f in u.soldier)
                    if (f) figures.Add(f!);
        if (figures.Count != squads * Unit.figureSlots) throw new InvalidOperationException($"{figures.Count} figures, not {squads * Unit.figureSlots}");
    }

    [GlobalSetup(Target = nameof(Idle))]
    public void SetupIdle() => Build();

    [GlobalSetup(Target = nameof(Mixed))]
    public void SetupMixed()
    {
        Build();
        MUI_data.Set(eCheck.animations, true);
        for (int i = 0; i < figures.Count; i++)
        {
            var f = figures[i];
            if (i % 3 == 0)
                // a walk that lasts the whole run, over the ground (a speed above 1 follows it)
                f.MoveTo(f.transform.position + new Vector3(5000f, 0f, 2000f), 1.01f, 0f);
            else if (i % 3 == 1)
            {
                f.ChangeState(BodyState.attack);
                // the blow played again and again, as a battle full of fighting would show it
                var anim = f.GetComponent<Animation>()!;
                foreach (var clip in new[] { f.animAttack, f.animAttack2 })
                    if (anim[clip] is { } s) s.wrapMode = WrapMode.Loop;
            }
        }
        for (int i = 0; i < 30; i++) Tessarune.Engine.Engine.Step(frame);
    }

    [GlobalCleanup]
    public void Cleanup() => BenchEngine.Stop();

    [Benchmark(Description = "one frame, 60 squads × 9 figures standing idle")]
    public void Idle() => Tessarune.Engine.Engine.Step(frame);

    [Benchmark(Description = "one frame, 60 squads × 9 figures: a third walking, a third striking")]
    public void Mixed() => Tessarune.Engine.Engine.Step(frame);
}
