namespace Tessarune.Engine;

/// <summary>
/// How one clip plays on one <see cref="Animation"/>: its time, speed, wrap mode and blend weight.
/// Time runs on in game time while the state is enabled; a stopped state is back at time 0.
/// </summary>
public sealed class AnimationState
{
    float timeValue;
    float speedValue = 1f;
    float weightValue;
    bool holdTime;
    bool fading;
    float fadeFrom, fadeTo, fadeLength, fadeElapsed;

    public string name { get; }
    public AnimationClip clip { get; }

    /// <summary>Playing: the state advances and its clip is sampled each frame.</summary>
    public bool enabled { get; set; }

    public WrapMode wrapMode { get; set; }

    internal AnimationState(string name, AnimationClip clip)
    {
        this.name = name;
        this.clip = clip;
        wrapMode = clip.wrapMode;
    }

    internal AnimationState(AnimationState source)
    {
        name = source.name;
        clip = source.clip;
        enabled = source.enabled;
        wrapMode = source.wrapMode;
        timeValue = source.timeValue;
        speedValue = source.speedValue;
        weightValue = source.weightValue;
        holdTime = source.holdTime;
        fading = source.fading;
        fadeFrom = source.fadeFrom;
        fadeTo = source.fadeTo;
        fadeLength = source.fadeLength;
        fadeElapsed = source.fadeElapsed;
    }

    /// <summary>Seconds into the clip; it keeps growing past the length, which the wrap mode folds back.
    /// A time set here is what the next frame shows.</summary>
    public float time
    {
        get => timeValue;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "time must be a finite number");
            timeValue = value;
            holdTime = true;
        }
    }

    /// <summary>Time in lengths of the clip (1 is the end of the first pass).</summary>
    public float normalizedTime
    {
        get => length > 0f ? timeValue / length : 0f;
        set => time = value * length;
    }

    /// <summary>Factor on game time; negative plays backwards.</summary>
    public float speed
    {
        get => speedValue;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "speed must be a finite number");
            speedValue = value;
        }
    }

    public float length => clip.length;

    /// <summary>The clip's share of the blended pose; setting it ends a cross-fade of this state.</summary>
    public float weight
    {
        get => weightValue;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), "weight must be a finite number, 0 or more");
            weightValue = value;
            fading = false;
        }
    }

    /// <summary>A state that was not playing shows its current time first, then advances.</summary>
    internal void Start(float startWeight)
    {
        if (!enabled) holdTime = true;
        enabled = true;
        weightValue = startWeight;
        fading = false;
    }

    internal void Stop()
    {
        enabled = false;
        timeValue = 0f;
        holdTime = false;
        fading = false;
    }

    /// <summary>Moves the weight linearly to <paramref name="target"/> over <paramref name="seconds"/>; a state faded to 0 stops.</summary>
    internal void FadeTo(float target, float seconds)
    {
        fading = true;
        fadeFrom = weightValue;
        fadeTo = target;
        fadeLength = seconds;
        fadeElapsed = 0f;
    }

    /// <summary>One frame of <paramref name="dt"/> seconds of game time.</summary>
    internal void Advance(float dt)
    {
        if (fading)
        {
            fadeElapsed += dt;
            float u = fadeElapsed >= fadeLength ? 1f : fadeElapsed / fadeLength;
            weightValue = fadeFrom + (fadeTo - fadeFrom) * u;
            if (u >= 1f)
            {
                fading = false;
                if (fadeTo <= 0f)
                {
                    Stop();
                    return;
                }
            }
        }
        if (holdTime) holdTime = false;
        else timeValue += dt * speedValue;
    }

    /// <summary>A Once state that has run off either end of its clip.</summary>
    internal bool finished => wrapMode == WrapMode.Once && (speedValue >= 0f ? timeValue >= length : timeValue <= 0f);

    /// <summary>The time within the clip that the wrap mode makes of <see cref="time"/>.</summary>
    internal float SampleTime()
    {
        float l = length;
        if (l <= 0f) return 0f;
        switch (wrapMode)
        {
            case WrapMode.Loop:
            {
                float t = timeValue % l;
                return t < 0f ? t + l : t;
            }
            case WrapMode.PingPong:
            {
                float t = timeValue % (2f * l);
                if (t < 0f) t += 2f * l;
                return t <= l ? t : 2f * l - t;
            }
            default:
                return Math.Clamp(timeValue, 0f, l);
        }
    }
}
