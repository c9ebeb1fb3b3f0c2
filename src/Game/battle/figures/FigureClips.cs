using System.Globalization;

namespace Tessarune.Game;

/// <summary>
/// The soldier figures' clips, made in code as pose functions over the parts that <see cref="FigureBuilder"/> puts
/// together, under the names the figures play them by. A clip is made once per look and shared by every figure
/// of that look. Attacks are timed so that the blow or the shot comes at the figure's hit delay.
/// </summary>
internal static partial class FigureClips
{
    public const string idle = "idle_03";
    public const string run = "run_fast";
    public const string attack = "attack_01";
    public const string attack2 = "attack_02";
    public const string shoot = "shoot_01";
    public const string death = "death";
    public const string death2 = "death_02";
    public const string hit = "hit_01";

    static readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);

    static void Add(Animation anim, string key, string name, float length, WrapMode wrap, Action<float, AnimationPose> pose)
    {
        var full = key + "/" + name;
        if (!clips.TryGetValue(full, out var clip) || !clip)
            clips[full] = clip = new AnimationClip(name, length, wrap, pose);
        anim.AddClip(clip, name);
    }

    /// <summary>Seconds from the start of the figure's attack clip to its blow, in the clip's own time.</summary>
    static float HitTime(Component c)
    {
        var figure = c.GetComponentInParent<AnimatedCharacter>(true);
        if (figure is null) return 0.3f;
        return Math.Clamp(figure.attackHitDelay * figure.attackAnimSpeed, 0.05f, 2f);
    }

    static string Key(string look, string rig, float hitTime) =>
        look + "/" + rig + "/" + hitTime.ToString("0.###", CultureInfo.InvariantCulture);

    static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * Mathf.Deg2Rad);

    static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * Mathf.Deg2Rad);

    static Quaternion Roll(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Mathf.Deg2Rad);

    static Quaternion Euler(float x, float y, float z) => EulerMath.FromEuler(x, y, z);

    /// <summary>The phase of a loop of <paramref name="length"/> seconds at time t, 0 to 2π.</summary>
    static float Phase(float t, float length) => MathF.Tau * t / length;

    /// <summary>
    /// The clip of a figure's or a mount's new state: idle and run fade in, an attack takes either blow at even
    /// odds, afterwards idle shows at once, a death takes the second death for good four times in ten (the local
    /// generator: looks only). Before an attack the clip stays.
    /// </summary>
    public static void PlayState(Animation? anim, BodyState state, string idleClip, string runClip, string attackClip, string attackClip2,
        ref string deathClip, string deathClip2)
    {
        var random = GameRandom.Local;
        switch (state)
        {
            case BodyState.idle:
                anim?.CrossFade(idleClip, 0.3f);
                break;
            case BodyState.move:
                anim?.CrossFade(runClip, 0.3f);
                break;
            case BodyState.attack:
                anim?.CrossFade(random.Range(0, 100) < 50 ? attackClip : attackClip2, 0.1f);
                break;
            case BodyState.afterAttack:
                anim?.Play(idleClip);
                break;
            case BodyState.dead:
                if (random.Range(0, 100) < 40) deathClip = deathClip2;
                anim?.CrossFade(deathClip, 0.3f);
                break;
        }
    }

    /// <summary>A clip shown at its end: a body switched on again lies as it fell.</summary>
    public static void ShowLastPose(Animation anim, string clip)
    {
        if (anim[clip] is not { } s) return;
        anim.Play(clip);
        s.time = MathF.Max(0f, s.length - 0.1f);
    }

    internal static void ResetForTests() => clips.Clear();
}
