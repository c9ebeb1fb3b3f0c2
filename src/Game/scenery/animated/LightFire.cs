/*
 * Runs one fade per switch-on: enabling resets the clock and brightness, Update dims the light,
 * then deactivates the object so it can be switched on again.
 */
namespace Tessarune.Game;

/// <summary>The light of a muzzle flash: bright at once, dimming to nothing over <see cref="breakTime"/>, then off.</summary>
public class LightFire : Behaviour
{
    public float breakTime = 0.5f;

    public float time { get; private set; }
    public float startIntensity { get; private set; }
    public float currentIntensity => lightComponent?.intensity ?? 0f;
    Light? lightComponent;

    protected override void Awake()
    {
        lightComponent = GetComponent<Light>();
        // Read once, before any dimming, so OnEnable can restore what Update overwrites.
        startIntensity = lightComponent?.intensity ?? 0f;
    }

    protected override void OnEnable()
    {
        time = 0f;
        if (lightComponent is not null) lightComponent.intensity = startIntensity;
    }

    protected override void Update()
    {
        time += Time.deltaTime;
        if (time < breakTime)
        {
            // Linear from 4, whatever startIntensity is: with breakTime 0.5, 0.25 s gives 2. A
            // breakTime of 0 skips this division.
            if (lightComponent is not null) lightComponent.intensity = 4f - 4f * time / breakTime;
        }
        else gameObject.SetActive(false);
    }
}
