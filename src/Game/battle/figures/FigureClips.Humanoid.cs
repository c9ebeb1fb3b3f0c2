/*
 * Adds the animation clips of a two-legged figure to its Animation component, each as a function
 * that sets part positions and rotations for a time t. AddHumanoid and AddRider both lead to
 * AddTwoLegged, which reads the hit time, the guard and the rest positions, adds idle, run and
 * flinch itself, and leaves blows, shots and deaths to AddBlows, AddShot and AddDeaths. Those
 * helpers receive the local functions Arms and Legs as delegates, so the rules for unarmed and
 * mounted figures sit in one place. The part tree must stand before the clips are added, because
 * the root's rest position is read from it.
 */
namespace Tessarune.Game;

// Clips of figures on two legs, on foot or in the saddle: idle, run, two blows, a shot, a flinch and two deaths.
internal static partial class FigureClips
{
    /// <summary>How a figure holds its arms and weapon at rest (degrees of pitch).</summary>
    readonly record struct Guard(float armR, float armL, float weapon, float armLRoll);

    /// <summary>
    /// Pitch 0 lets an arm hang and negative pitch lifts it forward, level at -90. The weapon's
    /// pitch is relative to the arm that carries it, so the two add up: a spear on foot rests at
    /// -10 - 80 = -90 from the torso, a mounted one at -65. A weapon without its own case, such as
    /// throwing, takes the last guard.
    /// </summary>
    static Guard GuardOf(eFigureWeapon weapon, bool mounted) => weapon switch
    {
        eFigureWeapon.spear => new Guard(-10f, -15f, mounted ? -55f : -80f, 0f),
        eFigureWeapon.staff => new Guard(-20f, -10f, 20f, 0f),
        eFigureWeapon.bow => new Guard(-5f, -15f, -75f, 0f),
        eFigureWeapon.crossbow or eFigureWeapon.gun => new Guard(-30f, -40f, 0f, 18f),
        eFigureWeapon.none => new Guard(-10f, -10f, 0f, 0f),
        _ => new Guard(-22f, -30f, -45f, 0f),
    };

    /// <summary>The paths of a two-legged figure's parts under its prefix ("Body/" or a rider's seat).</summary>
    sealed class HumanoidPaths
    {
        public readonly string root, hips, torso, head, armR, armL, weapon, legL, legR;

        public HumanoidPaths(string prefix, bool bow)
        {
            // The prefix carries a slash for joining, which the root's own path must lose: "Body/"
            // gives the root "Body" and the hips "Body/Hips".
            root = prefix.TrimEnd('/');
            hips = prefix + "Hips";
            torso = hips + "/Torso";
            head = torso + "/Head";
            armR = torso + "/ArmR";
            armL = torso + "/ArmL";
            // The bow hangs under the left arm because the right one draws the string, so its
            // pitch adds to armL and not to armR.
            weapon = (bow ? armL : armR) + "/Weapon";
            legL = hips + "/LegL";
            legR = hips + "/LegR";
        }
    }

    public static void AddHumanoid(Animation anim, Humanoid b, eFigureWeapon weapon, bool shield, string prefix, string look) =>
        AddTwoLegged(anim, b, weapon, prefix, look, false);

    public static void AddRider(Animation anim, Humanoid b, eFigureWeapon weapon, string prefix, string look) =>
        AddTwoLegged(anim, b, weapon, prefix, look, true);

    static void AddTwoLegged(Animation anim, Humanoid b, eFigureWeapon weapon, string prefix, string look, bool mounted)
    {
        float H = HitTime(anim);
        // The hit time belongs in the key because blows and shots are timed around it, and riders
        // are kept apart from walkers because their clips differ in hip height, lean and leg
        // movement.
        var key = Key(look, mounted ? "rider" : "foot", H);
        var p = new HumanoidPaths(prefix, weapon == eFigureWeapon.bow);
        var g = GuardOf(weapon, mounted);
        bool armed = weapon != eFigureWeapon.none;
        bool bow = weapon == eFigureWeapon.bow;
        // A rider's hips sit at the origin of the seat, while a walker's stand hipY above the
        // root.
        float hipY = mounted ? 0f : b.hipY, h = b.h, hunch = b.hunch;
        var hipsRest = new Vector3(0f, hipY, 0f);
        // Where the root part was built, from which the deaths start; zero if the path finds no
        // part.
        var rootRest = anim.transform.Find(p.root)?.localPosition ?? Vector3.Zero;

        // the arm that holds the weapon, and the other
        void Arms(AnimationPose pose, float armR, float armL, float weaponPitch, float armRYaw = 0f, float armLRoll = 0f)
        {
            pose.SetLocalRotation(p.armR, armRYaw == 0f ? Pitch(armR) : Euler(armR, armRYaw, 0f));
            pose.SetLocalRotation(p.armL, armLRoll == 0f ? Pitch(armL) : Euler(armL, 0f, armLRoll));
            // Weapon keys are computed for an unarmed figure too and dropped here, so callers need
            // no check of their own.
            if (armed) pose.SetLocalRotation(p.weapon, Pitch(weaponPitch));
        }

        void Legs(AnimationPose pose, float left, float right)
        {
            // Leg angles passed for a rider have no effect, so the callers can hand over the
            // walking and kneeling values either way and the legs stay astride the mount.
            if (mounted) return;
            pose.SetLocalRotation(p.legL, Pitch(left));
            pose.SetLocalRotation(p.legR, Pitch(right));
        }

        const float idleLength = 2.4f;
        Add(anim, key, idle, idleLength, WrapMode.Loop, (t, pose) =>
        {
            float f = Phase(t, idleLength), s = MathF.Sin(f);
            // The 1 + sin term runs from 0 to 2, so the hips only sink from rest, by at most 0.012
            // of h, and never lift the feet off the ground.
            pose.SetLocalPosition(p.hips, hipsRest + new Vector3(0f, -0.006f * h * (1f + MathF.Sin(2f * f)), 0f));
            pose.SetLocalRotation(p.torso, Pitch(hunch + 2f * s));
            // The offset of 1 in the phase keeps the head's turn out of step with the torso's
            // sway.
            pose.SetLocalRotation(p.head, Euler(-3f, 14f * MathF.Sin(f + 1f), 0f));
            float armR = bow ? g.armR + 3f * s : g.armR + 4f * s, armL = g.armL + 3f * MathF.Sin(f + 0.6f);
            Arms(pose, armR, armL, g.weapon, 0f, g.armLRoll);
            Legs(pose, 0f, 0f);
        });

        const float runLength = 0.6f;
        Add(anim, key, run, runLength, WrapMode.Loop, (t, pose) =>
        {
            float f = Phase(t, runLength), s = MathF.Sin(f);
            // The bracket runs from -0.6 with the legs spread widest to 0.4 as they pass each
            // other, so the hips move between -0.024 h and +0.016 h and bounce once per step.
            pose.SetLocalPosition(p.hips, hipsRest + new Vector3(0f, mounted ? 0f : 0.04f * h * (MathF.Abs(MathF.Cos(f)) - 0.6f), 0f));
            pose.SetLocalRotation(p.torso, Euler(hunch + (mounted ? 8f : 13f) + 3f * MathF.Sin(2f * f), mounted ? 0f : 6f * s, 0f));
            pose.SetLocalRotation(p.head, Pitch(-8f));
            // a rider levels the lance to charge; the free arm swings against the legs
            float weaponPitch = mounted && weapon == eFigureWeapon.spear ? -4f : g.weapon;
            // On foot the right arm takes the sign of the left leg and the left arm that of the
            // right leg, which gives a counter-swing. The right arm moves 14 degrees against 30
            // for the left, to keep the weapon steady.
            float armR = mounted ? g.armR - 10f : g.armR - 14f * s, armL = mounted ? g.armL : g.armL + 30f * s;
            Arms(pose, armR, armL, weaponPitch, 0f, g.armLRoll);
            Legs(pose, -38f * s, 38f * s);
        });

        AddBlows(anim, key, p, g, weapon, b, H, mounted, hipsRest, Arms, Legs);
        // These weapons get a shot on top of the two blows. AddShot needs no mounted flag, since
        // hipsRest and the Legs delegate already carry the difference.
        if (weapon is eFigureWeapon.bow or eFigureWeapon.crossbow or eFigureWeapon.gun or eFigureWeapon.staff or eFigureWeapon.throwing)
            AddShot(anim, key, p, g, weapon, b, H, hipsRest, Arms, Legs);

        const float hitLength = 0.4f;
        // ClipKeys takes pairs of time and value: the flinch is 0 at the start, full at 0.1 and
        // gone again at 0.4.
        var flinch = new ClipKeys(0f, 0f, 0.1f, 1f, hitLength, 0f);
        Add(anim, key, hit, hitLength, WrapMode.Once, (t, pose) =>
        {
            float k = flinch[t];
            pose.SetLocalPosition(p.hips, hipsRest + new Vector3(0f, -0.02f * h * k, -0.05f * h * k));
            pose.SetLocalRotation(p.torso, Pitch(hunch - 18f * k));
            pose.SetLocalRotation(p.head, Pitch(-15f * k));
            Arms(pose, g.armR + 12f * k, g.armL + 12f * k, g.weapon, 0f, g.armLRoll);
            Legs(pose, -8f * k, 6f * k);
        });

        AddDeaths(anim, key, p, g, b, mounted, rootRest, hipsRest, Arms, Legs);
    }

    /// <summary>
    /// A named delegate type rather than an Action, so that it can declare default values; a call
    /// made through it uses the defaults written here, not those of Arms.
    /// </summary>
    delegate void ArmsPose(AnimationPose pose, float armR, float armL, float weaponPitch, float armRYaw = 0f, float armLRoll = 0f);

    delegate void LegsPose(AnimationPose pose, float left, float right);

    /// <summary>attack_01 and attack_02: the weapon's two blows, landing at the hit time.</summary>
    static void AddBlows(Animation anim, string key, HumanoidPaths p, Guard g, eFigureWeapon weapon, Humanoid b, float H, bool mounted,
        Vector3 hipsRest, ArmsPose arms, LegsPose legs)
    {
        float h = b.h, hunch = b.hunch;
        // Leaves at least 0.6 after the blow, so the last inner keys, at H + 0.2, stay before L
        // and the times keep rising. H = 0.4 gives L = 1, while H = 0.1 is held up to 0.85.
        float L = MathF.Max(0.85f, H + 0.6f);
        float up = 0.6f * H;
        // how far the body lunges with the blow
        var lunge = new ClipKeys(0f, 0f, up, -0.3f, H, 1f, H + 0.15f, 0.8f, L, 0f);
        // A rider must stay on the seat, so the forward lunge is zero for him; the small dip of
        // the hips remains.
        var bodyZ = mounted ? 0f : 0.12f * h;
        bool spear = weapon == eFigureWeapon.spear;

        // 1: an overhead chop, or a spear's thrust
        var armR1 = spear ? new ClipKeys(0f, g.armR, up, 25f, H, -50f, H + 0.15f, -40f, L, g.armR)
            : new ClipKeys(0f, g.armR, up, -175f, H, -35f, H + 0.12f, -22f, L, g.armR);
        // The spear counters its arm to stay pointed ahead: at the hit the arm is at -50 and the
        // weapon at +8, while at rest on foot the weapon is at -80.
        var weapon1 = spear ? new ClipKeys(0f, g.weapon, 0.5f * H, -5f, H, 8f, H + 0.2f, 5f, L, g.weapon)
            : new ClipKeys(0f, g.weapon, up, -10f, H, -15f, H + 0.2f, -30f, L, g.weapon);
        var torso1 = new ClipKeys(0f, 0f, up, -10f, H, 18f, H + 0.2f, 10f, L, 0f);
        var twist1 = spear ? new ClipKeys(0f, 0f, up, 18f, H, -12f, L, 0f) : new ClipKeys(0f, 0f, up, 15f, H, -20f, L, 0f);
        Add(anim, key, attack, L, WrapMode.Once, (t, pose) =>
        {
            float k = lunge[t];
            // The lunge is negative during the wind-up, at -0.3. It moves the hips back by 0.036 h
            // on foot, but the clamp to zero stops it from also raising them; at the hit they are
            // 0.12 h forward and 0.04 h down.
            pose.SetLocalPosition(p.hips, hipsRest + new Vector3(0f, -0.04f * h * MathF.Max(k, 0f), bodyZ * k));
            pose.SetLocalRotation(p.torso, Euler(hunch + torso1[t], twist1[t], 0f));
            pose.SetLocalRotation(p.head, Pitch(8f * MathF.Max(k, 0f)));
            arms(pose, armR1[t], g.armL - 20f * MathF.Max(k, 0f), weapon1[t], 0f, g.armLRoll);
            legs(pose, -25f * MathF.Max(k, 0f), 20f * MathF.Max(k, 0f));
        });

        // 2: a sweeping side cut, or a spear's low lunge
        var armR2 = spear ? new ClipKeys(0f, g.armR, up, 15f, H, -30f, L, g.armR) : new ClipKeys(0f, g.armR, 0.5f * H, -88f, H, -82f, L, g.armR);
        // For the side cut the arm is held almost level, near -85, and this yaw makes the sweep,
        // from 75 before the hit through -45 at it to -60 after. The spear gets constant zero keys
        // so that one pose function serves both.
        var yaw2 = spear ? new ClipKeys(0f, 0f, L, 0f) : new ClipKeys(0f, 0f, 0.5f * H, 75f, H, -45f, H + 0.15f, -60f, L, 0f);
        var weapon2 = spear ? new ClipKeys(0f, g.weapon, 0.5f * H, 10f, H, 15f, L, g.weapon) : new ClipKeys(0f, g.weapon, 0.5f * H, -75f, H, -70f, L, g.weapon);
        var twist2 = spear ? new ClipKeys(0f, 0f, L, 0f) : new ClipKeys(0f, 0f, 0.5f * H, 25f, H, -28f, L, 0f);
        Add(anim, key, attack2, L, WrapMode.Once, (t, pose) =>
        {
            float k = lunge[t];
            float dip = spear ? 0.1f * h : 0.03f * h;
            pose.SetLocalPosition(p.hips, hipsRest + new Vector3(0f, -dip * MathF.Max(k, 0f), bodyZ * k));
            // The spear leans 24 degrees into its low lunge and dips more than three times as deep
            // as the cut.
            pose.SetLocalRotation(p.torso, Euler(hunch + (spear ? 24f : 8f) * MathF.Max(k, 0f), twist2[t], 0f));
            pose.SetLocalRotation(p.head, Pitch(5f * MathF.Max(k, 0f)));
            arms(pose, armR2[t], g.armL - 15f * MathF.Max(k, 0f), weapon2[t], yaw2[t], g.armLRoll);
            legs(pose, -35f * MathF.Max(k, 0f), 25f * MathF.Max(k, 0f));
        });
    }

    /// <summary>shoot_01: draw and loose a bow, aim and fire a crossbow or a gun, cast from a staff, throw an axe.</summary>
    static void AddShot(Animation anim, string key, HumanoidPaths p, Guard g, eFigureWeapon weapon, Humanoid b, float H, Vector3 hipsRest,
        ArmsPose arms, LegsPose legs)
    {
        float h = b.h, hunch = b.hunch;
        // With H = 0.4 the aim is reached at 0.22, the arms start down at 0.8 and the clip ends at
        // 1.05. Key times must rise: lower is H + 0.4, so keys up to H + 0.3 fit before it, and
        // the bow's key at H - 0.02 follows aim only while H is above about 0.045.
        float L = H + 0.65f, aim = 0.55f * H, lower = L - 0.25f;
        ClipKeys armR, armL, weaponKeys, torso, twist, armRYaw;
        switch (weapon)
        {
            // The left arm holds the bow level from aim to lower. The right hand meets it at -92,
            // yaws back to -28 just before the hit to draw, and swings away to +20 within 0.07 as
            // the string is let go.
            case eFigureWeapon.bow:
                armL = new ClipKeys(0f, g.armL, aim, -90f, lower, -90f, L, g.armL);
                weaponKeys = new ClipKeys(0f, g.weapon, aim, 0f, lower, 0f, L, g.weapon);
                armR = new ClipKeys(0f, g.armR, aim, -92f, H - 0.02f, -78f, H + 0.05f, -45f, lower, -40f, L, g.armR);
                armRYaw = new ClipKeys(0f, 0f, aim, -5f, H - 0.02f, -28f, H + 0.05f, 20f, L, 0f);
                torso = new ClipKeys(0f, 0f, aim, 0f, H, -4f, H + 0.1f, 0f, L, 0f);
                twist = new ClipKeys(0f, 0f, aim, -22f, lower, -22f, L, 0f);
                break;
            // The staff's pitch offsets the arm's so that it stays close to upright: -150 + 150 =
            // 0 at the top, as in the guard with -20 + 20, and it tips to -75 + 55 = -20 at the
            // cast.
            case eFigureWeapon.staff:
                armR = new ClipKeys(0f, g.armR, aim, -150f, H, -75f, H + 0.2f, -70f, L, g.armR);
                weaponKeys = new ClipKeys(0f, g.weapon, aim, 150f, H, 55f, L, g.weapon);
                armL = new ClipKeys(0f, g.armL, aim, -70f, H, -85f, lower, -70f, L, g.armL);
                armRYaw = new ClipKeys(0f, 0f, L, 0f);
                torso = new ClipKeys(0f, 0f, aim, -8f, H, 12f, L, 0f);
                twist = new ClipKeys(0f, 0f, L, 0f);
                break;
            case eFigureWeapon.throwing:
                armR = new ClipKeys(0f, g.armR, aim, -170f, H, -60f, H + 0.15f, -30f, L, g.armR);
                weaponKeys = new ClipKeys(0f, g.weapon, aim, 0f, H, -40f, L, g.weapon);
                armL = new ClipKeys(0f, g.armL, aim, -50f, H, -20f, L, g.armL);
                armRYaw = new ClipKeys(0f, 0f, L, 0f);
                torso = new ClipKeys(0f, 0f, aim, -12f, H, 18f, H + 0.2f, 8f, L, 0f);
                twist = new ClipKeys(0f, 0f, aim, 25f, H, -20f, L, 0f);
                break;
            default:
                // a crossbow or a gun: raise, aim, fire with a kick
                armR = new ClipKeys(0f, g.armR, aim, -88f, H, -88f, H + 0.06f, -100f, lower, -88f, L, g.armR);
                weaponKeys = new ClipKeys(0f, 0f, L, 0f);
                armL = new ClipKeys(0f, g.armL, aim, -78f, H, -78f, H + 0.06f, -88f, lower, -78f, L, g.armL);
                armRYaw = new ClipKeys(0f, 0f, L, 0f);
                torso = new ClipKeys(0f, 0f, aim, 3f, H, 3f, H + 0.06f, -9f, H + 0.3f, 0f, L, 0f);
                twist = new ClipKeys(0f, 0f, L, 0f);
                break;
        }
        // Weight of the shooting stance, which fades in by the aim and out in the last 0.1; it
        // scales the crouch, the legs, the head's nod and the left arm's extra roll.
        var step = new ClipKeys(0f, 0f, aim, 1f, L - 0.1f, 1f, L, 0f);
        // Stays at zero until the hit, so the body is pushed back only once the shot has left.
        var kick = new ClipKeys(0f, 0f, H, 0f, H + 0.06f, 1f, H + 0.3f, 0f);
        // Comes on top of the guard's 18 degrees, making 44 at full aim.
        float roll = weapon is eFigureWeapon.crossbow or eFigureWeapon.gun ? 26f : 0f;
        Add(anim, key, shoot, L, WrapMode.Once, (t, pose) =>
        {
            float s = step[t];
            pose.SetLocalPosition(p.hips, hipsRest + new Vector3(0f, -0.015f * h * s, -0.04f * h * kick[t]));
            pose.SetLocalRotation(p.torso, Euler(hunch + torso[t], twist[t], 0f));
            // The head turns back four fifths of the torso's twist to keep facing the target: for
            // the bow, -22 of twist and +17.6 of the head leave -4.4.
            pose.SetLocalRotation(p.head, Euler(6f * s, -twist[t] * 0.8f, 0f));
            arms(pose, armR[t], armL[t], weaponKeys[t], armRYaw[t], g.armLRoll + roll * s);
            legs(pose, -14f * s, 12f * s);
        });
    }

    /// <summary>death: falls on its back; death_02: sinks to its knees and falls on its face. Both hold their last pose.</summary>
    static void AddDeaths(Animation anim, string key, HumanoidPaths p, Guard g, Humanoid b, bool mounted, Vector3 rootRest, Vector3 hipsRest, ArmsPose arms, LegsPose legs)
    {
        // Height of the root when lying. The body turns about its feet at ground level, so without
        // this lift of nearly half the torso's depth it would sink into the ground.
        float lie = b.torsoD * 0.45f, hipY = hipsRest.Y;
        const float L1 = 1.1f;
        // Tips back, hits the ground at 0.75, rebounds by 5 degrees and settles at the angle it
        // landed with.
        var fall1 = new ClipKeys(0f, 0f, 0.2f, -8f, 0.75f, -88f, 0.9f, -83f, L1, -88f);
        var flat1 = new ClipKeys(0f, 0f, 0.75f, 1f, L1, 1f);
        var crumple1 = new ClipKeys(0f, 0f, 0.35f, 15f, 0.75f, 0f);
        Add(anim, key, death, L1, WrapMode.ClampForever, (t, pose) =>
        {
            float k = flat1[t];
            if (mounted)
            {
                // thrown from the saddle to the mount's side
                pose.SetLocalPosition(p.root, rootRest + new Vector3(0.3f * b.h * k, 0.05f * b.h * k, -0.1f * b.h * k));
                pose.SetLocalRotation(p.root, Euler(-20f * k, 0f, -70f * k));
            }
            else
            {
                pose.SetLocalPosition(p.root, rootRest + new Vector3(0f, lie * k, 0f));
                pose.SetLocalRotation(p.root, Pitch(fall1[t]));
            }
            pose.SetLocalPosition(p.hips, hipsRest);
            pose.SetLocalRotation(p.torso, Pitch(crumple1[t]));
            pose.SetLocalRotation(p.head, Pitch(-20f * k));
            // the weapon falls in line with the arm that drops it
            arms(pose, g.armR + (-180f - g.armR) * k, g.armL - 10f * k, g.weapon + (90f - g.weapon) * k, 0f, g.armLRoll - 60f * k);
            legs(pose, -12f * k, -4f * k);
        });

        const float L2 = 1.25f;
        var fall2 = new ClipKeys(0f, 0f, 0.35f, 8f, 0.95f, 86f, 1.08f, 80f, L2, 85f);
        // Full at 0.35, when the knees touch, and back to zero by 0.95, so the body has
        // straightened by the time it lies flat. The fall in flat2 begins just as this peaks.
        var kneel = new ClipKeys(0f, 0f, 0.35f, 1f, 0.95f, 0f);
        var flat2 = new ClipKeys(0f, 0f, 0.35f, 0f, 0.95f, 1f, L2, 1f);
        Add(anim, key, death2, L2, WrapMode.ClampForever, (t, pose) =>
        {
            float k = flat2[t], n = kneel[t];
            if (mounted)
            {
                // Falls to the opposite side from the first death, with offset and roll both
                // reversed, and forward instead of back.
                pose.SetLocalPosition(p.root, rootRest + new Vector3(-0.3f * b.h * k, 0.05f * b.h * k, 0.1f * b.h * k));
                pose.SetLocalRotation(p.root, Euler(30f * k, 0f, 75f * k));
            }
            else
            {
                pose.SetLocalPosition(p.root, rootRest + new Vector3(0f, lie * k, 0f));
                pose.SetLocalRotation(p.root, Pitch(fall2[t]));
            }
            // At the deepest the hips drop by 40 percent of their height while the legs fold. A
            // rider has hipY 0, so his hips stay on the seat.
            pose.SetLocalPosition(p.hips, hipsRest - new Vector3(0f, 0.4f * hipY * n, 0f));
            pose.SetLocalRotation(p.torso, Pitch(25f * n + 5f * k));
            pose.SetLocalRotation(p.head, Pitch(10f * n - 25f * k));
            // Each guard + (end - guard) * k runs from the guard to a fixed end, so every weapon's
            // figure ends alike: from -22 the right arm reaches -180 at k = 1. The 20 n term is a
            // passing swing that ends with the kneel.
            arms(pose, g.armR + (-180f - g.armR) * k + 20f * n, g.armL + (-170f - g.armL) * k + 20f * n, g.weapon + (90f - g.weapon) * k, 0f, g.armLRoll);
            legs(pose, -55f * n, -45f * n);
        });
    }
}
