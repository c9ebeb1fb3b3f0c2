/*
 * Adds the clips of a four-legged body to an Animation component, for a mount under its rider or a
 * beast on its own. AddQuadruped takes the sizes from the Quadruped, scales the trunk's movements
 * by its thickness, and adds idle, run, two blows, a flinch and two deaths as functions that pose
 * the parts for a time t. The kind of animal sets the pace of the run, and the blows fork: horses,
 * unicorns and mounts of other kinds rear and stamp, while beasts leap and swipe.
 */
namespace Tessarune.Game;

// Clips of four-legged bodies: a rider's mount (played by its Horse) and the beasts.
internal static partial class FigureClips
{
    /// <summary>
    /// Paths start at the trunk with no "Body" above it, so the Animation must sit on the object
    /// directly over the trunk.
    /// </summary>
    const string trunk = "Trunk", neck = "Trunk/Neck", beastHead = "Trunk/Neck/Head", tail = "Trunk/Tail";
    const string legFL = "Trunk/LegFL", legFR = "Trunk/LegFR", legBL = "Trunk/LegBL", legBR = "Trunk/LegBR";

    public static void AddQuadruped(Animation anim, Quadruped q, bool mount, string look)
    {
        float H = HitTime(anim);
        // Mounts and beasts are kept apart because the same kind of animal can have different
        // blows in the two roles.
        var key = Key(look, mount ? "mount" : "beast", H);
        // The trunk's resting height above the ground; the living poses add their offsets to it,
        // since a position set in a clip replaces the built one.
        var rest = new Vector3(0f, q.trunkY, 0f);
        float size = q.trunkT;
        bool horse = q.kind is eFigureMount.horse or eFigureMount.unicorn;

        void Legs(AnimationPose pose, float fl, float fr, float bl, float br)
        {
            pose.SetLocalRotation(legFL, Pitch(fl));
            pose.SetLocalRotation(legFR, Pitch(fr));
            pose.SetLocalRotation(legBL, Pitch(bl));
            pose.SetLocalRotation(legBR, Pitch(br));
        }

        const float idleLength = 2f;
        Add(anim, key, idle, idleLength, WrapMode.Loop, (t, pose) =>
        {
            float f = Phase(t, idleLength), s = MathF.Sin(f);
            pose.SetLocalPosition(trunk, rest + new Vector3(0f, 0.012f * size * s, 0f));
            pose.SetLocalRotation(trunk, Quaternion.Identity);
            pose.SetLocalRotation(neck, Pitch(3f * s));
            pose.SetLocalRotation(beastHead, Pitch(5f * MathF.Sin(f + 1f)));
            pose.SetLocalRotation(tail, Yaw(16f * MathF.Sin(2f * f)));
            Legs(pose, 0f, 0f, 0f, 0f);
        });

        // a gallop: the front pair and the back pair reach and push in turn
        float runLength = horse ? 0.5f : 0.42f, stride = horse ? 42f : 36f;
        // The pace follows the kind and not the role, so a mount that is neither horse nor unicorn
        // runs with the shorter, quicker stride of a beast.
        Add(anim, key, run, runLength, WrapMode.Loop, (t, pose) =>
        {
            float f = Phase(t, runLength), s = MathF.Sin(f);
            // The trunk is lowest as the first leg of each pair passes the middle and highest at
            // its full reach, either way, so it rises twice in a cycle.
            pose.SetLocalPosition(trunk, rest + new Vector3(0f, 0.14f * size * MathF.Abs(s), 0f));
            pose.SetLocalRotation(trunk, Pitch(5f * MathF.Cos(f)));
            pose.SetLocalRotation(neck, Pitch(10f - 7f * s));
            pose.SetLocalRotation(beastHead, Pitch(4f * MathF.Cos(f)));
            pose.SetLocalRotation(tail, Pitch(-25f + 8f * s));
            // Front and back legs have opposite signs, so one pair reaches while the other pushes.
            // The offset of 0.5 in the phase sets the right legs slightly apart from the left, as
            // in a gallop.
            Legs(pose, -stride * s, -stride * MathF.Sin(f + 0.5f), stride * s, stride * MathF.Sin(f + 0.5f));
        });

        float L = MathF.Max(0.9f, H + 0.6f), up = 0.6f * H;
        // A mount of any kind comes here, as the leap below would carry the trunk forward by 0.9
        // of its thickness under the rider.
        if (horse || mount)
        {
            // a mount rears and stamps as its rider strikes
            var rear = new ClipKeys(0f, 0f, up, 1f, H, -0.2f, H + 0.2f, 0f, L, 0f);
            Add(anim, key, attack, L, WrapMode.Once, (t, pose) =>
            {
                float k = rear[t], r = MathF.Max(k, 0f);
                pose.SetLocalPosition(trunk, rest + new Vector3(0f, 0.45f * size * r, -0.2f * size * r));
                // Uses k unclamped, so the stamp shows: the trunk is raised by 28 degrees at the
                // top and tips 5.6 degrees nose-down at the hit, where k = -0.2. The other parts
                // use r and are back at rest by then.
                pose.SetLocalRotation(trunk, Pitch(-28f * k));
                pose.SetLocalRotation(neck, Pitch(-18f * r));
                pose.SetLocalRotation(beastHead, Pitch(-10f * r));
                pose.SetLocalRotation(tail, Pitch(10f * r));
                Legs(pose, -75f * r, -55f * r, 28f * r, 28f * r);
            });
            Add(anim, key, attack2, L, WrapMode.Once, (t, pose) =>
            {
                float k = MathF.Max(rear[t], 0f);
                pose.SetLocalPosition(trunk, rest + new Vector3(0f, -0.05f * size * k, 0.1f * size * k));
                pose.SetLocalRotation(trunk, Pitch(6f * k));
                pose.SetLocalRotation(neck, Pitch(-8f * k));
                pose.SetLocalRotation(beastHead, Pitch(12f * k));
                pose.SetLocalRotation(tail, Pitch(-20f * k));
                Legs(pose, -30f * k, 10f * k, -15f * k, 40f * k);
            });
        }
        else
        {
            // a beast crouches, leaps and bites; its second blow is a swipe of a forepaw
            var leap = new ClipKeys(0f, 0f, up, -0.4f, H, 1f, H + 0.2f, 0.7f, L, 0f);
            // The head's own pitch: thrown up by 30 before the leap and snapped down to 25 at the
            // hit for the bite.
            var jaw = new ClipKeys(0f, 0f, up, -30f, H, 25f, H + 0.2f, 10f, L, 0f);
            Add(anim, key, attack, L, WrapMode.Once, (t, pose) =>
            {
                float k = leap[t], r = MathF.Max(k, 0f);
                // One curve serves crouch and leap: at k = -0.4 the trunk sinks 0.06 and draws
                // back 0.36 of its thickness, and at the hit it is 0.15 up and 0.9 forward.
                pose.SetLocalPosition(trunk, rest + new Vector3(0f, 0.15f * size * k, 0.9f * size * k));
                pose.SetLocalRotation(trunk, Pitch(10f * k));
                pose.SetLocalRotation(neck, Pitch(15f * r - 10f * MathF.Max(-k, 0f)));
                pose.SetLocalRotation(beastHead, Pitch(jaw[t]));
                pose.SetLocalRotation(tail, Pitch(-30f * r));
                // The second term acts only in the crouch, folding the forelegs back by 8 degrees;
                // the first takes over once k turns positive and throws them forward.
                Legs(pose, -55f * r + 20f * MathF.Max(-k, 0f), -50f * r + 20f * MathF.Max(-k, 0f), 35f * r, 35f * r);
            });
            var swipe = new ClipKeys(0f, 0f, up, 1f, H, -0.3f, H + 0.2f, 0f, L, 0f);
            // Drives the right foreleg alone, raised to -120 while the body rears and brought down
            // to -10 at the hit.
            var paw = new ClipKeys(0f, 0f, up, -120f, H, -10f, H + 0.2f, 5f, L, 0f);
            Add(anim, key, attack2, L, WrapMode.Once, (t, pose) =>
            {
                float k = swipe[t], r = MathF.Max(k, 0f);
                pose.SetLocalPosition(trunk, rest + new Vector3(0f, 0.5f * size * r, 0.1f * size));
                pose.SetLocalRotation(trunk, Pitch(-35f * r));
                pose.SetLocalRotation(neck, Pitch(20f * r));
                pose.SetLocalRotation(beastHead, Pitch(-20f * r));
                pose.SetLocalRotation(tail, Pitch(15f * r));
                Legs(pose, -40f * r, paw[t], 35f * r, 35f * r);
            });
        }

        const float hitLength = 0.4f;
        var flinch = new ClipKeys(0f, 0f, 0.1f, 1f, hitLength, 0f);
        Add(anim, key, hit, hitLength, WrapMode.Once, (t, pose) =>
        {
            float k = flinch[t];
            pose.SetLocalPosition(trunk, rest + new Vector3(0f, 0f, -0.1f * size * k));
            pose.SetLocalRotation(trunk, Pitch(-8f * k));
            pose.SetLocalRotation(neck, Pitch(-14f * k));
            pose.SetLocalRotation(beastHead, Pitch(-10f * k));
            pose.SetLocalRotation(tail, Pitch(-10f * k));
            Legs(pose, -10f * k, 5f * k, 5f * k, -5f * k);
        });

        // falls on one side or the other; the legs splay and the head drops. The figure comes as a parameter: a
        // pose function shared through the cache must not hold the first figure that made it
        float ground = q.trunkW * 0.45f;
        void Death(Animation target, string name, float side)
        {
            // The side multiplies every angle, which mirrors the fall. The body passes level at
            // 0.8, rocks back to 84 and settles at 88.
            var roll = new ClipKeys(0f, 0f, 0.25f, 10f * side, 0.8f, 90f * side, 0.95f, 84f * side, 1.2f, 88f * side);
            var down = new ClipKeys(0f, 0f, 0.2f, 0.1f, 0.8f, 1f, 1.2f, 1f);
            Add(target, key, name, 1.2f, WrapMode.ClampForever, (t, pose) =>
            {
                float k = down[t];
                // Runs from standing height to lying height, ground, which is just under half the
                // trunk's width because the animal ends on its flank. With trunkY 1 and ground
                // 0.2, k = 0.1 gives 0.92 and k = 1 gives 0.2.
                pose.SetLocalPosition(trunk, new Vector3(0f, q.trunkY + (ground - q.trunkY) * k, 0f));
                pose.SetLocalRotation(trunk, Roll(roll[t]));
                pose.SetLocalRotation(neck, Pitch(12f * k));
                pose.SetLocalRotation(beastHead, Pitch(18f * k));
                pose.SetLocalRotation(tail, Pitch(20f * k));
                Legs(pose, -25f * k, -12f * k, 25f * k, 15f * k);
            });
        }
        Death(anim, death, 1f);
        Death(anim, death2, -1f);
    }
}
