/*
 * Builds the battle sounds from code, without recordings. All yields one Effect after another;
 * each clip starts as an empty Synth from S, directly or through a shape such as Swish, Blast or
 * Crash, and gets its layers by chained calls. Single sounds then pass through One or Two, which
 * level them and pack them as variants, while the movement loops come from Steps, Wheels and
 * Wings, which do their own levelling. Layer times are in seconds from the clip's start. Seeds are
 * fixed numbers or worked out from the arguments, not taken from a clock.
 */
namespace Tessarune.Tools.SoundGen;

/// <summary>
/// The battle sounds: every kind of blow, shot, step, hit, spell, potion and scripted moment, each with its
/// variants (the player picks one at random), its volume and its pitch variation.
/// </summary>
public static class EffectList
{
    /// <summary>
    /// Samples per second, so a 0.4 second clip has 6400. Nothing above 8000 Hz can be held at this
    /// rate; the highest pitch passed to Tone here is 4500, in the top layer of two shimmers.
    /// </summary>
    public const int Rate = 16000;

    /// <summary>
    /// The kind is the sound's full name, such as attack_axe or move_wolf_road. The volume is kept
    /// beside the samples and not multiplied into them, as the clips are already levelled.
    /// </summary>
    public sealed record Effect(string kind, float volumeMul, int pitchVariation, Synth[] variants);

    static Synth S(float seconds, uint seed) => new(seconds, Rate, seed);

    /// <summary>
    /// Runs lazily and synthesizes each clip as it is reached, so going through the result twice
    /// does all the work twice. Keep it in a list if it is needed again.
    /// </summary>
    public static IEnumerable<Effect> All()
    {
        // blows: a swish, then the clash or thud of what strikes
        // blows: a figure plays its blow as it lands, so the clash or thud comes at once over the tail of the swish
        yield return new("attack_sword", 1f, 10, Two(v => Swish(0.4f, v).Tone(Impact, 0.3f, 2400 + 300 * v, 2200, 0.35f, 9).Tone(Impact, 0.25f, 3500, 3400, 0.2f, 12).Noise(Impact, 0.1f, 0.6f, 0.2f, 14)));
        // Here and in the other blows v is 0 or 1, from Two. The swish takes the first 0.12
        // seconds and the clip's remaining length leaves room for what starts at Impact.
        yield return new("attack_axe", 1f, 10, Two(v => Swish(0.35f, v).Noise(Impact, 0.22f, 0.8f, 0.6f, 10).Tone(Impact, 0.2f, 180, 90, 0.5f, 8)));
        yield return new("attack_club", 1f, 10, Two(v => Swish(0.35f, v).Tone(Impact, 0.3f, 120 - 10 * v, 55, 0.8f, 7).Noise(Impact, 0.15f, 0.6f, 0.8f, 10)));
        yield return new("attack_pike", 1f, 10, Two(v => Swish(0.3f, v, 0.5f).Tone(Impact, 0.15f, 1800, 1600, 0.25f, 10).Noise(Impact, 0.12f, 0.6f, 0.5f, 12)));
        yield return new("shot_bow", 0.9f, 12, Two(v => S(0.35f, Seed(v)).Tone(0, 0.08f, 220 + 20 * v, 160, 0.6f, 8).Hiss(0.02f, 0.3f, 0.35f, 3, 0.03f)));
        yield return new("shot_crossbow", 0.9f, 10, Two(v => S(0.3f, Seed(v)).Noise(0, 0.03f, 0.9f, 0.1f, 6).Tone(0, 0.1f, 300 + 30 * v, 200, 0.5f, 9).Hiss(0.02f, 0.25f, 0.3f, 4)));
        // The creak of the arm runs first, the thud and knock of its stop come together at 0.18,
        // and the hiss of the shot from 0.25 ends with the clip at 0.7. Moving one of these times
        // means moving the others.
        yield return new("fire_catapult", 1f, 8, Two(v => S(0.7f, Seed(v)).Noise(0, 0.25f, 0.6f, 0.9f, 4, 0.05f).Tone(0.18f, 0.3f, 90, 60, 0.8f, 6).Noise(0.18f, 0.1f, 0.7f, 0.5f, 10).Hiss(0.25f, 0.45f, 0.2f, 3, 0.1f)));
        yield return new("fire_rifle", 0.9f, 10, Two(v => Blast(0.4f, v, 0.9f, 0.35f, 180)));
        yield return new("fire_cannon", 1f, 8, Two(v => Blast(0.9f, v, 1f, 0.85f, 70)));
        // Four shots at 0, 0.12, 0.24 and 0.36 seconds; the last rings on to 0.8.
        yield return new("fire_multicannon", 1f, 6, Two(v => Volley(0.8f, v, 4, 0.12f, 110)));
        yield return new("attack_wolf", 1f, 12, Two(v => Growl(0.45f, v, 160, 0.6f).Noise(Impact, 0.12f, 0.7f, 0.3f, 12)));
        yield return new("cast_fireball", 1f, 10, Two(v => S(0.6f, Seed(v)).Noise(0, 0.6f, 0.7f, 0.85f, 2.5f, 0.15f).Tone(0, 0.5f, 300 + 40 * v, 700, 0.3f, 3, 0.1f).Hiss(0.05f, 0.5f, 0.25f, 3, 0.1f)));
        yield return new("fire_mortar", 1f, 8, Two(v => Blast(0.8f, v, 1f, 0.9f, 60).Tone(0, 0.12f, 400, 200, 0.3f, 6)));
        yield return new("fire_ballista", 1f, 10, Two(v => S(0.5f, Seed(v)).Noise(0, 0.04f, 1f, 0.2f, 5).Tone(0, 0.2f, 140 + 20 * v, 90, 0.7f, 7).Hiss(0.03f, 0.4f, 0.3f, 3)));
        yield return new("fire_scorpion", 1f, 10, Two(v => S(0.4f, Seed(v)).Noise(0, 0.03f, 0.9f, 0.2f, 5).Tone(0, 0.16f, 220 + 20 * v, 130, 0.6f, 8).Hiss(0.02f, 0.3f, 0.28f, 3)));
        yield return new("attack_lava_golem", 1f, 8, Two(v => Rumble(0.6f, v, 55).Noise(Impact, 0.4f, 0.7f, 0.9f, 3).Hiss(Impact, 0.4f, 0.2f, 4)));
        yield return new("attack_stone_golem", 1f, 8, Two(v => Rumble(0.6f, v, 45).Noise(Impact, 0.25f, 0.9f, 0.6f, 8).Tone(Impact, 0.3f, 70, 40, 0.6f, 6)));
        yield return new("attack_dragon", 1f, 8, Two(v => Growl(0.9f, v, 75, 1f).Noise(0.1f, 0.8f, 0.6f, 0.8f, 2, 0.1f)));
        yield return new("attack_wyvern", 1f, 10, Two(v => Growl(0.6f, v, 260, 0.7f).Hiss(0, 0.5f, 0.2f, 3, 0.05f)));
        yield return new("attack_bear", 1f, 10, Two(v => Growl(0.6f, v, 95, 0.9f).Noise(Impact, 0.15f, 0.8f, 0.6f, 10)));
        yield return new("attack_unicorn", 1f, 10, Two(v => S(0.5f, Seed(v)).Buzz(0, 0.45f, 520 + 40 * v, 700, 0.5f, 4, 5, 0.02f).Tone(0, 0.45f, 1560, 2100, 0.2f, 4, 0.05f).Noise(Impact, 0.12f, 0.7f, 0.4f, 10)));

        // steps: loops of footfalls on soft ground and on a road
        foreach (var e in Steps("human", 2, 0.75f, 95, 0.55f)) yield return e;
        // Four falls in 0.8 seconds, one each 0.2. Kinds with two falls and a longer loop sound
        // slower and heavier, like the golem with one each 0.6.
        foreach (var e in Steps("horse", 4, 0.8f, 120, 0.6f)) yield return e;
        // The kind goes unchanged into the names, giving move_vechicle_ground and
        // move_vechicle_road, so its spelling is part of the key by which the sound is found.
        foreach (var e in Wheels("vechicle")) yield return e;
        foreach (var e in Steps("orc", 2, 0.8f, 75, 0.65f)) yield return e;
        foreach (var e in Steps("wolf", 4, 0.6f, 150, 0.4f)) yield return e;
        foreach (var e in Steps("pikeman", 2, 0.75f, 100, 0.55f, clink: true)) yield return e;
        foreach (var e in Steps("crossbow", 2, 0.75f, 105, 0.55f, clink: true)) yield return e;
        foreach (var e in Steps("woman", 2, 0.65f, 130, 0.45f)) yield return e;
        foreach (var e in Steps("goblin", 3, 0.6f, 140, 0.45f)) yield return e;
        foreach (var e in Steps("skeleton", 2, 0.8f, 300, 0.5f, clink: true)) yield return e;
        foreach (var e in Steps("golem", 2, 1.2f, 45, 0.9f)) yield return e;
        foreach (var e in Wings("dragon_fly")) yield return e;
        foreach (var e in Steps("bear", 2, 0.9f, 60, 0.75f)) yield return e;

        // hits: where a missile lands
        // a point striking home: a sharp knock with a short wooden thud under it
        yield return new("hit_bow", 1f, 12, Two(v => S(0.32f, Seed(v)).Noise(0, 0.08f, 0.8f, 0.4f, 8).Tone(0, 0.25f, 600 + 80 * v, 300, 0.35f, 6).Tone(0, 0.3f, 160, 110, 0.5f, 5)));
        yield return new("hit_crossbow", 1f, 12, Two(v => S(0.32f, Seed(v)).Noise(0, 0.09f, 0.9f, 0.3f, 8).Tone(0, 0.25f, 500 + 60 * v, 250, 0.35f, 6).Tone(0, 0.3f, 140, 100, 0.55f, 5)));
        // The crashes share one shape and differ in length and pitch: the lower the tone, the
        // heavier the hit, from 80 for the fireball down to 45 for the mortar.
        yield return new("hit_catapult", 1f, 8, Two(v => Crash(0.7f, v, 60)));
        yield return new("hit_cannon", 1f, 8, Two(v => Crash(0.8f, v, 50)));
        yield return new("hit_mortar", 1f, 8, Two(v => Crash(0.8f, v, 45)));
        yield return new("hit_multicannon", 1f, 8, Two(v => Volley(0.7f, v, 3, 0.1f, 70)));
        yield return new("hit_ballista", 1f, 10, Two(v => S(0.35f, Seed(v)).Noise(0, 0.12f, 0.9f, 0.6f, 8).Tone(0, 0.2f, 140, 70, 0.6f, 7)));
        yield return new("hit_scorpion", 1f, 10, Two(v => S(0.3f, Seed(v)).Noise(0, 0.1f, 0.9f, 0.5f, 8).Tone(0, 0.15f, 200, 100, 0.5f, 8)));
        yield return new("hit_fireball", 1f, 8, Two(v => Crash(0.7f, v, 80).Hiss(0, 0.6f, 0.3f, 3)));
        yield return new("hit_acid", 0.9f, 10, Two(v => S(0.6f, Seed(v)).Noise(0, 0.1f, 0.5f, 0.5f, 8).Hiss(0.03f, 0.55f, 0.45f, 3, 0.05f).Tone(0.03f, 0.3f, 900, 1400, 0.12f, 6)));
        yield return new("hit_water", 0.9f, 10, Two(v => S(0.5f, Seed(v)).Noise(0, 0.4f, 0.8f, 0.75f, 5).Tone(0, 0.25f, 700 + 60 * v, 300, 0.25f, 6).Tone(0.12f, 0.2f, 900, 500, 0.15f, 6)));

        // spells: a shimmer or a rumble, each its own
        yield return new("spell_spawn", 1f, 0, One(Shimmer(0.9f, 330, 660, 0.8f).Noise(0, 0.6f, 0.3f, 0.9f, 3, 0.2f)));
        yield return new("spell_lighting", 1f, 6, One(S(0.9f, 11).Noise(0, 0.05f, 1f, 0.05f, 4).Noise(0.03f, 0.85f, 0.9f, 0.92f, 3).Hiss(0, 0.2f, 0.6f, 6)));
        yield return new("spell_fireRain", 1f, 0, One(S(1f, 12).Noise(0, 1f, 0.7f, 0.85f, 1.5f, 0.2f).Hiss(0, 1f, 0.3f, 1.5f, 0.2f).Tone(0, 0.9f, 200, 80, 0.4f, 2, 0.1f)));
        yield return new("spell_Rage", 1f, 0, One(Growl(0.7f, 0, 110, 0.8f).Buzz(0, 0.6f, 220, 330, 0.3f, 3, 6, 0.05f)));
        yield return new("spell_weaponDamage", 1f, 0, One(Shimmer(0.6f, 1200, 1800, 0.5f).Tone(0, 0.2f, 2400, 2400, 0.2f, 8)));
        yield return new("spell_freeze", 1f, 0, One(Shimmer(0.8f, 1800, 1400, 0.5f).Hiss(0, 0.7f, 0.35f, 3, 0.05f)));
        // Two tones a semitone apart sink together by an octave. They beat against each other, 26
        // times a second at the start (466 - 440) and 13 at the end, which gives the sickly
        // wavering.
        yield return new("spell_weaken", 1f, 0, One(S(0.7f, 13).Tone(0, 0.7f, 440, 220, 0.5f, 2, 0.05f).Tone(0, 0.7f, 466, 233, 0.3f, 2, 0.05f)));
        // 300 and 450 stand in the ratio 2 to 3, a fifth, and hold their pitch, so the shield
        // sounds firm where the weakening wavers.
        yield return new("spell_shield", 1f, 0, One(S(0.6f, 14).Tone(0, 0.6f, 300, 300, 0.5f, 3, 0.05f).Tone(0, 0.6f, 450, 450, 0.3f, 3, 0.05f).Tone(0, 0.1f, 2000, 1500, 0.25f, 8)));
        // The lower tone starts 10 Hz under the other and ends 20 Hz above it, so they cross on
        // the way up and the beating slows, stops and returns.
        yield return new("spell_mindControl", 1f, 0, One(S(0.9f, 15).Tone(0, 0.9f, 300, 600, 0.35f, 2, 0.1f).Tone(0, 0.9f, 310, 580, 0.35f, 2, 0.1f).Hiss(0, 0.8f, 0.15f, 2, 0.2f)));
        yield return new("spell_deadClimers", 1f, 0, One(Rumble(0.9f, 0, 40).Tone(0.2f, 0.6f, 180, 120, 0.3f, 3).Noise(0.1f, 0.7f, 0.4f, 0.6f, 4)));
        yield return new("spell_teleport", 1f, 0, One(Shimmer(0.7f, 400, 1600, 0.6f).Hiss(0, 0.6f, 0.25f, 3, 0.1f)));

        // potions: glass and a liquid
        yield return new("potion_heal", 1f, 0, One(Potion(16, 800, 1200)));
        yield return new("potion_reg", 1f, 0, One(Potion(17, 700, 1000)));
        // The only potion whose notes fall, 500 to 350, which sets the poison apart from the
        // helpful ones.
        yield return new("potion_poison", 1f, 0, One(Potion(18, 500, 350).Hiss(0.2f, 0.3f, 0.2f, 4)));
        yield return new("potion_speed", 1f, 0, One(Potion(19, 900, 1800)));

        // scripted moments
        yield return new("switch_lever", 1f, 0, One(S(0.45f, 20).Noise(0, 0.05f, 0.7f, 0.3f, 8).Tone(0, 0.3f, 180, 120, 0.4f, 6).Noise(0.3f, 0.05f, 0.8f, 0.3f, 8).Tone(0.3f, 0.12f, 1200, 900, 0.2f, 10)));
        // For the three bosses v is 1, 2 and 3. It picks the seed and also lifts the growl's
        // opening pitch by a tenth of hz a step: 70 stays 70 here, while the next one's 60 opens
        // at 66.
        yield return new("necromancer_boss1", 1f, 0, One(Growl(1.2f, 1, 70, 1f).Tone(0, 1.1f, 140, 90, 0.3f, 2, 0.1f)));
        yield return new("necromancer_boss2", 1f, 0, One(Growl(1.2f, 2, 60, 1f).Noise(0.2f, 1f, 0.5f, 0.9f, 2, 0.1f)));
        // The growl is made as a clip of its own and mixed in from sample 0. Both last 1.2 seconds
        // at the same rate, so they end together, and One levels the sum.
        yield return new("necromancer_boss3", 1f, 0, One(Crash(1.2f, 3, 40).Add(Growl(1.2f, 3, 55, 0.7f).samples, 0)));
    }

    // where the clash sits in a blow's clip, just after the swish's edge
    const float Impact = 0.03f;

    /// <summary>
    /// Gives 7919 for variant 0 and 15838 for variant 1. The added 1 keeps variant 0 from getting
    /// seed 0.
    /// </summary>
    static uint Seed(int variant) => (uint)(variant + 1) * 7919;

    /// <summary>
    /// Levelling comes last, after the layers are in, so the gains inside a clip only set the
    /// layers against each other and not the final loudness.
    /// </summary>
    static Synth[] One(Synth s) => new[] { s.Normalize(0.8f) };

    /// <summary>
    /// Calls make with 0 and 1, so a recipe that uses v gives two different takes. The second is
    /// levelled slightly lower, at 0.75.
    /// </summary>
    static Synth[] Two(Func<int, Synth> make) => new[] { make(0).Normalize(0.8f), make(1).Normalize(0.75f) };

    /// <summary>
    /// The swish lasts 0.12 seconds whatever the clip's length; seconds only sets how much room
    /// follows for the blow. The noise under the hiss is kept at 0.6 of its gain.
    /// </summary>
    static Synth Swish(float seconds, int v, float gain = 0.4f) =>
        S(seconds, Seed(v)).Hiss(0, 0.12f, gain, 2, 0.02f).Noise(0, 0.12f, gain * 0.6f, 0.7f, 3, 0.02f);

    /// <summary>
    /// A very short crack, a long duller roar and a falling boom. The body argument scales only the
    /// roar: the cannon's 0.85 fills the clip while its tone drops from 70 to 35 over 0.54 seconds,
    /// and the rifle's 0.35 leaves mostly the crack.
    /// </summary>
    static Synth Blast(float seconds, int v, float gain, float body, float hz) =>
        S(seconds, Seed(v)).Noise(0, 0.02f, gain, 0.05f, 5).Noise(0, seconds, gain * body, 0.88f, 5).Tone(0, seconds * 0.6f, hz + 10 * v, hz * 0.5f, gain * 0.6f, 6);

    /// <summary>
    /// The last shot must start before the clip ends, so (shots - 1) * gap has to stay below
    /// seconds. The variant changes only the seed here, not the pitch.
    /// </summary>
    static Synth Volley(float seconds, int v, int shots, float gap, float hz)
    {
        var s = S(seconds, Seed(v));
        // The layer calls change s itself, so their result can be dropped. Each shot's roar runs
        // to the clip's end, which makes the later ones pile up on the earlier: shot 3 of the
        // multicannon starts at 0.36 and lasts 0.44.
        for (int i = 0; i < shots; i++)
            s.Noise(i * gap, 0.02f, 0.9f, 0.1f, 5).Noise(i * gap, seconds - i * gap, 0.5f, 0.85f, 7).Tone(i * gap, 0.2f, hz, hz * 0.5f, 0.4f, 7);
        return s;
    }

    /// <summary>
    /// The knock, roar and sinking tone start at once; the last, quieter noise comes 0.05 later as
    /// falling debris.
    /// </summary>
    static Synth Crash(float seconds, int v, float hz) =>
        S(seconds, Seed(v)).Noise(0, 0.03f, 1f, 0.1f, 5).Noise(0, seconds, 0.8f, 0.9f, 4).Tone(0, seconds * 0.7f, hz + 8 * v, hz * 0.5f, 0.8f, 5).Noise(0.05f, seconds * 0.6f, 0.3f, 0.4f, 6);

    static Synth Rumble(float seconds, int v, float hz) =>
        S(seconds, Seed(v)).Tone(0, seconds, hz + 5 * v, hz * 0.7f, 0.8f, 3, 0.05f).Noise(0, seconds, 0.5f, 0.95f, 3, 0.05f);

    /// <summary>A throaty roar: a buzz whose pitch rises and falls, roughened by noise.</summary>
    static Synth Growl(float seconds, int v, float hz, float gain) =>
        S(seconds, Seed(v)).Buzz(0, seconds * 0.5f, hz * (0.9f + 0.1f * v), hz * 1.3f, gain * 0.6f, 1, 10, 0.04f)
            .Buzz(seconds * 0.45f, seconds * 0.55f, hz * 1.3f, hz * 0.8f, gain * 0.6f, 3, 10)
            .Noise(0, seconds, gain * 0.35f, 0.6f, 3, 0.04f);

    /// <summary>
    /// The seed is the starting pitch, so it changes with fromHz and needs no argument of its own.
    /// The clip must be longer than 0.18 seconds, the start of the last layer.
    /// </summary>
    static Synth Shimmer(float seconds, float fromHz, float toHz, float gain)
    {
        var s = S(seconds, (uint)fromHz);
        // Four layers at 1, 1.5, 2 and 2.5 times the pitch, each 0.06 later and weaker, ending
        // together. From 330 Hz they start at 330, 495, 660 and 825, with the gain divided by 1,
        // 2, 3 and 4.
        for (int k = 0; k < 4; k++)
            s.Tone(k * 0.06f, seconds - k * 0.06f, fromHz * (1 + 0.5f * k), toHz * (1 + 0.5f * k), gain / (k + 1), 3, 0.03f);
        return s;
    }

    /// <summary>
    /// A clink of glass, then three gulps at 0.08, 0.2 and 0.32 seconds, the last over at 0.42. For
    /// the healing potion they go 800 to 1200, 960 to 1440 and 880 to 1680.
    /// </summary>
    static Synth Potion(uint seed, float fromHz, float toHz) =>
        S(0.5f, seed).Tone(0, 0.06f, 2600, 2600, 0.3f, 8).Tone(0.08f, 0.1f, fromHz, toHz, 0.4f, 5).Tone(0.2f, 0.1f, fromHz * 1.2f, toHz * 1.2f, 0.35f, 5).Tone(0.32f, 0.1f, fromHz * 1.1f, toHz * 1.4f, 0.3f, 5);

    /// <summary>The ground and road loops of one kind of walker: soft thuds on earth, harder clicks on stone.</summary>
    static IEnumerable<Effect> Steps(string kind, int falls, float loop, float hz, float gain, bool clink = false)
    {
        // Loops skip One because they are levelled lower, at 0.6, to stay under the blows. Ground
        // and road differ in dullness, pitch and seed; the road's pitch is 1.6 times higher.
        yield return new($"move_{kind}_ground", 0.6f, 10, new[] { Falls(loop, falls, hz, gain, 0.85f, clink, 1).Normalize(0.6f) });
        yield return new($"move_{kind}_road", 0.6f, 10, new[] { Falls(loop, falls, hz * 1.6f, gain, 0.45f, clink, 2).Normalize(0.6f) });
    }

    static Synth Falls(float loop, int falls, float hz, float gain, float dull, bool clink, uint seed)
    {
        // Pitch and seed together choose the noise, so kinds of different pitch don't share the
        // same grain. The human ground loop gets 1 * 96.
        var s = S(loop, seed * (uint)(hz + 1));
        // Spaces the falls evenly, 0.375 seconds for two in 0.75. Each one's noise lasts 0.6 of
        // the gap, so the last is over before the loop starts again and the join stays quiet.
        float gap = loop / falls;
        for (int i = 0; i < falls; i++)
        {
            // Every second fall is softer, like a left and a right foot. With an odd count, as the
            // goblin's three, two strong falls meet where the loop starts again.
            float at = i * gap, accent = i % 2 == 0 ? 1f : 0.8f;
            s.Noise(at, gap * 0.6f, gain * accent, dull, 10).Tone(at, gap * 0.5f, hz, hz * 0.6f, gain * 0.6f * accent, 10);
            // Metal or bone just behind the fall, 0.01 seconds later and 200 Hz higher each time
            // so it doesn't sound mechanical.
            if (clink) s.Tone(at + 0.01f, 0.06f, 2200 + 200 * i, 2000, 0.08f, 10);
        }
        return s;
    }

    static IEnumerable<Effect> Wheels(string kind)
    {
        yield return new($"move_{kind}_ground", 0.6f, 6, new[] { Rolling(1f, 0.9f, 31).Normalize(0.55f) });
        // The road adds a thin hiss over the whole loop. Its last argument is 0 where fading
        // layers pass a larger number, so the hiss stays level and the ends meet.
        yield return new($"move_{kind}_road", 0.6f, 6, new[] { Rolling(1f, 0.7f, 32).Noise(0, 1f, 0.1f, 0.3f, 0).Normalize(0.55f) });
    }

    // creaking wheels: a rumble with a knock each half turn; the rumble's level is steady so the loop joins
    static Synth Rolling(float loop, float dull, uint seed)
    {
        var s = S(loop, seed).Steady(50, 0.15f, 0.5f);
        // Knocks at 0, 0.25, 0.5 and 0.75 of the one second loop, the last over by 0.87, clear of
        // the join.
        for (int i = 0; i < 4; i++) s.Noise(i * loop / 4, 0.12f, 0.6f, dull, 10).Tone(i * loop / 4, 0.1f, 90, 70, 0.3f, 9);
        // One faint creak from 0.3 to 0.6, well inside the loop so it isn't cut.
        s.Tone(0.3f, 0.3f, 700, 620, 0.06f, 4, 0.05f);
        return s;
    }

    static IEnumerable<Effect> Wings(string kind)
    {
        // A flyer touches neither ground nor road, so both names get the same wingbeat and only
        // the seed differs. Both are still written, to match the naming of the walkers.
        foreach (var (suffix, seed) in new[] { ("ground", 41u), ("road", 42u) })
        {
            var s = S(1.2f, seed);
            // Two beats, at 0 and 0.6, each swelling in over 0.15 and lasting 0.5. The second ends
            // at 1.1 of 1.2 seconds, which leaves a short rest before the loop repeats.
            for (int i = 0; i < 2; i++) s.Noise(i * 0.6f, 0.5f, 0.9f, 0.92f, 4, 0.15f).Hiss(i * 0.6f, 0.45f, 0.15f, 4, 0.15f);
            yield return new($"move_{kind}_{suffix}", 0.6f, 6, new[] { s.Normalize(0.6f) });
        }
    }
}
