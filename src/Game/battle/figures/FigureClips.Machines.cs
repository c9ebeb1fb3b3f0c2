/*
 * Adds the clips of war machines and of flyers to an Animation component, as functions that pose
 * named parts for a time t. AddEngine measures the gun's rest position and rotation from the built
 * tree and expresses idle turning, recoil and throwing relative to them, so the parts must exist
 * before it is called. AddFlyer works from the measures in Winged instead, and shares Beat between
 * idle and run, Strike between the two blows and Fall between the two deaths. In both, attacks are
 * laid out around the hit time H, with the wind-up before it and the recovery after.
 */
namespace Tessarune.Game;

// Clips of war machines (rolling wheels, recoil, the throwing arm, the coil's charge) and of flyers.
internal static partial class FigureClips
{
    const string chassis = "Body", gun = "Body/Gun", load = "Body/Gun/Load";
    static readonly string[] wheels = { "Body/WheelFL", "Body/WheelFR", "Body/WheelBL", "Body/WheelBR" };

    public static void AddEngine(Animation anim, eFigureWeapon weapon, bool tank, float wheelR, Vector3 size, string look)
    {
        float H = HitTime(anim);
        var key = Key(look, "engine", H);
        var figure = anim.GetComponent<AnimatedCharacter>();
        // Without a character, or with a run speed of zero or less, 2 stands in, which also keeps
        // the division for the run length away from zero.
        float speed = figure is not null && figure.runSpeed > 0f ? figure.runSpeed : 2f;
        // The gun may be built tilted or raised, so the clips turn and shift it from this rest
        // instead of from zero. A path that finds nothing gives no turn and no offset.
        var gunRest = anim.transform.Find(gun)?.localRotation ?? Quaternion.Identity;
        var gunAt = anim.transform.Find(gun)?.localPosition ?? Vector3.Zero;
        bool tesla = weapon == eFigureWeapon.tesla;

        void Wheels(AnimationPose pose, float degrees)
        {
            // A tank's clips write no wheel rotations.
            if (tank) return;
            var q = Pitch(degrees);
            foreach (var w in wheels) pose.SetLocalRotation(w, q);
        }

        // Tied to the coil's 120 degrees a second: 3 * 120 = 360, one full turn, so the loop
        // closes without a jump. Change both together.
        const float idleLength = 3f;
        Add(anim, key, idle, idleLength, WrapMode.Loop, (t, pose) =>
        {
            pose.SetLocalPosition(chassis, Vector3.Zero);
            pose.SetLocalRotation(chassis, Quaternion.Identity);
            // the coil turns slowly while it waits
            pose.SetLocalRotation(gun, tesla ? gunRest * Yaw(120f * t) : gunRest);
            pose.SetLocalPosition(gun, gunAt);
            Wheels(pose, 0f);
        });

        // one turn of the wheels per loop, at the machine's own speed
        float runLength = MathF.Max(0.3f, MathF.Tau * wheelR / speed);
        // A loop lasts as long as the ground takes to pass one wheel circumference: radius 0.4 at
        // speed 2 gives about 1.26 seconds. The floor of 0.3 limits how fast small or quick wheels
        // can spin, and below it they turn slower than the ground passes.
        Add(anim, key, run, runLength, WrapMode.Loop, (t, pose) =>
        {
            float f = Phase(t, runLength);
            // The absolute value makes the jolts lift the chassis from rest and never push it
            // below.
            pose.SetLocalPosition(chassis, new Vector3(0f, 0.025f * size.Y * MathF.Abs(MathF.Sin(2f * f)), 0f));
            pose.SetLocalRotation(chassis, Roll(1.5f * MathF.Sin(f)));
            pose.SetLocalRotation(gun, gunRest);
            pose.SetLocalPosition(gun, gunAt);
            Wheels(pose, 360f * t / runLength);
        });

        // Leaves at least 0.8 after the hit, so that the recoil, which ends at H + 0.5, and the
        // catapult's return, from L - 0.2, come after the shot in rising order.
        float L = MathF.Max(1f, H + 0.8f);
        var kick = new ClipKeys(0f, 0f, H, 0f, H + 0.05f, 1f, H + 0.5f, 0f);
        // The arm dips back by 8 degrees, reaches 115 at the hit, rebounds to 105 and is wound
        // down slowly; other weapons get constant zero keys.
        ClipKeys arm = weapon == eFigureWeapon.catapult
            ? new ClipKeys(0f, 0f, 0.5f * H, -8f, H, 115f, H + 0.1f, 105f, L - 0.2f, 20f, L, 0f)
            : new ClipKeys(0f, 0f, L, 0f);
        // gone from the bucket at the throw, a new stone laid in as the arm comes back
        var loaded = new ClipKeys(0f, 1f, H - 0.01f, 1f, H, 0f, L - 0.15f, 0f, L, 1f);
        Add(anim, key, attack, L, WrapMode.Once, (t, pose) =>
        {
            float k = kick[t];
            pose.SetLocalPosition(chassis, new Vector3(0f, 0f, -0.08f * size.Z * k));
            pose.SetLocalRotation(chassis, Pitch(-4f * k));
            switch (weapon)
            {
                case eFigureWeapon.catapult:
                    pose.SetLocalRotation(gun, gunRest * Pitch(arm[t]));
                    pose.SetLocalPosition(gun, gunAt);
                    // The stone is hidden by scaling it to nothing within the last 0.01 before the
                    // hit, and grows back over the last 0.15 of the clip.
                    pose.SetLocalScale(load, new Vector3(loaded[t]));
                    break;
                case eFigureWeapon.tesla:
                    // Six times the idle turning speed. The coil also rises with the kick instead
                    // of running back.
                    pose.SetLocalRotation(gun, gunRest * Yaw(720f * t));
                    pose.SetLocalPosition(gun, gunAt + new Vector3(0f, 0.06f * size.Y * k, 0f));
                    break;
                case eFigureWeapon.multicannon:
                    // Multiplying on the right applies the spin in the gun's own axes before its
                    // tilt. The Min stops it after one and a half turns: with H = 0.5 the barrels
                    // come to rest at 0.8 and hold there until the clip ends at 1.3.
                    pose.SetLocalRotation(gun, gunRest * Roll(-540f * Math.Min(t / (H + 0.3f), 1f)));
                    // Turning the offset by gunRest makes a raised gun slide back along its barrel
                    // and not level with the ground. The spin is about that same axis, so it can
                    // be left out here.
                    pose.SetLocalPosition(gun, gunAt + Vector3.Transform(new Vector3(0f, 0f, -0.08f * size.Z * k), gunRest));
                    break;
                default:
                    // the barrel runs back along itself and out again
                    pose.SetLocalRotation(gun, gunRest);
                    pose.SetLocalPosition(gun, gunAt + Vector3.Transform(new Vector3(0f, 0f, -0.16f * size.Z * k), gunRest));
                    break;
            }
            Wheels(pose, -12f * k);
        });

        var jolt = new ClipKeys(0f, 0f, 0.1f, 1f, 0.4f, 0f);
        Add(anim, key, hit, 0.4f, WrapMode.Once, (t, pose) =>
        {
            pose.SetLocalPosition(chassis, Vector3.Zero);
            pose.SetLocalRotation(chassis, Roll(4f * jolt[t]));
            pose.SetLocalRotation(gun, gunRest);
            pose.SetLocalPosition(gun, gunAt);
        });

        // without a wreck the machine tips over and sinks
        var tip = new ClipKeys(0f, 0f, 0.8f, 1f, 1f, 1f);
        // The tip is complete at 0.8 and held to 1, the pose ClampForever then keeps.
        Add(anim, key, death, 1f, WrapMode.ClampForever, (t, pose) =>
        {
            float k = tip[t];
            pose.SetLocalPosition(chassis, new Vector3(0f, -0.15f * size.Y * k, 0f));
            pose.SetLocalRotation(chassis, Euler(-5f * k, 0f, 22f * k));
            pose.SetLocalRotation(gun, gunRest * Pitch(25f * k));
            pose.SetLocalPosition(gun, gunAt);
        });
    }

    const string flyerBody = "Body", flyerTrunk = "Body/Trunk", flyerNeck = "Body/Trunk/Neck", flyerHead = "Body/Trunk/Neck/Head";
    const string wingL = "Body/Trunk/WingL", wingR = "Body/Trunk/WingR", flyerTail = "Body/Trunk/Tail";

    public static void AddFlyer(Animation anim, Winged f, string look)
    {
        float H = HitTime(anim);
        var key = Key(look, "flyer", H);
        var hover = new Vector3(0f, f.hover, 0f);

        void Wings(AnimationPose pose, float up, float sweep = 0f)
        {
            // The wings mirror each other, so the signs are opposite and a positive up raises
            // both.
            pose.SetLocalRotation(wingL, Euler(0f, sweep, -up));
            pose.SetLocalRotation(wingR, Euler(0f, -sweep, up));
        }

        void Beat(AnimationPose pose, float t, float length, float amplitude, float lean, float rise)
        {
            float p = Phase(t, length), s = MathF.Sin(p);
            // Cosine here and sine for the wings set the body's bob a quarter beat apart from the
            // wing stroke.
            pose.SetLocalPosition(flyerBody, hover + new Vector3(0f, rise * MathF.Cos(p), 0f));
            pose.SetLocalRotation(flyerBody, Quaternion.Identity);
            pose.SetLocalRotation(flyerTrunk, Pitch(lean + 3f * s));
            // Neck and head take back 0.6 and 0.3 of the trunk's lean, which leaves the head
            // nearly level: for the run 14 - 8.4 - 4.2 = 1.4 degrees.
            pose.SetLocalRotation(flyerNeck, Pitch(-lean * 0.6f + 5f * MathF.Sin(p + 1f)));
            pose.SetLocalRotation(flyerHead, Pitch(-lean * 0.3f));
            // Half the phase alone would need two beats to repeat, but the product of the two
            // sines equals half of cos 0.3 - cos(p + 0.3), so the tail repeats with the beat.
            pose.SetLocalRotation(flyerTail, Euler(-lean * 0.5f, 10f * MathF.Sin(p * 0.5f + 0.3f) * MathF.Sin(p * 0.5f), 0f));
            Wings(pose, 12f + amplitude * s);
        }

        const float idleLength = 1.2f, runLength = 0.7f;
        Add(anim, key, idle, idleLength, WrapMode.Loop, (t, pose) => Beat(pose, t, idleLength, 38f, 0f, 0.18f));
        Add(anim, key, run, runLength, WrapMode.Loop, (t, pose) => Beat(pose, t, runLength, 48f, 14f, 0.12f));

        float L = MathF.Max(1f, H + 0.7f), up = 0.6f * H;
        var dive = new ClipKeys(0f, 0f, up, -0.4f, H, 1f, H + 0.2f, 0.7f, L, 0f);
        var strike = new ClipKeys(0f, 0f, up, -30f, H, 35f, H + 0.25f, 15f, L, 0f);
        // Starts and ends at 12, the middle of the wing beat in Beat, so the blow joins on to
        // flight at the start of a loop.
        var wingKeys = new ClipKeys(0f, 12f, up, 70f, H, -20f, H + 0.3f, 30f, L, 12f);
        void Strike(string name, float side)
        {
            Add(anim, key, name, L, WrapMode.Once, (t, pose) =>
            {
                float k = dive[t], r = MathF.Max(k, 0f);
                // During the wind-up, at k = -0.4, the body rises 0.12 and draws back 0.36. At the
                // hit it is 0.6 below hover, 0.9 forward and 0.3 to the side.
                pose.SetLocalPosition(flyerBody, hover + new Vector3(0.3f * side * r, -0.6f * r + 0.3f * MathF.Max(-k, 0f), 0.9f * k));
                pose.SetLocalRotation(flyerBody, Roll(-12f * side * r));
                pose.SetLocalRotation(flyerTrunk, Pitch(18f * k));
                pose.SetLocalRotation(flyerNeck, Pitch(strike[t]));
                pose.SetLocalRotation(flyerHead, Pitch(-strike[t] * 0.5f));
                pose.SetLocalRotation(flyerTail, Pitch(-15f * r));
                Wings(pose, wingKeys[t], -20f * r);
            });
        }
        Strike(attack, 1f);
        Strike(attack2, -1f);

        var jolt = new ClipKeys(0f, 0f, 0.1f, 1f, 0.4f, 0f);
        Add(anim, key, hit, 0.4f, WrapMode.Once, (t, pose) =>
        {
            float k = jolt[t];
            pose.SetLocalPosition(flyerBody, hover + new Vector3(0f, 0.25f * k, -0.2f * k));
            pose.SetLocalRotation(flyerBody, Quaternion.Identity);
            pose.SetLocalRotation(flyerTrunk, Pitch(-12f * k));
            pose.SetLocalRotation(flyerNeck, Pitch(-20f * k));
            Wings(pose, 50f * k);
        });

        // drops out of the air onto its side, wings limp
        float ground = f.body * 0.45f;
        // The side gives the direction of the roll and of the tail, so the two deaths are mirror
        // images.
        void Fall(string name, float side)
        {
            var down = new ClipKeys(0f, 0f, 0.2f, -0.1f, 0.9f, 1f, 1.05f, 0.95f, 1.4f, 1f);
            Add(anim, key, name, 1.4f, WrapMode.ClampForever, (t, pose) =>
            {
                float k = down[t], r = MathF.Max(k, 0f);
                // Runs from the hover height to the ground height. With hover 2 and ground 0.3, k
                // = -0.1 first lifts the body to 2.17, k = 1 lands it at 0.3 and k = 0.95 rebounds
                // it to 0.385. The clamp in r keeps that first lift from rolling it the wrong way.
                pose.SetLocalPosition(flyerBody, new Vector3(0f, f.hover + (ground - f.hover) * k, 0f));
                pose.SetLocalRotation(flyerBody, Roll(75f * side * r));
                pose.SetLocalRotation(flyerTrunk, Pitch(5f * r));
                pose.SetLocalRotation(flyerNeck, Pitch(40f * r));
                pose.SetLocalRotation(flyerHead, Pitch(20f * r));
                pose.SetLocalRotation(flyerTail, Yaw(30f * side * r));
                Wings(pose, 60f * (1f - r) - 10f * r, 10f * r);
            });
        }
        Fall(death, 1f);
        Fall(death2, -1f);
    }
}
