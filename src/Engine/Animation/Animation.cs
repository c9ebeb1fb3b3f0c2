namespace Tessarune.Engine;

/// <summary>
/// Plays named clips on its object and the object's descendants. Each frame, in game time, every playing
/// state advances and its clip is sampled; cross-fades blend the clips by weight. Clips and their settings
/// are copied with the object when it is instantiated.
/// </summary>
public sealed class Animation : Behaviour
{
    readonly Dictionary<string, AnimationState> states = new(StringComparer.Ordinal);
    readonly List<AnimationState> order = new();
    AnimationPose? pose;

    /// <summary>The state of the clip added under that name, or null.</summary>
    public AnimationState? this[string name] => states.TryGetValue(name, out var s) ? s : null;

    /// <summary>True while any clip plays.</summary>
    public bool isPlaying
    {
        get
        {
            foreach (var s in order)
                if (s.enabled) return true;
            return false;
        }
    }

    /// <summary>Adds the clip under a name; a clip already under that name is replaced.</summary>
    public void AddClip(AnimationClip clip, string newName)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (string.IsNullOrEmpty(newName)) throw new ArgumentException("a clip needs a name", nameof(newName));
        var state = new AnimationState(newName, clip);
        if (states.TryGetValue(newName, out var old)) order[order.IndexOf(old)] = state;
        else order.Add(state);
        states[newName] = state;
    }

    public bool IsPlaying(string name) => this[name]?.enabled ?? false;

    /// <summary>Plays the clip at once at full weight and stops every other one. A clip that already plays goes on from its time.</summary>
    public bool Play(string name)
    {
        var state = Find(name);
        if (state is null) return false;
        foreach (var s in order)
            if (!ReferenceEquals(s, state) && s.enabled) s.Stop();
        state.Start(1f);
        return true;
    }

    /// <summary>
    /// Fades the clip in to full weight over <paramref name="fadeLength"/> seconds while every other playing
    /// clip fades out and then stops.
    /// </summary>
    public bool CrossFade(string name, float fadeLength = 0.3f)
    {
        if (!float.IsFinite(fadeLength)) throw new ArgumentOutOfRangeException(nameof(fadeLength), "fade length must be a finite number");
        if (fadeLength <= 0f) return Play(name);
        var state = Find(name);
        if (state is null) return false;
        if (!state.enabled) state.Start(0f);
        state.FadeTo(1f, fadeLength);
        foreach (var s in order)
            if (!ReferenceEquals(s, state) && s.enabled) s.FadeTo(0f, fadeLength);
        return true;
    }

    /// <summary>Stops every clip; the figure keeps its last pose.</summary>
    public void Stop()
    {
        foreach (var s in order) s.Stop();
    }

    public void Stop(string name) => this[name]?.Stop();

    AnimationState? Find(string name)
    {
        var state = this[name];
        if (state is null) Debug.LogError($"Animation: '{this.name}' has no clip named '{name}'");
        return state;
    }

    internal void Step(float dt)
    {
        pose ??= new AnimationPose(transform);
        pose.Begin();
        bool sampled = false;
        for (int i = 0; i < order.Count; i++)
        {
            var s = order[i];
            if (!s.enabled) continue;
            s.Advance(dt);
            if (!s.enabled) continue;
            if (s.weight > 0f)
            {
                pose.weight = s.weight;
                try { s.clip.Sample(s.SampleTime(), pose); }
                catch (Exception e) { Debug.LogException(e, this); }
                sampled = true;
            }
            if (s.finished) s.Stop();
        }
        if (sampled) pose.Apply();
    }

    protected internal override void OnRegister() => AnimationSystem.Add(this);

    protected internal override void OnUnregister() => AnimationSystem.Remove(this);

    internal override void CopyStateFrom(Component source, CloneMap map)
    {
        base.CopyStateFrom(source, map);
        var a = (Animation)source;
        states.Clear();
        order.Clear();
        foreach (var s in a.order)
        {
            var copy = new AnimationState(s);
            order.Add(copy);
            states[copy.name] = copy;
        }
    }
}
