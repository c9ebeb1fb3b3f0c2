/*
 * Builds a two-legged body, on foot or in a saddle, as a tree of parts and shapes their meshes.
 * BuildHumanoid hangs torso and legs on the hips, head and arms on the torso, and the weapon on
 * one arm, so a turn of any part carries all that hangs from it. The mesh methods take their
 * measures from the shared Humanoid p, mostly as fractions of its height h, and read weapon, race
 * and rank from the model. The muzzle field is set along the way for weapons that shoot or cast,
 * and must be set before the gun's flash is attached.
 */
namespace Tessarune.Game;

// Figures on two legs: soldiers, mages and healers, heroes, giants, and the rider on a mount.
internal sealed partial class FigureBuilder
{
    /// <summary>
    /// Hips (the pelvis, the pivot of the upper body and the legs), Torso with Head and both arms, the weapon in
    /// its hand, and the legs. A rider sits: its hips are at the saddle and its legs hang astride.
    /// </summary>
    void BuildHumanoid(Transform parent, Humanoid p, bool mounted)
    {
        // A rider gets no robe even with a staff, because its legs must show astride the mount.
        bool robe = model.weapon == eFigureWeapon.staff && !mounted;
        var hips = Part(parent, "Hips", V3(0f, mounted ? 0f : p.hipY, 0f), "hips", m => HipsMesh(m, p, robe, mounted));
        var torso = Part(hips, "Torso", V3(0f, 0.04f * p.h, 0f), "torso", m => TorsoMesh(m, p, robe));
        // The hunch turns the torso about its base, so head, arms and weapon lean with it while
        // the legs stay upright.
        if (p.hunch != 0f) torso.localRotation = Euler(p.hunch, 0f, 0f);
        Part(torso, "Head", V3(0f, p.torsoLen + p.neck, 0f), "head", m => HeadMesh(m, p));

        bool bowHand = model.weapon == eFigureWeapon.bow;
        var armR = Part(torso, "ArmR", p.shoulderR, "armR", m => ArmMesh(m, p, false));
        var armL = Part(torso, "ArmL", p.shoulderL, "armL", m => ArmMesh(m, p, model.shield));
        if (model.weapon != eFigureWeapon.none)
        {
            // A bow is held in the left arm, the other weapons in the right. The shield also goes
            // on the left arm, whatever the weapon.
            var hand = bowHand ? armL : armR;
            var weapon = Part(hand, "Weapon", p.hand, "weapon", m => WeaponMesh(m, p, mounted));
            // Weapons outside this list leave muzzle as it was. A gun is in the list, so muzzle is
            // sure to be set when MuzzleFlash takes it below; drop the gun here and that call
            // would get a stale or null point.
            if (model.weapon is eFigureWeapon.bow or eFigureWeapon.crossbow or eFigureWeapon.gun or eFigureWeapon.staff or eFigureWeapon.throwing)
                muzzle = Part(weapon, "MissilePos", WeaponTip(p));
            if (model.weapon == eFigureWeapon.gun) MuzzleFlash(muzzle!);
        }

        var legL = Part(hips, "LegL", V3(-p.legX, 0f, 0f), "leg", m => LegMesh(m, p));
        var legR = Part(hips, "LegR", V3(p.legX, 0f, 0f), "leg", m => LegMesh(m, p));
        if (!mounted) return;
        // astride: thighs forward and apart, the shins hang down the mount's flanks
        legL.localRotation = Euler(-55f, 0f, -28f);
        legR.localRotation = Euler(-55f, 0f, 28f);
    }

    Color Cloth1 => FigureMesh.team1;

    /// <summary>
    /// This asks the model for the giant's build, not p.giant as the mesh methods do, because a
    /// property has no Humanoid at hand. Giants go bare-legged in their skin colour.
    /// </summary>
    Color Trousers => model.body == eFigureBody.giant ? FigureParts.Skin(model.race, true)
        : FigureParts.Dark(Color.Lerp(model.colour, FigureParts.leather, 0.5f), 0.75f);

    void HipsMesh(FigureMesh m, Humanoid p, bool robe, bool mounted)
    {
        float h = p.h;
        m.Box(plain, V3(0f, 0.02f * h, 0f), V3(p.torsoW * 0.92f, 0.12f * h, p.torsoD * 0.9f), Trousers);
        if (robe)
        {
            // The hem stops 0.05 h above the soles, so the boots built by LegMesh still show
            // beneath the robe.
            m.Cylinder(cloth0, V3(0f, 0.06f * h, 0f), V3(0f, -p.legLen + 0.05f * h, 0f), p.torsoW * 0.55f, p.torsoW * 0.85f, 8, Cloth1);
            m.Cylinder(plain, V3(0f, -p.legLen + 0.08f * h, 0f), V3(0f, -p.legLen + 0.05f * h, 0f), p.torsoW * 0.82f, p.torsoW * 0.87f, 8, model.trim);
            return;
        }
        // A rider's skirt is shorter because its thighs point forward. Each panel's centre lies
        // 0.45 of its height below the hips, so on foot with h = 2 it is 0.34 high and runs from
        // about 0.02 above the hips to 0.32 below.
        float skirt = mounted ? 0.1f * h : 0.17f * h;
        m.Box(cloth0, V3(0f, -skirt * 0.45f, p.torsoD * 0.48f), V3(p.torsoW * 0.7f, skirt, 0.025f * h), Cloth1);
        m.Box(cloth0, V3(0f, -skirt * 0.45f, -p.torsoD * 0.48f), V3(p.torsoW * 0.7f, skirt, 0.025f * h), Cloth1);
    }

    void TorsoMesh(FigureMesh m, Humanoid p, bool robe)
    {
        float h = p.h, len = p.torsoLen;
        float front = p.torsoD * 0.5f;
        // A giant leaves here, so it gets no tabard, shoulder plates, quiver or spare axes,
        // whatever its weapon.
        if (p.giant)
        {
            GiantTorso(m, p);
            return;
        }
        var body = robe ? Cloth1 : model.colour;
        m.Box(robe ? cloth0 : plain, V3(0f, len * 0.5f, 0f), V3(p.torsoW, len * 0.96f, p.torsoD), body, 1.14f);
        // The layers stand out by small steps so that their faces never share a plane and flicker:
        // the tabard's surface lies 0.016 h before the chest and the band's 0.022 h.
        if (!robe)
        {
            // the tabard over the armour, front and back, with a band in the second colour
            m.Box(cloth0, V3(0f, len * 0.42f, front + 0.006f * h), V3(p.torsoW * 0.66f, len * 0.78f, 0.02f * h), Cloth1, 1.1f);
            m.Box(cloth0, V3(0f, len * 0.42f, -front - 0.006f * h), V3(p.torsoW * 0.66f, len * 0.78f, 0.02f * h), Cloth1, 1.1f);
            m.Box(cloth0, V3(0f, len * 0.62f, front + 0.012f * h), V3(p.torsoW * 0.68f, 0.045f * h, 0.02f * h), FigureMesh.team2);
        }
        m.Box(plain, V3(0f, 0.03f * h, 0f), V3(p.torsoW * 1.05f, 0.05f * h, p.torsoD * 1.08f), robe ? model.trim : FigureParts.leather);
        m.Box(plain, V3(0f, 0.03f * h, front + 0.02f * h), V3(0.05f * h, 0.045f * h, 0.02f * h), FigureParts.bone);
        // shoulders: plates for the armoured, the bare shape for the rest
        float pad = p.limbR * (model.shield || model.race == eRace.dwarf ? 1.9f : 1.45f);
        var padColour = robe ? Cloth1 : Color.Lerp(model.colour, model.trim, 0.35f);
        m.Sphere(robe ? cloth0 : plain, p.shoulderR + V3(-p.limbR * 0.3f, 0f, 0f), V3(pad, pad * 0.8f, pad), padColour, 0);
        m.Sphere(robe ? cloth0 : plain, p.shoulderL + V3(p.limbR * 0.3f, 0f, 0f), V3(pad, pad * 0.8f, pad), padColour, 0);
        // The neck runs 0.01 h past the point where BuildHumanoid sets the head, so the two
        // overlap and no gap opens.
        m.Cylinder(plain, V3(0f, len * 0.9f, 0f), V3(0f, len + p.neck + 0.01f * h, 0f), p.headR * 0.45f, p.headR * 0.42f, 6,
            FigureParts.Skin(model.race, p.giant));
        if (model.weapon is eFigureWeapon.bow or eFigureWeapon.crossbow)
        {
            // the quiver on the back
            var q = V3(p.torsoW * 0.22f, len * 0.65f, -front - 0.06f * h);
            m.Box(plain, q, V3(0.1f * h, 0.3f * h, 0.1f * h), FigureParts.leather, Euler(0f, 0f, 25f));
            // The quiver leans 25 degrees but this cone is placed without a rotation, so its
            // offsets to the left and up follow the lean by hand. Change the angle and these need
            // changing too.
            m.Cone(plain, q + V3(-0.05f * h, 0.16f * h, 0f), q + V3(-0.08f * h, 0.24f * h, 0f), 0.04f * h, 4, FigureParts.bone);
        }
        if (model.weapon == eFigureWeapon.throwing)
        {
            // spare axes at the belt
            m.Box(plain, V3(p.torsoW * 0.45f, 0f, front * 0.4f), V3(0.02f * h, 0.2f * h, 0.02f * h), FigureParts.wood);
            m.Box(plain, V3(p.torsoW * 0.48f, 0.08f * h, front * 0.4f + 0.03f * h), V3(0.02f * h, 0.07f * h, 0.08f * h), FigureParts.steel);
        }
    }

    /// <summary>A troll's bare, hunched body: a barrel chest and belly, a strap across it in the side's colour.</summary>
    void GiantTorso(FigureMesh m, Humanoid p)
    {
        float h = p.h, len = p.torsoLen;
        var skin = FigureParts.Skin(model.race, true);
        m.Box(plain, V3(0f, len * 0.55f, 0f), V3(p.torsoW * 0.85f, len * 0.9f, p.torsoD * 0.9f), skin, 1.35f);
        m.Sphere(plain, V3(0f, len * 0.3f, p.torsoD * 0.18f), V3(p.torsoW * 0.45f, len * 0.38f, p.torsoD * 0.45f), FigureParts.Dark(skin, 0.92f));
        m.Sphere(plain, p.shoulderR + V3(-p.limbR * 0.6f, -p.limbR * 0.2f, 0f), new Vector3(p.limbR * 1.5f), skin, 0);
        m.Sphere(plain, p.shoulderL + V3(p.limbR * 0.6f, -p.limbR * 0.2f, 0f), new Vector3(p.limbR * 1.5f), skin, 0);
        // The strap is a slab nearly as deep as the whole torso, so one tilted box shows on both
        // chest and back.
        m.Box(cloth0, V3(0f, len * 0.55f, 0f), V3(p.torsoW * 0.18f, len * 1.05f, p.torsoD * 0.98f), FigureMesh.team1, Euler(0f, 0f, 35f));
        m.Box(plain, V3(0f, 0.03f * h, 0f), V3(p.torsoW * 0.9f, 0.05f * h, p.torsoD * 0.95f), FigureParts.leather);
        m.Cylinder(plain, V3(0f, len * 0.9f, p.torsoD * 0.1f), V3(0f, len + p.neck, p.torsoD * 0.15f), p.headR * 0.7f, p.headR * 0.6f, 6, skin);
    }

    void ArmMesh(FigureMesh m, Humanoid p, bool withShield)
    {
        float h = p.h;
        // The staff is tested first, so a giant with one wears cloth sleeves. Being mounted does
        // not matter here: a rider with a staff keeps the sleeves though it has no robe. The
        // material in the next call repeats the staff test and must agree with this colour.
        var sleeve = model.weapon == eFigureWeapon.staff ? FigureMesh.team1 : p.giant ? FigureParts.Skin(model.race, true) : FigureParts.Dark(model.colour, 0.85f);
        m.Cylinder(model.weapon == eFigureWeapon.staff ? cloth0 : plain, V3(0f, 0.02f * h, 0f), V3(0f, -p.armLen * 0.82f, 0f),
            p.limbR * (p.giant ? 1.3f : 1.1f), p.limbR * 0.95f, 6, sleeve);
        var hand = model.shield || model.race == eRace.dwarf ? FigureParts.leather : FigureParts.Skin(model.race, p.giant);
        m.Sphere(plain, p.hand + V3(0f, p.limbR * 0.4f, 0f), new Vector3(p.limbR * 1.15f), hand, 0);
        // BuildHumanoid passes true for the left arm only, and only when the model has a shield.
        if (!withShield) return;
        // the shield on the forearm, facing forward and a little outward
        var c = p.hand + V3(-p.limbR * 1.4f, p.armLen * 0.32f, p.limbR * 1.6f);
        var rot = Euler(0f, -20f, 0f);
        if (model.race == eRace.human)
        {
            var size = V3(0.25f * h, 0.34f * h, 0.03f * h);
            // The larger backing sits behind the face and shows as a border. Each offset is turned
            // by rot before it is added to c; otherwise the layers would slide sideways off the
            // tilted shield.
            m.Box(plain, c + Vector3.Transform(V3(0f, 0f, -0.012f * h), rot), size * 1.1f, model.trim, rot, 1.25f);
            m.Box(cloth0, c, size, FigureMesh.team1, rot, 1.25f);
            m.Box(cloth0, c + Vector3.Transform(V3(0f, 0.03f * h, 0.017f * h), rot), V3(0.05f * h, 0.24f * h, 0.01f * h), FigureMesh.team2, rot);
            // This bar lies 0.001 h further out than the upright one, so the two do not share a
            // plane where they cross.
            m.Box(cloth0, c + Vector3.Transform(V3(0f, 0.06f * h, 0.018f * h), rot), V3(0.18f * h, 0.05f * h, 0.01f * h), FigureMesh.team2, rot);
        }
        else
        {
            float r = (model.race == eRace.dwarf ? 0.2f : 0.17f) * h;
            var axis = Vector3.Transform(Vector3.UnitZ, rot);
            // The rim is wider but ends at 0.005 h along the axis, while the face reaches 0.02 h,
            // so the rim shows only around the edge.
            m.Cylinder(plain, c - axis * 0.02f * h, c + axis * 0.005f * h, r * 1.08f, r * 1.08f, 10, model.trim);
            m.Cylinder(cloth0, c, c + axis * 0.02f * h, r, r * 0.96f, 10, FigureMesh.team1);
            m.Sphere(plain, c + axis * 0.025f * h, new Vector3(r * 0.3f), FigureParts.steel, 0);
        }
    }

    void LegMesh(FigureMesh m, Humanoid p)
    {
        float h = p.h;
        m.Cylinder(plain, V3(0f, 0.03f * h, 0f), V3(0f, -p.legLen + 0.07f * h, 0f), p.limbR * 1.3f, p.limbR * 1.05f, 6, Trousers);
        // The boot is 0.09 h high with its centre at 0.045 h, which puts the sole at exactly
        // -legLen. The trouser leg ends at 0.07 h, inside the boot's top.
        m.Box(plain, V3(0f, -p.legLen + 0.045f * h, p.limbR * 0.6f), V3(p.limbR * 2.5f, 0.09f * h, p.limbR * 3.6f), FigureParts.leather, 0.85f);
    }
}
