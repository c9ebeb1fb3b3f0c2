namespace Tessarune.Engine;

/// <summary>
/// A simple emitter. Particles leave the object's origin within a cone around its forward at <see cref="startSpeed"/>
/// and live <see cref="startLifetime"/> seconds. They are kept in the object's local space, so they move with it.
/// After <see cref="Stop"/> no new ones appear but the live ones run their course; <see cref="Simulate"/>
/// fast-forwards and then holds the system still until <see cref="Play"/>. Randomness is the engine's local one.
/// </summary>
public sealed class ParticleSystem : Behaviour, ILocalBounds
{
    const float MaxStep = 1f / 30f;

    /// <summary>Particles per second while playing.</summary>
    public float emissionRate = 10f;
    public float startLifetime = 5f;
    public float startSpeed = 5f;
    public float startSize = 1f;
    public Color startColor = Color.white;
    /// <summary>Acceleration in world units per second², in world space.</summary>
    public Vector3 gravity;
    /// <summary>Half-angle of the emission cone in degrees.</summary>
    public float coneAngle = 25f;
    public int maxParticles = 1000;
    /// <summary>Starts playing whenever the component becomes enabled.</summary>
    public bool playOnAwake = true;

    Particle[] buffer = Array.Empty<Particle>();
    int count;
    float emitDebt;
    bool playing;
    bool paused;

    public bool isPlaying => playing && !paused;

    public bool isPaused => paused;

    public int particleCount => count;

    /// <summary>The live particles, for the renderer.</summary>
    public ReadOnlySpan<Particle> particles => new(buffer, 0, count);

    public Bounds localBounds
    {
        get
        {
            if (count == 0) return default;
            var min = new Vector3(float.PositiveInfinity);
            var max = new Vector3(float.NegativeInfinity);
            for (int i = 0; i < count; i++)
            {
                var half = new Vector3(buffer[i].size * 0.5f);
                min = Vector3.Min(min, buffer[i].position - half);
                max = Vector3.Max(max, buffer[i].position + half);
            }
            return Bounds.FromMinMax(min, max);
        }
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected internal override void Update()
    {
        if (!paused) Advance(Time.deltaTime, playing);
    }

    public void Play()
    {
        playing = true;
        paused = false;
    }

    public void Stop()
    {
        playing = false;
        paused = false;
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear()
    {
        count = 0;
        emitDebt = 0f;
    }

    /// <summary>Runs <paramref name="seconds"/> of the system at once, emitting as if playing, then holds it until Play.</summary>
    public void Simulate(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            Debug.LogError($"ParticleSystem: '{name}' cannot simulate {seconds} seconds");
            return;
        }
        for (float left = seconds; left > 0f; left -= MaxStep)
            Advance(MathF.Min(left, MaxStep), true);
        paused = true;
    }

    /// <summary>Emits <paramref name="n"/> particles now, whether or not the system plays.</summary>
    public void Emit(int n) => Spawn(n);

    void Advance(float dt, bool emit)
    {
        if (!(dt > 0f)) return;
        var g = gravity == Vector3.Zero ? Vector3.Zero : transform.InverseTransformVector(gravity);
        for (int i = 0; i < count;)
        {
            ref var p = ref buffer[i];
            p.age += dt;
            if (p.age >= p.startLifetime)
            {
                buffer[i] = buffer[--count];
                continue;
            }
            p.velocity += g * dt;
            p.position += p.velocity * dt;
            i++;
        }
        if (!emit || !(emissionRate > 0f)) return;
        emitDebt += emissionRate * dt;
        int n = (int)emitDebt;
        emitDebt -= n;
        Spawn(n);
    }

    void Spawn(int n)
    {
        n = Math.Min(n, maxParticles - count);
        if (n <= 0) return;
        if (buffer.Length < count + n)
            Array.Resize(ref buffer, Math.Min(maxParticles, Math.Max(count + n, Math.Max(16, buffer.Length * 2))));
        var random = GameRandom.Local;
        float cosMax = MathF.Cos(Math.Clamp(coneAngle, 0f, 180f) * Mathf.Deg2Rad);
        for (int i = 0; i < n; i++)
        {
            // uniform over the cap of the unit sphere around +Z
            float z = 1f - random.value * (1f - cosMax);
            float phi = random.value * 2f * MathF.PI;
            float s = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            buffer[count++] = new Particle
            {
                position = Vector3.Zero,
                velocity = new Vector3(s * MathF.Cos(phi), s * MathF.Sin(phi), z) * startSpeed,
                color = startColor,
                size = startSize,
                startLifetime = startLifetime,
            };
        }
    }
}
