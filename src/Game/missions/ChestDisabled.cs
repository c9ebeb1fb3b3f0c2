/*
 * Eases a revealed replacement into its resting place: Chest.Unveil calls Activate, which raises
 * the flags, and Update then closes part of the gap each frame until angle and distance are both
 * small.
 */
namespace Tessarune.Game;

/// <summary>What takes an opened chest's place: it glides to its target's position and rotation.</summary>
public class ChestDisabled : Behaviour
{
    public Transform? disabledPos;
    public float lerpSpeed = 2f;
    public eSoundFX moveSound;
    public bool activated;
    public bool moving;

    public void Activate()
    {
        activated = moving = true;
        if (moveSound != eSoundFX.none) SoundManager.Play(moveSound, gameObject);
    }

    protected override void Update()
    {
        if (!moving || !disabledPos) return;
        // Capped at 1 so a long frame lands on the target instead of passing it: 0.6 s at speed 2
        // gives 1.2, used as 1.
        float f = Math.Clamp(Time.deltaTime * lerpSpeed, 0f, 1f);
        var target = disabledPos!;
        transform.rotation = Quaternion.Slerp(transform.rotation, target.rotation, f);
        transform.position = Vector3.Lerp(transform.position, target.position, f);
        if (Vector3.Dot(transform.forward, target.forward) >= 0.99f && Vector3.Distance(transform.position, target.position) < 0.01f)
            moving = false;
    }
}
