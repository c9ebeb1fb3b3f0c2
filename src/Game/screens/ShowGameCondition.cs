/*
 * Decides whether an object is shown and switches its renderers and box colliders to match. In
 * destroying mode Awake already checks once, so an unwanted object is removed at creation.
 * Otherwise Start sets the time of the first check and Update repeats it, passing the answer of
 * IsShown to Apply, which acts only on a change. The object itself stays active while hidden,
 * which keeps Update running so that it can come back.
 */
namespace Tessarune.Game;

/// <summary>
/// Shows its object only while a condition holds: another component's answer to a named query, and whether the
/// device has a keyboard. A hidden object keeps existing but neither draws nor takes taps; with
/// <see cref="destroyForAllConditions"/> it is removed instead.
/// </summary>
public class ShowGameCondition : Behaviour
{
    const float recheckEvery = 0.2f;

    public GameObject? showOnlyIfCallbackObject;
    public string showOnlyIfCallbackFunction = "";
    public string showOnlyIfCallbackParam = "";
    public bool showOnlyIfKeyboardAvailable;
    public bool notShowIfKeyboardAvailable;
    public float checkDelaySec;
    public bool destroyForAllConditions;
    public float lastCheckTime;
    public bool currEnabled = true;
    /// <summary>
    /// Holds only what this component switched off, so parts that were already disabled stay so
    /// when the object returns.
    /// </summary>
    public List<BoxCollider> disabledColliders = new();
    public List<Renderer> disabledRenderers = new();
    public bool firstCheck = true;

    protected override void Awake()
    {
        if (destroyForAllConditions) Apply(IsShown(), true);
    }

    /// <summary>
    /// Until the first check this is the time it falls due, afterwards the time of the last one:
    /// started at 10 with a delay of 1.5, the first check comes at 11.5.
    /// </summary>
    protected override void Start() => lastCheckTime = Time.time + checkDelaySec;

    protected override void Update()
    {
        if (firstCheck)
        {
            if (Time.time < lastCheckTime) return;
            firstCheck = false;
        }
        else if (!showOnlyIfCallbackObject || Time.time - lastCheckTime <= recheckEvery) return;
        lastCheckTime = Time.time;
        Apply(IsShown(), false);
    }

    public bool IsShown()
    {
        if (showOnlyIfCallbackObject && !Callback()) return false;
        bool keyboard = Platform.keyboardAvailable;
        if (showOnlyIfKeyboardAvailable && !keyboard) return false;
        // With both keyboard flags set the object is hidden either way.
        return !(notShowIfKeyboardAvailable && keyboard);
    }

    // a receiver that does not answer leaves the answer no
    bool Callback()
    {
        var answer = new GameConditionResult { param = showOnlyIfCallbackParam, result = false };
        showOnlyIfCallbackObject!.SendMessage(showOnlyIfCallbackFunction, answer, SendMessageOptions.DontRequireReceiver);
        // Read straight after the message, so a receiver must set the result within that call.
        return answer.result;
    }

    void Apply(bool shown, bool atCreation)
    {
        if (!shown && destroyForAllConditions)
        {
            // Destroy takes effect only at the end of the frame; retagging the direct children
            // keeps a search for "Upgrade" from finding them until then.
            for (int i = 0; i < transform.childCount; i++)
                if (transform.GetChild(i).gameObject.tag == "Upgrade") transform.GetChild(i).gameObject.tag = "empty";
            Destroy(gameObject);
            return;
        }
        if (atCreation || shown == currEnabled) return;
        currEnabled = shown;
        if (!shown)
        {
            foreach (var c in GetComponentsInChildren<BoxCollider>(true))
                if (c.enabled)
                {
                    c.enabled = false;
                    disabledColliders.Add(c);
                }
            foreach (var r in GetComponentsInChildren<Renderer>(true))
                if (r.enabled)
                {
                    r.enabled = false;
                    disabledRenderers.Add(r);
                }
            return;
        }
        // A part may have been destroyed while hidden, hence the test; the lists are then emptied
        // so that the next hiding starts afresh.
        foreach (var c in disabledColliders) if (c) c.enabled = true;
        foreach (var r in disabledRenderers) if (r) r.enabled = true;
        disabledColliders.Clear();
        disabledRenderers.Clear();
    }
}
