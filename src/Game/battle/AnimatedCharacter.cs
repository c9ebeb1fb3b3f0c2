using System.Collections;

namespace Tessarune.Game;

/// <summary>
/// One soldier figure of a squad. What exists so far places and turns the figure at once, keeps its missile
/// and its body; the walking, striking and dying animations belong to the figures' own work.
/// </summary>
public partial class AnimatedCharacter : Behaviour
{
    public float attackHitDelay = 0.2f;
    public float runSpeed = 3f;
    public float runAnimSpeed = 1f;
    public float attackAnimSpeed = 1f;
    public Transform? missilePos;
    public GameObject? missileTemplate;
    public GameObject? missileTemplateSave;
    public GameObject? missileHealingTemplate;
    public GameObject? bones;
    public GameObject? gunFire;
    public Vector3 shadowScale = new(1.4f, 1.4f, 1.4f);
    public bool visible = true;
    public BodyState state = BodyState.idle;
    public string animIdle = "idle_03";
    public string animAttack = "attack_01";
    public string animAttack2 = "";
    public string animDeath = "death";
    public string animDeath2 = "";
    public string animRun = "run_fast";
    public GameObject? wreck;
    public bool useBlood = true;
    public bool leaveBody = true;
    public bool soundAtStartAtack;
    public eSoundFX fireSound = eSoundFX.attack_sword;
    public eSoundFX fireSoundInvisible = eSoundFX.none;
    public eSoundFX moveSound = eSoundFX.move_human_ground;
    public Unit? unit;

    const eSoundFX silentSteps = (eSoundFX)(-5);

    protected override void Awake()
    {
        if (animAttack2.Length == 0) animAttack2 = animAttack;
        if (animDeath2.Length == 0) animDeath2 = animDeath;
        if (gunFire) gunFire!.SetActive(false);
    }

    public void MoveTo(Vector3 pos) => MoveTo(pos, 1f, 0f);

    /// <summary>Goes to a world point on the ground there, facing the way it went.</summary>
    public void MoveTo(Vector3 pos, float iSpeedMul, float iDelayTime)
    {
        if (state == BodyState.dead) return;
        var target = new Vector3(pos.X, Map.GetH(pos), pos.Z);
        var step = target - transform.position;
        if (step.Length() < 0.3f) return;
        step.Y = 0f;
        if (step.LengthSquared() > 1e-10f) transform.rotation = Transform.LookRotation(Vector3.Normalize(step), Vector3.UnitY);
        transform.position = target;
        state = BodyState.idle;
    }

    /// <summary>Faces a horizontal direction.</summary>
    public IEnumerator TurnToDirection(Vector3 dir)
    {
        dir.Y = 0f;
        if (state != BodyState.dead && dir.LengthSquared() > 1e-10f)
            transform.rotation = Transform.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
        yield break;
    }

    /// <summary>The figure falls; its body stays only when it leaves one and bodies are shown.</summary>
    public IEnumerator Die()
    {
        if (state == BodyState.dead) yield break;
        state = BodyState.dead;
        gameObject.SetActive(leaveBody && MUI_data.Get(eCheck.bodies));
    }

    public void MuteSteps() => moveSound = silentSteps;

    public void ChangeMissileTemplate(GameObject? newMissileTemplate, eSoundFX newFireSound)
    {
        missileTemplate = newMissileTemplate;
        if ((int)newFireSound >= 0) fireSound = newFireSound;
    }

    /// <summary>The figure fights in melee: its missile is put aside.</summary>
    public void HideMissileTemplate()
    {
        if (!missileTemplate) return;
        missileTemplateSave = missileTemplate;
        missileTemplate = null;
    }

    public void ShowMissileTemplate()
    {
        if (missileTemplate) return;
        missileTemplate = missileTemplateSave;
    }

    public float GetAttackTime() => attackHitDelay;

    public void SetVisible(bool v) => visible = v;

    public void InitUnit(Unit u) => unit = u;

    public Unit? GetUnit() => unit;

    /// <summary>The figure has not fallen (its object may stay as a body).</summary>
    public new bool IsAlive() => state != BodyState.dead;

    /// <summary>Switches the figure's renderers.</summary>
    public void Show(bool b)
    {
        var target = bones ? bones! : gameObject;
        foreach (var r in target.GetComponentsInChildren<Renderer>(true)) r.enabled = b;
    }
}
