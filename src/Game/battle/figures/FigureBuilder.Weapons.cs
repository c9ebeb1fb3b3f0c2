/*
 * Draws the weapon a two-legged figure holds and says where its shots start. WeaponMesh picks the
 * shape from the model's weapon and scales it by the figure's height h; WeaponTip gives the
 * matching point for the missile. BuildHumanoid makes the weapon part at the hand and hangs the
 * missile point on that part, so both methods share one origin, the grip. The numbers in the two
 * are written separately, so moving a barrel's end or an orb means changing its tip as well.
 */
namespace Tessarune.Game;

// Weapons in the hand. The hand's space: a blade or a shaft points along +z (forward while the arm hangs), a gun
// or a crossbow along −y (forward while the arm is raised to aim), a staff up along +y; a bow spans z.
internal sealed partial class FigureBuilder
{
    void WeaponMesh(FigureMesh m, Humanoid p, bool mounted)
    {
        float h = p.h;
        var metal = model.hero ? Color.Lerp(FigureParts.steel, model.trim, 0.5f) : FigureParts.steel;
        // There is no default case: a weapon without a shape here adds nothing to the mesh.
        switch (model.weapon)
        {
            case eFigureWeapon.sword:
            {
                // The blade starts 0.06 h before the grip. For a hero with h = 2, len is 1, so the
                // blade runs from 0.12 to 1.12 and the point ends at 1.2.
                float len = (model.hero ? 0.5f : 0.4f) * h;
                m.Cylinder(plain, V3(0f, 0f, -0.07f * h), V3(0f, 0f, 0.04f * h), 0.016f * h, 0.016f * h, 5, FigureParts.leather);
                m.Box(plain, V3(0f, 0f, 0.045f * h), V3(0.025f * h, 0.15f * h, 0.03f * h), model.trim);
                m.Box(plain, V3(0f, 0f, 0.06f * h + len * 0.5f), V3(0.014f * h, 0.05f * h, len), metal);
                m.Cone(plain, V3(0f, 0f, 0.06f * h + len), V3(0f, 0f, 0.1f * h + len), 0.026f * h, 4, metal);
                break;
            }
            case eFigureWeapon.axe:
            case eFigureWeapon.throwing:
            {
                // Throwing is tested before the giant's build, so a giant's throwing axe is as
                // short as anyone's for its height.
                float len = (model.weapon == eFigureWeapon.throwing ? 0.24f : p.giant ? 0.5f : 0.44f) * h;
                m.Cylinder(plain, V3(0f, 0f, -0.08f * h), V3(0f, 0f, len), 0.017f * h, 0.015f * h, 5, FigureParts.wood);
                float blade = model.weapon == eFigureWeapon.throwing ? 0.11f * h : 0.17f * h;
                m.Box(plain, V3(0f, -blade * 0.4f, len - 0.05f * h), V3(0.02f * h, blade, 0.1f * h), metal, 1.5f);
                // The second blade mirrors the first across the shaft and makes the dwarf's axe
                // double-headed; the throwing axe keeps one.
                if (model.race == eRace.dwarf && model.weapon == eFigureWeapon.axe)
                    m.Box(plain, V3(0f, blade * 0.4f, len - 0.05f * h), V3(0.02f * h, blade, 0.1f * h), metal, 0.6f);
                break;
            }
            // The guarded case must stand before the plain hammer, which would otherwise take
            // giants too; the compiler rejects the reverse order.
            case eFigureWeapon.hammer when p.giant:
                // a troll's club, studded with bone
                m.Cylinder(plain, V3(0f, 0f, -0.05f * h), V3(0f, 0f, 0.5f * h), 0.03f * h, 0.075f * h, 7, FigureParts.wood);
                m.Cone(plain, V3(0.05f * h, 0f, 0.42f * h), V3(0.12f * h, 0f, 0.44f * h), 0.02f * h, 4, FigureParts.bone);
                m.Cone(plain, V3(-0.05f * h, 0f, 0.36f * h), V3(-0.12f * h, 0.02f * h, 0.38f * h), 0.02f * h, 4, FigureParts.bone);
                m.Cone(plain, V3(0f, 0.06f * h, 0.46f * h), V3(0f, 0.13f * h, 0.47f * h), 0.02f * h, 4, FigureParts.bone);
                break;
            case eFigureWeapon.hammer:
                m.Cylinder(plain, V3(0f, 0f, -0.08f * h), V3(0f, 0f, 0.42f * h), 0.017f * h, 0.017f * h, 5, FigureParts.wood);
                m.Box(plain, V3(0f, 0f, 0.4f * h), V3(0.1f * h, 0.22f * h, 0.11f * h), metal);
                m.Box(plain, V3(0f, 0f, 0.4f * h), V3(0.11f * h, 0.04f * h, 0.12f * h), model.trim);
                break;
            case eFigureWeapon.spear:
            {
                // A rider's lance is the same spear with its shaft stretched by k, while thickness
                // and point stay as they are. With h = 2 the point ends at 1.9 + 0.28 = 2.18 on
                // foot and 2.565 + 0.28, about 2.85, mounted.
                float k = mounted ? 1.35f : 1f;
                m.Cylinder(plain, V3(0f, 0f, -0.45f * h * k), V3(0f, 0f, 0.95f * h * k), 0.015f * h, 0.013f * h, 5, FigureParts.wood);
                m.Cone(plain, V3(0f, 0f, 0.95f * h * k), V3(0f, 0f, 0.95f * h * k + 0.14f * h), 0.032f * h, 4, metal);
                if (mounted)
                    m.Cone(cloth0, V3(0f, 0f, 0.8f * h * k), V3(0f, -0.12f * h, 0.65f * h * k), 0.04f * h, 3, FigureMesh.team1);
                break;
            }
            case eFigureWeapon.staff:
            {
                m.Cylinder(plain, V3(0f, -0.42f * h, 0f), V3(0f, 0.62f * h, 0f), 0.016f * h, 0.018f * h, 5, FigureParts.wood);
                // WeaponTip repeats this height for the staff, so that a spell leaves from the
                // orb's centre.
                var orb = V3(0f, 0.68f * h, 0f);
                m.Cone(plain, V3(0f, 0.6f * h, 0f), orb + V3(0.04f * h, 0.02f * h, 0f), 0.02f * h, 3, FigureParts.darkWood);
                m.Cone(plain, V3(0f, 0.6f * h, 0f), orb + V3(-0.04f * h, 0.02f * h, 0f), 0.02f * h, 3, FigureParts.darkWood);
                m.Sphere(plain, orb, new Vector3(0.055f * h), model.healer ? new Color(1f, 0.95f, 0.6f) : model.trim);
                break;
            }
            case eFigureWeapon.bow:
            {
                const int segments = 6;
                float half = 0.44f * h, bulge = 0.09f * h;
                Vector3 prev = default;
                for (int i = 0; i <= segments; i++)
                {
                    // u runs from -1 to 1 along the bow, and the curve is a parabola: at the ends
                    // y is 0, where the straight string meets it, and at the middle (i = 3) it is
                    // -0.09 h. The division is in floats because half is one.
                    float z = -half + 2f * half * i / segments, u = z / half;
                    var q = V3(0f, -bulge * (1f - u * u), z);
                    // The first pass only stores its point, as there is no earlier one to join;
                    // seven points give six segments.
                    if (i > 0) m.Cylinder(plain, prev, q, 0.014f * h, 0.014f * h, 4, model.race == eRace.elf ? model.trim : FigureParts.darkWood);
                    prev = q;
                }
                m.Cylinder(plain, V3(0f, 0f, -half), V3(0f, 0f, half), 0.004f * h, 0.004f * h, 3, FigureParts.bone);
                break;
            }
            case eFigureWeapon.crossbow:
                m.Box(plain, V3(0f, -0.17f * h, 0.03f * h), V3(0.04f * h, 0.42f * h, 0.045f * h), FigureParts.wood);
                m.Box(plain, V3(0f, -0.34f * h, 0.04f * h), V3(0.4f * h, 0.025f * h, 0.03f * h), FigureParts.darkSteel, 0.7f);
                m.Cylinder(plain, V3(-0.19f * h, -0.31f * h, 0.04f * h), V3(0.19f * h, -0.31f * h, 0.04f * h), 0.004f * h, 0.004f * h, 3, FigureParts.bone);
                break;
            case eFigureWeapon.gun:
                m.Box(plain, V3(0f, -0.02f * h, 0.03f * h), V3(0.05f * h, 0.2f * h, 0.07f * h), FigureParts.wood);
                // The barrel ends at -0.62 h, and WeaponTip puts the shot 0.02 h beyond it at the
                // same z, so the flash starts clear of the metal.
                m.Cylinder(plain, V3(0f, -0.1f * h, 0.035f * h), V3(0f, -0.62f * h, 0.035f * h), 0.024f * h, 0.021f * h, 6, FigureParts.darkSteel);
                m.Box(plain, V3(0f, -0.3f * h, 0.03f * h), V3(0.04f * h, 0.06f * h, 0.05f * h), model.trim);
                break;
        }
    }

    /// <summary>Where a shot leaves the weapon, in the hand's space.</summary>
    Vector3 WeaponTip(Humanoid p) => model.weapon switch
    {
        eFigureWeapon.bow => V3(0f, -0.05f * p.h, 0f),
        eFigureWeapon.crossbow => V3(0f, -0.4f * p.h, 0.04f * p.h),
        eFigureWeapon.gun => V3(0f, -0.64f * p.h, 0.035f * p.h),
        eFigureWeapon.staff => V3(0f, 0.68f * p.h, 0f),
        _ => V3(0f, 0f, 0.3f * p.h),
    };
}
