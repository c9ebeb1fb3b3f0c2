using static Tessarune.SceneryGen.Content;

namespace Tessarune.SceneryGen;

/// <summary>
/// The battle maps' props: a stretch of rampart, a lift (tower, cage and the cell it serves), a lane's waypoint
/// with its waystone, and a gibbet whose hanged figure sways. Meshes are built by the game (SceneryMesh); the
/// templates carry the materials, the colliders the ground casts hit and the cells the props mark.
/// </summary>
public static class BattlePropsContent
{
    // keep in step with the game's prop shapes: the rampart's walk is 4 above its foot, a lift's deck top is its origin
    const float wallTop = 4f, wallSunk = 1.5f, deckHalfX = 2.1f, deckHalfZ = 2.4f, deckThick = 0.3f, restAbove = 0.1f;

    public static void Write(Content content)
    {
        content.Png("Props/planks", Picture.Fill(64, Planks));
        content.Material("Props/Wood", "Lit", new Dictionary<string, string> { ["_MainTex"] = "Props/planks" });
        content.Material("Props/Stone", "Lit", new Dictionary<string, string> { ["_MainTex"] = "Terrain/Textures/cobbles" },
            colors: new Dictionary<string, Rgba> { ["_Color"] = new Rgba(1.05f, 1.02f, 0.98f) });
        content.Material("Props/Cloth", "Lit", colors: new Dictionary<string, Rgba> { ["_Color"] = Rgba.Hex(0xb8a27a) });

        content.Template("Props/Wall", Obj("Wall", Array(
            Comp("MeshFilter"), Comp("MeshRenderer", ("sharedMaterial", Res("Props/Stone"))), Comp("SceneryMesh", ("shape", "wall")),
            Comp("BoxCollider", ("center", Vec(0f, (wallTop - wallSunk) / 2f, 0f)), ("size", Vec(5f, wallTop + wallSunk, 4f))),
            Comp("MapElement", ("mapObject", "wall"))), layer: "wall"));

        content.Template("Props/Lift", Obj("Lift", Array(
                Comp("Lift", ("platform", Ref("Platform"))),
                Comp("MapElement", ("mapObject", "lift"), ("shadow", false))),
            Array(
                Obj("Tower", Array(Comp("MeshFilter"), Comp("MeshRenderer", ("sharedMaterial", Res("Props/Wood"))), Comp("SceneryMesh", ("shape", "liftTower")))),
                Obj("Platform", Array(
                        Comp("MeshFilter"), Comp("MeshRenderer", ("sharedMaterial", Res("Props/Wood"))), Comp("SceneryMesh", ("shape", "liftCage")),
                        Comp("BoxCollider", ("center", Vec(0f, -deckThick / 2f, 0f)), ("size", Vec(2f * deckHalfX, deckThick, 2f * deckHalfZ)))),
                    position: new[] { 0f, restAbove, 0f }, layer: "wall"))));

        content.Template("Props/Waypoint", Obj("Waypoint", Array(
            Comp("MeshFilter"), Comp("MeshRenderer", ("sharedMaterial", Res("Props/Stone"))), Comp("SceneryMesh", ("shape", "waystone")),
            Comp("Waypoint"))));

        content.Template("Props/Gibbet", Obj("Gibbet", Array(
                Comp("MeshFilter"), Comp("MeshRenderer", ("sharedMaterial", Res("Props/Wood"))), Comp("SceneryMesh", ("shape", "gibbet"))),
            Array(Obj("Hanged", Array(
                    Comp("MeshFilter"), Comp("MeshRenderer", ("sharedMaterial", Res("Props/Cloth"))), Comp("SceneryMesh", ("shape", "hanged")),
                    Comp("Hangman")),
                position: new[] { 1.6f, 4.6f, 0f }))));
    }

    /// <summary>Boards running along v, each of its own shade, with grain and a dark seam between them.</summary>
    static Rgba Planks(float u, float v)
    {
        const int boards = 4;
        int board = (int)(u * boards);
        float across = u * boards - board;
        float seam = Noise.SmoothStep(0f, 0.06f, across) * Noise.SmoothStep(0f, 0.06f, 1f - across);
        float grain = Noise.Fbm(u, v, 16, 3, 401 + board);
        float tone = Noise.Hash(board, 0, 402);
        var wood = Rgba.Lerp(Rgba.Hex(0x6b4a2c), Rgba.Hex(0x9a7246), tone * 0.6f + grain * 0.4f);
        return wood.Shade(0.45f + 0.55f * seam);
    }
}
