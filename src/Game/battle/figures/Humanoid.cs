namespace Tessarune.Game;

/// <summary>
/// The proportions of a figure on two legs, from its height, width and depth and its race: dwarves are stocky,
/// goblins big-headed, elves slender, giants hunched with long arms. The clips move the parts by these.
/// </summary>
internal readonly struct Humanoid
{
    public readonly float h, legLen, torsoLen, neck, headR, armLen, limbR, torsoW, torsoD, legX, hunch;
    public readonly bool giant, small;

    public Humanoid(Vector3 size, eRace race, bool giant)
    {
        h = size.Y;
        this.giant = giant;
        small = race == eRace.greenskin && h < 1.6f;
        float legs = 0.44f, torso = 0.3f, head = 0.095f, arm = 0.38f, limb = 0.05f, width = 0.55f;
        if (giant) (legs, torso, head, arm, limb, width) = (0.38f, 0.36f, 0.09f, 0.5f, 0.07f, 0.62f);
        else if (race == eRace.dwarf) (legs, torso, head, arm, limb, width) = (0.34f, 0.33f, 0.115f, 0.36f, 0.07f, 0.72f);
        else if (small) (legs, torso, head, arm, limb, width) = (0.4f, 0.28f, 0.125f, 0.38f, 0.048f, 0.55f);
        else if (race == eRace.greenskin) (legs, torso, head, arm, limb, width) = (0.42f, 0.32f, 0.09f, 0.4f, 0.062f, 0.66f);
        else if (race == eRace.elf) (legs, torso, limb, width) = (0.47f, 0.29f, 0.042f, 0.5f);
        legLen = legs * h;
        torsoLen = torso * h;
        neck = 0.025f * h;
        headR = head * h;
        armLen = arm * h;
        limbR = limb * h;
        torsoW = MathF.Max(width * size.X, 6f * limbR);
        torsoD = MathF.Max(0.55f * size.Z, 4f * limbR);
        legX = torsoW * 0.28f;
        hunch = giant ? 18f : 0f;
    }

    /// <summary>Where the hips' pivot stands above the feet.</summary>
    public float hipY => legLen;

    public Vector3 shoulderR => new(torsoW * 0.5f + limbR * 0.8f, torsoLen * 0.88f, 0f);

    public Vector3 shoulderL => new(-(torsoW * 0.5f + limbR * 0.8f), torsoLen * 0.88f, 0f);

    public Vector3 headPos => new(0f, torsoLen + neck + headR * 0.9f, 0f);

    public Vector3 hand => new(0f, -armLen, 0f);
}
