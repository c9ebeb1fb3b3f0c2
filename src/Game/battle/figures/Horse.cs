namespace Tessarune.Game;

/// <summary>
/// The mount under a rider figure: each frame it takes its rider's state and plays its own clips for it (it
/// rears when the rider strikes and falls when the rider dies), without sounds of its own. It lives only under
/// a rider.
/// </summary>
public class Horse : Behaviour
{
    public float runAnimSpeed = 1f;
    public GameObject? bones;
    public AnimatedCharacter? rider;
    public BodyState state = BodyState.idle;
    public string animIdle = "idle_03";
    public string animAttack = "attack_01";
    public string animAttack2 = "";
    public string animDeath = "death";
    public string animDeath2 = "";
    public string animRun = "run_fast";
    public string animHit = "hit_01";

    Animation? anim;

    protected override void Awake()
    {
        var parent = transform.parent;
        rider = parent is null ? null : parent.GetComponent<AnimatedCharacter>();
        if (rider is null)
        {
            Debug.LogError("Horse: " + name + " has no rider above it and removes itself");
            Destroy(this);
            return;
        }
        if (animAttack2.Length == 0) animAttack2 = animAttack;
        if (animDeath2.Length == 0) animDeath2 = animDeath;
    }

    protected override void Start()
    {
        if (!bones) bones = gameObject;
        anim = bones!.GetComponent<Animation>();
        if (anim is not null)
        {
            SetClip(animRun, WrapMode.Loop, runAnimSpeed / MathF.Max(transform.lossyScale.X, 1e-3f));
            SetClip(animIdle, WrapMode.Loop, 1f);
            SetClip(animDeath, WrapMode.ClampForever, 1f);
            SetClip(animDeath2, WrapMode.ClampForever, 1f);
            anim.Play(animIdle);
        }
        state = BodyState.idle;
    }

    void SetClip(string clip, WrapMode wrap, float speed)
    {
        if (anim![clip] is not { } s) return;
        s.wrapMode = wrap;
        s.speed = speed;
    }

    protected override void OnEnable()
    {
        if (anim is not null && state == BodyState.dead) FigureClips.ShowLastPose(anim, animDeath);
    }

    protected override void Update()
    {
        if (rider && rider!.state != state) ChangeState(rider.state);
    }

    /// <summary>The rider's new state, in the horse's own clips.</summary>
    public void ChangeState(BodyState newState)
    {
        if (newState == state || state == BodyState.dead) return;
        state = newState;
        FigureClips.PlayState(anim, newState, animIdle, animRun, animAttack, animAttack2, ref animDeath, animDeath2);
    }

    /// <summary>Switches the renderers of the horse's parts; the rider sitting on it keeps its own.</summary>
    public void Show(bool b)
    {
        var target = bones ? bones! : gameObject;
        foreach (var r in target.GetComponentsInChildren<Renderer>(true))
            if (!SitsOn(r.transform, target.transform)) r.enabled = b;
    }

    static bool SitsOn(Transform part, Transform horse)
    {
        for (var t = part; t is not null && t != horse; t = t.parent)
            if (t.GetComponent<AnimatedCharacter>() is not null || t.name == "Rider") return true;
        return false;
    }
}
