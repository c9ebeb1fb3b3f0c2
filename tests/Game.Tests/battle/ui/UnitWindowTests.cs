/*
 * Assembles a squad window by hand from a background, two texts, a portrait and a bar, and checks
 * what UnitWindow's static calls make of them. The constructor wires and hides a new window for
 * each test, and Guards supplies the squad to show. Show fills in texts and colours at once but
 * leaves the background to a later frame, marked by updateBkg, so checks of its size come after a
 * Step. Expected sizes are worked out from the measured texts rather than written as fixed
 * numbers.
 */
using static Tessarune.Game.Tests.Battle.Battlefield;

namespace Tessarune.Game.Tests.Battle;

/// <summary>The squad window: what it shows of a squad or a scroll, in which colours, and how its background fits the texts.</summary>
public class UnitWindowTests : ActionTest
{
    readonly UnitWindow window;
    readonly Transform bkg;

    public UnitWindowTests()
    {
        var go = new GameObject("UnitWindow");
        window = go.AddComponent<UnitWindow>();
        var b = new GameObject("Background");
        b.transform.SetParent(go.transform, false);
        b.AddComponent<MeshFilter>().sharedMesh = PrimitiveMesh.Quad();
        b.AddComponent<MeshRenderer>().sharedMaterial = new Material("Unlit");
        b.AddComponent<MUI_setup_SliceCorners>();
        // The background is handed over as a whole object, since the window needs its transform,
        // mesh and material; the tests keep the transform to read the fitted size.
        window.bkg = b;
        bkg = b.transform;
        window.text = Text("Title", go.transform, 30);
        window.text2 = Text("Details", go.transform, 24);
        window.portrait = Quad("Portrait", go.transform);
        window.progress = Quad("Bar", go.transform);
        // The bar needs its own mesh in place of the plain quad: eight vertices in two quads, one
        // for the filled part and one for the rest.
        window.progress.GetComponent<MeshFilter>()!.sharedMesh = UnitWindow.BarMesh();
        // the window hides itself when it starts; its parts were given to it after that
        UnitWindow.Hide();
        Step();
    }

    /// <summary>
    /// The renderer is added because Size measures the text through its bounds. With the anchor at
    /// the upper left, a text grows to the right and downwards from its origin, which is the way
    /// the background is placed.
    /// </summary>
    static TextMesh Text(string name, Transform parent, int size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<MeshRenderer>();
        var t = go.AddComponent<TextMesh>();
        t.fontSize = size;
        t.characterSize = 0.1f;
        t.anchor = TextAnchor.UpperLeft;
        return t;
    }

    static MeshRenderer Quad(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMesh.Quad();
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material("Unlit");
        return r;
    }

    /// <summary>
    /// The defaults are written first and set runs last, so a test can override any of them. Each
    /// call creates another squad, so nothing set in one call carries over to the next.
    /// </summary>
    Unit Guards(Action<Unit>? set = null)
    {
        var u = Squad(3, 3, hp: 90f, count: 9, attack: 10f);
        u.uName = "Guards";
        u.upgradeVal = 1;
        u.armor = 20f;
        set?.Invoke(u);
        return u;
    }

    /// <summary>
    /// Bounds are in world units. The window stands unscaled at the origin, so they can be compared
    /// directly with the background's local scale.
    /// </summary>
    static Vector3 Size(TextMesh t) => t.GetComponent<Renderer>()!.bounds.size;

    [Fact]
    public void ASquadOnAWorkedTextGetsABackgroundAroundTitleAndDetails()
    {
        var u = Guards(s => s.info = "tRaceHumans|tRaceElves");
        UnitWindow.Show(u);
        // Show only raises the flag; the Step after it does the fitting and clears it.
        Assert.True(UnitWindow.updateBkg);
        Step();
        Assert.False(UnitWindow.updateBkg);
        Assert.Equal("Guards\nLv 1   HP 90\nArmour 20% / 0%\nDamage 30", window.text!.text);
        Assert.Equal("Humans\nElves", window.text2!.text);
        var title = Size(window.text);
        var details = Size(window.text2);
        // four lines of title stay below the least height; the two lines of details come below it
        Assert.True(title.Y + 0.2f < 2.4f);
        // The wider text decides: the title needs 2.4 beyond its own width, the details only 0.2.
        // A title 3 wide and details 4 wide would give 5.4, from the title.
        float width = MathF.Max(title.X + 2.4f, details.X + 0.2f);
        float height = 2.4f + details.Y;
        Assert.Equal(new Vector3(width, height, 1f), bkg.localScale);
        // Half the size is the way from a corner to the centre, so a mesh centred on its origin
        // has its left edge at -0.025 and its top at 0. The size must therefore be known before
        // the position.
        Assert.Equal(new Vector3(width / 2f - 0.025f, -height / 2f, 0.1f), bkg.localPosition);
        // the sliced mesh was rebuilt for that size: its borders are as wide as at any size
        var v = bkg.GetComponent<MeshFilter>()!.sharedMesh!.vertices;
        // Vertices are in the mesh's own unit space and are stretched by the scale, so a border of
        // 0.2 is stored as 0.2 divided by the width. At a width of 4 that is 0.05, and 0.05 times
        // 4 is 0.2 again.
        Assert.Equal(0.2f / width, v[1].X - v[0].X, 4);
    }

    [Fact]
    public void LongDetailsWidenTheBackgroundAndEveryLineAddsItsHeight()
    {
        // a narrow title: no level, no protection, no damage
        var u = Guards(s => (s.info, s.uName, s.upgradeVal, s.armor, s.attack) = ("tEndTurnConfirm", "A", 0, 0f, 0f));
        UnitWindow.Show(u);
        Step();
        float oneLine = bkg.localScale.Y;
        var details = Size(window.text2!);
        // Guards the next check: if the title were the wider text, the width would say nothing
        // about the details.
        Assert.True(details.X + 0.2f > Size(window.text!).X + 2.4f, "the details are the wider text");
        Assert.Equal(details.X + 0.2f, bkg.localScale.X, 4);
        u.info = "tEndTurnConfirm|tEndTurnConfirm|tEndTurnConfirm";
        UnitWindow.Show(u);
        Step();
        // The title is unchanged between the two calls, so the whole growth in height must come
        // from the details.
        Assert.Equal(oneLine + Size(window.text2!).Y - details.Y, bkg.localScale.Y, 4);
        // Two lines were added, so more than one and a half old heights shows that both were
        // counted.
        Assert.True(bkg.localScale.Y > oneLine + 1.5f * details.Y);
    }

    [Fact]
    public void AtHalfTheInterfaceScaleTheTextsNeedTwiceTheRoom()
    {
        var u = Guards();
        UnitWindow.Show(u);
        Step();
        var at1 = bkg.localScale;
        MUI_data.scale = 0.5f;
        UnitWindow.Show(u);
        Step();
        var title = Size(window.text!);
        // Text widths are divided by the interface scale but the 2.4 beside the title is not. A
        // title 3 wide needs 5.4 at scale 1 and 3 * 2 + 2.4 = 8.4 at scale 0.5.
        Assert.Equal(title.X * 2f + 2.4f, bkg.localScale.X, 4);
        // Taking off the fixed 2.4 leaves the text's share, which must be exactly double: in the
        // example 6 against 3.
        Assert.Equal(at1.X - 2.4f, (bkg.localScale.X - 2.4f) / 2f, 4);
    }

    [Fact]
    public void AWindowThatWasInactiveFitsOnceItIsActiveAgain()
    {
        window.gameObject.SetActive(false);
        UnitWindow.Show(Guards());
        Step();
        // An inactive window gets no frame update, so the request has to stay pending and the
        // scale is still the untouched one. Clearing the flag early would leave the window
        // unfitted once it is active.
        Assert.True(UnitWindow.updateBkg);
        Assert.Equal(Vector3.One, bkg.localScale);
        window.gameObject.SetActive(true);
        Step();
        Assert.False(UnitWindow.updateBkg);
        Assert.True(bkg.localScale.X > 2.4f);
    }

    [Theory]
    [InlineData(eParty.player, false)]
    [InlineData(eParty.player, true)]
    [InlineData(eParty.enemy, false)]
    [InlineData(eParty.friend, true)]
    [InlineData(eParty.delayed, false)]
    public void TheWindowWearsItsSidesColoursAndItsTextsAreReadable(eParty side, bool hero)
    {
        var u = Guards(s => (s.party, s.hero) = (side, hero));
        UnitWindow.Show(u);
        var expected = new Material("Unlit");
        // A hero changes the colours on the player's side alone, so the friendly hero in the data
        // is expected to look like any friendly squad.
        bool heroSlot = hero && side == eParty.player;
        Party.SetUnitWindowColor(side, expected, heroSlot);
        var colour = window.bkg!.GetComponent<Renderer>()!.material!.GetColor("_Color");
        Assert.Equal(expected.GetColor("_Color"), colour);
        var ink = Party.GetTextColor(side, heroSlot);
        Assert.Equal(ink, window.text!.color);
        Assert.Equal(ink, window.text2!.color);
        // the tables' alpha is a sliver; the text's is whole, and it stands well apart from the window
        Assert.Equal(1f, ink.a);
        // Luma runs from 0 for black to 1 for white, so text and window must differ by nearly half
        // the range, whichever of them is the lighter.
        Assert.True(MathF.Abs(Luma(ink) - Luma(colour)) > 0.45f, $"text {ink} on window {colour}");
    }

    static float Luma(Color c) => 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;

    [Fact]
    public void ThePlayersHeroHasItsOwnTextColourOthersHeroesDoNot()
    {
        Assert.NotEqual(Party.GetTextColor(eParty.player, false), Party.GetTextColor(eParty.player, true));
        Assert.Equal(Party.GetTextColor(eParty.enemy, false), Party.GetTextColor(eParty.enemy, true));
        // a side outside the tables reads as neutral
        Assert.Equal(Party.GetTextColor(eParty.neutral, false), Party.GetTextColor((eParty)12, false));
    }

    [Fact]
    public void TheBarShowsTheConditionByValueAndByItsFilledPart()
    {
        var u = Guards(s => s.maxHP = 120f);
        UnitWindow.Show(u);
        Assert.True(window.progress!.enabled);
        Assert.Equal(0.75f, window.progress.material!.GetFloat("_progress"));
        var v = window.progress.GetComponent<MeshFilter>()!.sharedMesh!.vertices;
        // 90 of 120 points is 0.75. The first four vertices span 0 to 0.75, the filled part, and
        // the last four 0.75 to 1, so the mesh has to be rewritten whenever the condition changes.
        Assert.Equal(new[] { 0f, 0.75f, 0.75f, 0f, 0.75f, 1f, 1f, 0.75f }, v.Select(p => p.X));
    }

    [Fact]
    public void APortraitShowsWhenTheSquadHasOneAndStaysOtherwise()
    {
        var face = new Material("Unlit") { name = "Face" };
        UnitWindow.Show(Guards(s => s.portrait = face));
        Assert.Same(face, window.portrait!.sharedMaterial);
        Assert.True(window.portrait.enabled);
        // This squad brings no portrait, so the material from the previous one is left in place.
        UnitWindow.Show(Guards());
        Assert.Same(face, window.portrait.sharedMaterial);
    }

    [Fact]
    public void AScrollAfterASquadHidesTheBarAndEmptiesTheDetails()
    {
        UnitWindow.Show(Guards(s => s.info = "tRaceHumans"));
        var icon = new Material("Unlit") { name = "Fire" };
        UnitWindow.ShowScroll("Fireball", icon);
        Assert.True(UnitWindow.IsVisibleScroll());
        Assert.False(window.progress!.enabled);
        Assert.Equal("", window.text2!.text);
        Assert.Equal("Fireball", window.text!.text);
        Assert.Same(icon, window.portrait!.sharedMaterial);
        Step();
        // no details: the width is the title's and the height the least
        Assert.Equal(new Vector3(Size(window.text).X + 2.4f, 2.4f, 1f), bkg.localScale);
        // Colour channels run from 0 to 1, hence the division by 255. A scroll has a colour of its
        // own and takes none from a side.
        Assert.Equal(new Color(33f / 255f, 47f / 255f, 99f / 255f, 208f / 255f), window.bkg!.GetComponent<Renderer>()!.material!.GetColor("_Color"));
        UnitWindow.Show(Guards());
        Assert.False(UnitWindow.IsVisibleScroll());
        Assert.True(UnitWindow.IsVisible());
    }

    [Fact]
    public void ShowingNoSquadHidesTheWindow()
    {
        UnitWindow.Show(Guards());
        Assert.True(UnitWindow.IsVisible());
        UnitWindow.Show(null);
        Assert.False(UnitWindow.IsVisible());
        Assert.False(window.text!.gameObject.activeSelf);
        Assert.False(window.portrait!.enabled);
        Assert.False(window.progress!.enabled);
    }

    [Fact]
    public void WithoutAWindowEveryCallDoesNothing()
    {
        // Immediate destruction matters here: the static calls below must already find no window,
        // without a frame in between.
        EngineObject.DestroyImmediate(window.gameObject);
        UnitWindow.Show(Guards());
        UnitWindow.ShowScroll("Fireball", null);
        UnitWindow.Show();
        UnitWindow.Hide();
        Assert.False(UnitWindow.IsVisible());
        Assert.False(UnitWindow.IsVisibleScroll());
    }
}
