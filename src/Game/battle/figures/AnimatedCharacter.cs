namespace Tessarune.Game;

/// <summary>
/// One soldier figure of a squad: a small state machine over the figure's clips that walks it to a point,
/// turns it, strikes with a blow or a missile at the right moment, plays its steps and its attack, and dies,
/// leaving a body or a wreck. The squad drives its figures; they answer only through the blows they deal.
/// </summary>
public partial class AnimatedCharacter : Behaviour
{
    public const string bloodPath = "FX/FX_BloodHit";
    public const string shadowPath = "FX/FX_shadow_person";

    public float attackHitDelay = 0.2f;
    public float runSpeed = 3f;
    public float runAnimSpeed = 1f;
    public float attackAnimSpeed = 1f;
    public Transform? missilePos;
    public GameObject? missileTemplate;
    public GameObject? missileTemplateSave;
    public GameObject? missileHealingTemplate;

    /// <summary>What carries the figure's clips and renderers; the figure's own object when none is set.</summary>
    public GameObject? bones;

    public GameObject? gunFire;

    /// <summary>No shadow when x is 0 or less.</summary>
    public Vector3 shadowScale = new(1.4f, 1.4f, 1.4f);

    /// <summary>The local player sees the figure (fog of war).</summary>
    public bool visible = true;

    public BodyState state = BodyState.idle;
    public string animIdle = "idle_03";
    public string animAttack = "attack_01";
    public string animAttack2 = "";
    public string animDeath = "death";
    public string animDeath2 = "";
    public string animRun = "run_fast";

    /// <summary>What takes the figure's place when it dies (a machine's wreck).</summary>
    public GameObject? wreck;

    public bool useBlood = true;
    public bool leaveBody = true;
    public bool soundAtStartAtack;
    public eSoundFX fireSound = eSoundFX.attack_sword;

    /// <summary>The attack sound while the figure is switched off; none takes <see cref="fireSound"/>.</summary>
    public eSoundFX fireSoundInvisible = eSoundFX.none;

    /// <summary>The ground variant of the step sound; the terrain's offset is added. Negative: silent steps.</summary>
    public eSoundFX moveSound = eSoundFX.move_human_ground;

    /// <summary>The step sound now playing.</summary>
    public AudioSource? sound;

    /// <summary>Where the current strike's target stands.</summary>
    public Vector3 targetPos;

    /// <summary>Where the current walk ends.</summary>
    public Vector3 movePos;

    public GameObject? shadow;
    public Unit? unit;

    /// <summary>Seconds of walking left.</summary>
    public float moveTime;

    public Vector3 moveDirection;

    /// <summary>The walk keeps to the terrain's height.</summary>
    public bool raytrace;

    public float speedMul = 1f;

    /// <summary>Seconds before the current walk starts.</summary>
    public float delayTime;

    /// <summary>The terrain offset of the step sound now playing.</summary>
    public int soundOffset;

    // the quality's shadow choice the shadow last followed
    bool shadowShown = true;

    static GameObject? bloodTemplate;
    static GameObject? shadowTemplate;
    static bool templatesLoaded;

    /// <summary>The clips of the figure; none for a figure without parts.</summary>
    Animation? anim;

    protected override void Awake()
    {
        if (animAttack2.Length == 0) animAttack2 = animAttack;
        if (animDeath2.Length == 0) animDeath2 = animDeath;
        if (gunFire) gunFire!.SetActive(false);
    }

    protected override void Start()
    {
        if (!bones) bones = gameObject;
        LoadShared();
        if (shadowScale.X > 0f && shadowTemplate && !shadow)
        {
            shadow = Instantiate(shadowTemplate!, transform.position + new Vector3(0f, 0.2f, 0f), transform.rotation * EulerMath.FromEuler(90f, 0f, 0f), transform);
            shadow.transform.localScale = shadowScale;
        }
        FollowShadowQuality();
        var e = transform.eulerAngles;
        transform.eulerAngles = new Vector3(0f, e.Y, e.Z);

        anim = bones!.GetComponent<Animation>();
        if (anim is not null) SetUpClips();
        state = BodyState.move;
        ChangeState(BodyState.idle);
        StartIdleAtRandomTime();
        PutOnTerrain();
    }

    /// <summary>The blood and the shadow every figure shares, loaded the first time a figure needs them.</summary>
    static void LoadShared()
    {
        if (templatesLoaded) return;
        templatesLoaded = true;
        bloodTemplate = Resources.Load<GameObject>(bloodPath);
        shadowTemplate = Resources.Load<GameObject>(shadowPath);
    }

    /// <summary>Ahead of a battle: the shared blood and shadow loaded, and one shadow made out of sight and away
    /// again, so the first figures find its disc built.</summary>
    internal static void PrepareShared()
    {
        LoadShared();
        if (shadowTemplate) DestroyImmediate(Instantiate(shadowTemplate!, new Vector3(0f, -1000f, 0f), Quaternion.Identity));
    }

    void SetUpClips()
    {
        SetClip(animRun, WrapMode.Loop, runAnimSpeed / MathF.Max(transform.localScale.X, 1e-3f));
        SetClip(animIdle, WrapMode.Loop, 1f);
        // both deaths hold their last frame: either may become the one this figure plays
        SetClip(animDeath, WrapMode.ClampForever, 1f);
        SetClip(animDeath2, WrapMode.ClampForever, 1f);
        SetClip(animAttack, null, attackAnimSpeed);
        SetClip(animAttack2, null, attackAnimSpeed);
    }

    void SetClip(string clip, WrapMode? wrap, float speed)
    {
        var s = anim![clip];
        if (s is null) return;
        if (wrap is { } w) s.wrapMode = w;
        s.speed = speed;
    }

    protected override void OnEnable()
    {
        if (anim is null) return;
        if (state == BodyState.idle) StartIdleAtRandomTime();
        else if (state == BodyState.dead) FigureClips.ShowLastPose(anim, animDeath);
    }

    /// <summary>Figures of one squad do not breathe in step.</summary>
    void StartIdleAtRandomTime()
    {
        if (anim is null || anim[animIdle] is not { } s) return;
        anim.Play(animIdle);
        s.time = GameRandom.Local.Range(0f, MathF.Max(0f, s.length - 0.1f));
    }

    /// <summary>
    /// The lowest quality level draws no shadows; the shadow waits switched off for a higher one. Checked each
    /// frame, which costs a comparison, where a subscription would cost an allocation every time the zoom
    /// switches the figures off and on.
    /// </summary>
    void FollowShadowQuality()
    {
        shadowShown = QualitySettings.shadows;
        if (shadow && shadow!.activeSelf != shadowShown) shadow.SetActive(shadowShown);
    }

    protected override void OnDisable()
    {
        if (!sound) return;
        sound!.Stop();
        sound = null;
    }

    public void SetVisible(bool v) => visible = v;

    public void InitUnit(Unit u) => unit = u;

    public Unit? GetUnit() => unit;

    /// <summary>The figure has not fallen (its object may stay as a body).</summary>
    public new bool IsAlive() => state != BodyState.dead;

    /// <summary>Switches the renderers of the figure's parts.</summary>
    public void Show(bool b)
    {
        var target = bones ? bones! : gameObject;
        foreach (var r in target.GetComponentsInChildren<Renderer>(true)) r.enabled = b;
    }

    internal static void ResetForTests()
    {
        bloodTemplate = null;
        shadowTemplate = null;
        templatesLoaded = false;
    }
}
