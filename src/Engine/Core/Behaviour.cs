using System.Collections;

namespace Tessarune.Engine;

/// <summary>A component with an enabled flag, lifecycle hooks and routines.</summary>
public abstract class Behaviour : Component
{
    bool enabledFlag = true;
    internal bool awoken;
    internal bool started;
    internal bool startQueued;
    internal bool reportedEnabled;
    internal int routineEpoch;
    internal HookMask hooks;

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            if (!destroyed) Lifecycle.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => enabledFlag && !destroyed && IsLive && gameObject.activeInHierarchy;

    internal override void RefreshActiveState() => Lifecycle.RefreshEnabled(this);

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }
    /// <summary>Immediate-mode drawing after the scene has been rendered.</summary>
    protected internal virtual void OnOverlay() { }

    /// <summary>Runs the routine synchronously up to its first yield, then once per frame after Update.</summary>
    public Coroutine? StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (destroyed || !IsLive || !gameObject.activeInHierarchy)
        {
            Debug.LogError($"Coroutine couldn't be started because the game object '{name}' is inactive or destroyed");
            return null;
        }
        return CoroutineScheduler.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine) => CoroutineScheduler.Stop(routine);

    public void StopCoroutine(IEnumerator routine) => CoroutineScheduler.Stop(this, routine);

    public void StopAllCoroutines() => routineEpoch++;
}
