/*
 * Shapes the head of a two-legged figure, from the bare skull to its headgear. HeadMesh draws the
 * skull, eyes and nose, then passes the skull's centre c and its measure r to one method chosen by
 * build and race. Those methods only add shapes on top, so what they draw must reach beyond the
 * skull to be seen. The weapon, the shield and the hero and healer flags pick the headgear, often
 * through an early return, so the order of the tests decides which one wins. Shapes in a team
 * colour go to cloth0 and the rest to plain; keep that pairing when adding one.
 */
namespace Tessarune.Game;

// Heads by race and calling: helmets, hats and hoods, ears, tusks and beards.
internal sealed partial class FigureBuilder
{
    void HeadMesh(FigureMesh m, Humanoid p)
    {
        float r = p.headR;
        // The part's origin is the top of the neck. The centre sits 0.9 r above it, not a full r,
        // so the skull sinks slightly into the neck and leaves no gap.
        var c = V3(0f, r * 0.9f, 0f);
        var skin = FigureParts.Skin(model.race, p.giant);
        m.Sphere(plain, c, V3(r * 0.92f, r, r * 0.95f), skin);
        // eyes and nose give the face a front
        m.Box(plain, c + V3(r * 0.34f, r * 0.02f, r * 0.84f), V3(r * 0.2f, r * 0.16f, r * 0.12f), FigureParts.black);
        m.Box(plain, c + V3(-r * 0.34f, r * 0.02f, r * 0.84f), V3(r * 0.2f, r * 0.16f, r * 0.12f), FigureParts.black);
        m.Cone(plain, c + V3(0f, -r * 0.05f, r * 0.8f), c + V3(0f, -r * 0.15f, r * (model.race == eRace.greenskin ? 1.3f : 1.15f)), r * 0.16f, 4,
            FigureParts.Dark(skin, 0.9f));
        // Build is tested before race, so a giant greenskin gets the giant's head without the ears
        // or head-dress of GreenskinHead. A race with no case of its own falls through to the
        // human head.
        if (p.giant) GiantHead(m, c, r);
        else
            switch (model.race)
            {
                case eRace.greenskin: GreenskinHead(m, c, r, p.small); break;
                case eRace.elf: ElfHead(m, c, r); break;
                case eRace.dwarf: DwarfHead(m, c, r, p.torsoD * 0.5f); break;
                default: HumanHead(m, c, r); break;
            }
    }

    bool Caster => model.weapon == eFigureWeapon.staff;

    /// <summary>
    /// A staff does not count here, so Caster and Shooter are never both true and the order in
    /// which they are tested does not matter.
    /// </summary>
    bool Shooter => model.weapon is eFigureWeapon.bow or eFigureWeapon.crossbow or eFigureWeapon.gun or eFigureWeapon.throwing;

    void HumanHead(FigureMesh m, Vector3 c, float r)
    {
        // The healer flag counts only together with a staff; a healer with another weapon goes on
        // to the helmets. This test must precede the plain Caster test, which would otherwise give
        // healers the mage's hat.
        if (Caster && model.healer)
        {
            // a healer's hood
            m.Sphere(cloth0, c + V3(0f, r * 0.12f, -r * 0.12f), V3(r * 1.08f, r * 1.1f, r * 1.05f), FigureMesh.team2);
            return;
        }
        if (Caster)
        {
            // a mage's pointed hat with its brim
            m.Cylinder(plain, c + V3(0f, r * 0.55f, 0f), c + V3(0f, r * 0.62f, 0f), r * 1.7f, r * 1.7f, 10, model.colour);
            m.Cone(plain, c + V3(0f, r * 0.6f, 0f), c + V3(0f, r * 3.2f, -r * 0.6f), r * 0.95f, 8, model.colour);
            return;
        }
        // Casters have returned by now, so a hero with a staff shows neither the trim-coloured
        // helmet nor the plume.
        var helmet = model.hero ? model.trim : FigureParts.steel;
        m.Sphere(plain, c + V3(0f, r * 0.42f, -r * 0.1f), V3(r * 1.04f, r * 0.74f, r * 1.04f), helmet);
        if (Shooter)
            m.Cylinder(plain, c + V3(0f, r * 0.3f, 0f), c + V3(0f, r * 0.38f, 0f), r * 1.6f, r * 1.55f, 10, helmet);
        else
        {
            m.Box(plain, c + V3(0f, r * 0.1f, r * 0.98f), V3(r * 0.16f, r * 0.6f, r * 0.12f), helmet);
            m.Cylinder(plain, c + V3(0f, r * 0.22f, -r * 0.05f), c + V3(0f, r * 0.34f, -r * 0.05f), r * 1.1f, r * 1.1f, 10, FigureParts.Dark(helmet, 0.8f));
        }
        // Rank or sheer height earns the plume, so an ordinary soldier with size.Y of 2.2 or more
        // wears one too, over either form of helmet.
        if (model.hero || model.size.Y >= 2.2f)
            // the plume in the side's colour
            m.Box(cloth0, c + V3(0f, r * 1.2f, -r * 0.2f), V3(r * 0.3f, r * 0.9f, r * 1.5f), FigureMesh.team1, Euler(20f, 0f, 0f));
    }

    void GreenskinHead(FigureMesh m, Vector3 c, float r, bool goblin)
    {
        var skin = FigureParts.Skin(eRace.greenskin, false);
        // ears out to the sides, tusks up from the jaw
        float ear = goblin ? 1.5f : 0.9f;
        m.Cone(plain, c + V3(r * 0.75f, r * 0.15f, 0f), c + V3(r * (0.8f + ear), r * 0.6f, -r * 0.4f), r * 0.28f, 4, skin);
        m.Cone(plain, c + V3(-r * 0.75f, r * 0.15f, 0f), c + V3(-r * (0.8f + ear), r * 0.6f, -r * 0.4f), r * 0.28f, 4, skin);
        m.Box(plain, c + V3(0f, -r * 0.55f, r * 0.35f), V3(r * 1.3f, r * 0.5f, r * 0.9f), FigureParts.Dark(skin, 0.9f));
        m.Cone(plain, c + V3(r * 0.4f, -r * 0.45f, r * 0.75f), c + V3(r * 0.45f, r * 0.05f, r * 0.9f), r * 0.12f, 4, FigureParts.bone);
        m.Cone(plain, c + V3(-r * 0.4f, -r * 0.45f, r * 0.75f), c + V3(-r * 0.45f, r * 0.05f, r * 0.9f), r * 0.12f, 4, FigureParts.bone);
        // One branch at most applies, in this order: a hero with a staff gets the head-dress, a
        // hero with a shield the plain iron cap, and only a hero with neither the cap in the trim
        // colour. The rest stay bareheaded.
        if (Caster)
        {
            // a shaman's or a mage's head-dress: horns and feathers
            m.Cone(plain, c + V3(r * 0.5f, r * 0.7f, 0f), c + V3(r * 1.1f, r * 1.8f, -r * 0.2f), r * 0.2f, 5, FigureParts.bone);
            m.Cone(plain, c + V3(-r * 0.5f, r * 0.7f, 0f), c + V3(-r * 1.1f, r * 1.8f, -r * 0.2f), r * 0.2f, 5, FigureParts.bone);
            m.Box(cloth0, c + V3(0f, r * 1.1f, -r * 0.5f), V3(r * 0.2f, r * 1.2f, r * 0.5f), FigureMesh.team2, Euler(-25f, 0f, 0f));
        }
        else if (model.shield)
        {
            // an iron cap with a spike
            m.Sphere(plain, c + V3(0f, r * 0.35f, 0f), V3(r * 0.98f, r * 0.7f, r * 0.98f), FigureParts.darkSteel);
            m.Cone(plain, c + V3(0f, r * 0.9f, 0f), c + V3(0f, r * 1.6f, 0f), r * 0.2f, 4, FigureParts.darkSteel);
        }
        else if (model.hero)
            m.Cone(plain, c + V3(0f, r * 0.75f, 0f), c + V3(0f, r * 1.4f, -r * 0.3f), r * 0.75f, 6, model.trim);
    }

    void ElfHead(FigureMesh m, Vector3 c, float r)
    {
        var skin = FigureParts.Skin(eRace.elf, false);
        var hair = FigureParts.Hair(eRace.elf);
        m.Cone(plain, c + V3(r * 0.8f, r * 0.1f, -r * 0.1f), c + V3(r * 1.5f, r * 0.7f, -r * 0.6f), r * 0.2f, 4, skin);
        m.Cone(plain, c + V3(-r * 0.8f, r * 0.1f, -r * 0.1f), c + V3(-r * 1.5f, r * 0.7f, -r * 0.6f), r * 0.2f, 4, skin);
        // The ears are already drawn and reach 1.5 r to the side, so they stick out of the hood.
        // The return skips the hair and the circlet, for a hero as well.
        if (Shooter)
        {
            // the archer's hood
            m.Sphere(cloth0, c + V3(0f, r * 0.15f, -r * 0.15f), V3(r * 1.05f, r * 1.05f, r * 1.02f), FigureMesh.team1);
            m.Cone(cloth0, c + V3(0f, r * 0.4f, -r * 0.8f), c + V3(0f, -r * 0.2f, -r * 1.9f), r * 0.45f, 5, FigureMesh.team1);
            return;
        }
        m.Sphere(plain, c + V3(0f, r * 0.3f, -r * 0.15f), V3(r * 0.98f, r * 0.8f, r * 0.95f), hair);
        m.Box(plain, c + V3(0f, -r * 0.6f, -r * 0.75f), V3(r * 1.4f, r * 1.8f, r * 0.4f), hair);
        // A hero's circlet takes the trim colour and an ordinary caster's is steel; both leave the
        // hair in view, while the helm in the other branch is slightly larger than the hair and
        // covers its top.
        if (model.hero || Caster)
            m.Cylinder(plain, c + V3(0f, r * 0.4f, 0f), c + V3(0f, r * 0.52f, 0f), r * 1.0f, r * 1.0f, 10, model.hero ? model.trim : FigureParts.steel);
        else
        {
            // a light helm with a crest
            m.Sphere(plain, c + V3(0f, r * 0.3f, 0f), V3(r * 1.02f, r * 0.78f, r * 1.02f), model.trim);
            m.Box(plain, c + V3(0f, r * 0.95f, -r * 0.2f), V3(r * 0.16f, r * 0.5f, r * 1.6f), model.trim);
        }
    }

    void DwarfHead(FigureMesh m, Vector3 c, float r, float chest)
    {
        var beard = FigureParts.Hair(eRace.dwarf);
        // the beard down over the chest
        m.Cone(plain, c + V3(0f, -r * 0.35f, r * 0.6f), c + V3(0f, -r * 2.3f, chest + r * 0.25f), r * 0.8f, 6, beard);
        m.Box(plain, c + V3(0f, -r * 0.3f, r * 0.85f), V3(r * 1.1f, r * 0.35f, r * 0.3f), beard);
        // Shooter would be too wide a test here: it includes throwing weapons, and a dwarf who
        // throws axes goes on to the helmet and horns below.
        if (model.weapon is eFigureWeapon.gun or eFigureWeapon.crossbow)
        {
            // a leather cap with goggles
            m.Sphere(plain, c + V3(0f, r * 0.3f, 0f), V3(r * 1.02f, r * 0.75f, r * 1.02f), FigureParts.leather);
            m.Box(plain, c + V3(0f, r * 0.42f, r * 0.7f), V3(r * 1.2f, r * 0.3f, r * 0.35f), FigureParts.darkSteel);
            return;
        }
        var helmet = model.hero ? model.trim : FigureParts.steel;
        m.Sphere(plain, c + V3(0f, r * 0.42f, -r * 0.1f), V3(r * 1.06f, r * 0.76f, r * 1.06f), helmet);
        m.Cylinder(plain, c + V3(0f, r * 0.24f, -r * 0.05f), c + V3(0f, r * 0.38f, -r * 0.05f), r * 1.12f, r * 1.12f, 10, FigureParts.Dark(helmet, 0.75f));
        // The lamp replaces the horns, so the return is needed. A hero with an axe fails this test
        // and keeps the horns.
        if (model.weapon == eFigureWeapon.axe && !model.hero)
        {
            // a miner's lamp
            m.Box(plain, c + V3(0f, r * 0.5f, r * 0.95f), V3(r * 0.4f, r * 0.35f, r * 0.25f), FigureParts.ember);
            return;
        }
        m.Cone(plain, c + V3(r * 0.85f, r * 0.5f, 0f), c + V3(r * 1.6f, r * 1.5f, r * 0.1f), r * 0.26f, 5, FigureParts.bone);
        m.Cone(plain, c + V3(-r * 0.85f, r * 0.5f, 0f), c + V3(-r * 1.6f, r * 1.5f, r * 0.1f), r * 0.26f, 5, FigureParts.bone);
    }

    void GiantHead(FigureMesh m, Vector3 c, float r)
    {
        // The giant's skin is asked for here, as in HeadMesh, so that the brow and jaw are darker
        // shades of the same skin as the skull.
        var skin = FigureParts.Skin(model.race, true);
        // a heavy brow and jaw, small tusks, a tuft of hair
        m.Box(plain, c + V3(0f, r * 0.35f, r * 0.7f), V3(r * 1.6f, r * 0.35f, r * 0.5f), FigureParts.Dark(skin, 0.85f));
        m.Box(plain, c + V3(0f, -r * 0.6f, r * 0.3f), V3(r * 1.5f, r * 0.6f, r * 1.1f), FigureParts.Dark(skin, 0.9f));
        m.Cone(plain, c + V3(r * 0.45f, -r * 0.5f, r * 0.8f), c + V3(r * 0.5f, r * 0.1f, r * 1.0f), r * 0.14f, 4, FigureParts.bone);
        m.Cone(plain, c + V3(-r * 0.45f, -r * 0.5f, r * 0.8f), c + V3(-r * 0.5f, r * 0.1f, r * 1.0f), r * 0.14f, 4, FigureParts.bone);
        m.Cone(plain, c + V3(0f, r * 0.8f, -r * 0.2f), c + V3(0f, r * 1.5f, -r * 0.9f), r * 0.4f, 5, FigureParts.black);
    }
}
