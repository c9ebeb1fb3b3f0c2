/*
 * Covers team colours from the table to the renderer: TeamColorManager holds a setup per team and
 * writes it to materials, and TeamColors components register themselves, find their team and party
 * and are dressed a frame later. In a match the player's own setup takes precedence over the
 * table. The table and the registry are static, so changing a colour reaches renderers already
 * dressed only through TeamColors.UpdateColors. Women's colours, horses' coats and the saved
 * colour record are tested here too.
 */
using System.Text.Json.Nodes;

namespace Tessarune.Game.Tests.Scenery;

public class TeamColorsTests : GameTest
{
    // the profile is there before any colour changes, as in the game: making it resets the colour table
    public TeamColorsTests() => Player.Init();

    /// <summary>
    /// Straight-line distance in red, green and blue with alpha left out, so it runs from 0 to
    /// about 1.73 (black to white).
    /// </summary>
    static float Distance(Color a, Color b) => MathF.Sqrt((a.r - b.r) * (a.r - b.r) + (a.g - b.g) * (a.g - b.g) + (a.b - b.b) * (a.b - b.b));

    /// <summary>
    /// The sum starts with alpha 0 because adding colours adds their alpha as well.
    /// </summary>
    static Color Mean(Texture2D t)
    {
        var sum = new Color(0, 0, 0, 0);
        foreach (var p in t.GetPixels()) sum += p;
        return sum * (1f / (t.width * t.height));
    }

    [Fact]
    public void TheDefaultTableHoldsTheNineTeamsInOrderEachReadableOnEveryGround()
    {
        TeamColorManager.Init();
        var table = TeamColorManager.instance!.flagSetup;
        Assert.Equal(Enum.GetValues<eTeam>(), table.Select(s => s.team));
        Assert.Equal(9, table.Select(s => s.textureNum).Distinct().Count());
        // Compares each pair once, by the main colour only.
        for (int a = 0; a < 9; a++)
            for (int b = a + 1; b < 9; b++)
                Assert.True(Distance(table[a].color1, table[b].color1) > 0.25f, $"{table[a].team} and {table[b].team} look alike");
        // A team needs just one of its three colours to stand clear of the ground's average
        // colour, so the best of the three is measured.
        foreach (var look in new ChangeTerrainTexture().hi)
        {
            var ground = Mean((Texture2D)Resources.Load<Material>("Terrain/" + look)!.mainTexture!);
            foreach (var s in table)
                Assert.True(new[] { s.color1, s.color2, s.color3 }.Max(c => Distance(c, ground)) > 0.45f, $"{s.team} does not stand out on {look}");
        }
        for (int n = 0; n < 9; n++) Assert.Equal("Flag_" + n, TeamColorManager.GetTexture(n)!.name);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The race is clamped to the range 0 to 3 before it picks a team: 7 becomes 3 and -1 becomes
    /// 0, while 2 is already inside.
    /// </summary>
    [Theory]
    [InlineData(7, eTeam.dwarfPlayer)]
    [InlineData(-1, eTeam.humanPlayer)]
    [InlineData(2, eTeam.elfPlayer)]
    public void ARaceOutsideThePlayableFourIsTakenAsTheNearest(int race, eTeam team)
    {
        Assert.Equal(team, TeamColorManager.GetColors((eRace)race).team);
        // Writing must clamp just as reading does, or the change would land on another entry or on
        // none.
        TeamColorManager.ChangeColor((eRace)race, 3, Color.red, Color.green, Color.blue);
        Assert.Equal((3, Color.red), (TeamColorManager.GetSetupLocal(team)!.textureNum, TeamColorManager.GetSetupLocal(team)!.color1));
    }

    [Fact]
    public void APictureIndexOutsideTheTableIsClamped()
    {
        Assert.Same(TeamColorManager.GetTexture(8), TeamColorManager.GetTexture(42));
        Assert.Same(TeamColorManager.GetTexture(0), TeamColorManager.GetTexture(-3));
        // The index is clamped when it is stored, not only when a picture is fetched, so the table
        // itself holds 8 and not 20.
        TeamColorManager.ChangeColor(eRace.elf, 20, Color.red, Color.green, Color.blue);
        Assert.Equal(8, TeamColorManager.GetColors(eRace.elf).textureNum);
    }

    [Fact]
    public void ChangingAColourMarksTheProfileChanged()
    {
        int before = Player.changesCounter;
        TeamColorManager.ChangeColor(eRace.human, 2, Color.black, Color.white, Color.gray);
        Assert.Equal(before + 1, Player.changesCounter);
        // Both lookups give the very same entry, so a change made through one is seen through the
        // other.
        Assert.Same(TeamColorManager.GetColors(eRace.human), TeamColorManager.GetSetupLocal(eTeam.humanPlayer));
    }

    /// <summary>
    /// The numbers name the setup colour expected in each material property. Type 1 rotates them,
    /// so _Color1 takes the second colour and _Color3 the first; type 2 uses the first and third
    /// colours and leaves _Color3 unset.
    /// </summary>
    [Theory]
    [InlineData(0, "_Color1", 1, "_Color2", 2, "_Color3", 3)]
    [InlineData(1, "_Color1", 2, "_Color2", 3, "_Color3", 1)]
    [InlineData(2, "_Color1", 1, "_Color2", 3, null, 0)]
    public void EachKindOfMaterialTakesTheColoursInItsOwnOrder(int type, string p1, int c1, string p2, int c2, string? p3, int c3)
    {
        var s = TeamColorManager.GetSetupLocal(eTeam.duke)!;
        Color Pick(int n) => n == 1 ? s.color1 : n == 2 ? s.color2 : s.color3;
        var m = new Material("TeamColor");
        // The position in this array is the type number of the rows above, so the two orders must
        // stay in step.
        var setups = new Action<eTeam, eParty, Material>[] { TeamColorManager.SetupMaterial, TeamColorManager.SetupMaterialColors, TeamColorManager.SetupMaterialHorse };
        setups[type](eTeam.duke, eParty.enemy, m);
        Assert.Equal(Pick(c1), m.GetColor(p1));
        Assert.Equal(Pick(c2), m.GetColor(p2));
        if (p3 is not null) Assert.Equal(Pick(c3), m.GetColor(p3));
        else Assert.False(m.TryGetColor("_Color3", out _));
        // Only type 0 also puts the team's picture on the material.
        Assert.Equal(type == 0 ? TeamColorManager.GetTexture(s.textureNum) : null, m.mainTexture);
    }

    /// <summary>
    /// Both players have the same team, so only the party can tell their colours apart. Callers may
    /// drop the returned game, because the manager finds the running match by itself.
    /// </summary>
    static MultiplayerGame Match()
    {
        var g = new GameObject("Match").AddComponent<MultiplayerGame>();
        g.players.Add(new MultiplayerPlayer { party = eParty.netPlayer1, gameplayInfo = { teamColors = new FlagSetup(eTeam.humanPlayer, Color.red, Color.white, Color.black, 4) } });
        g.players.Add(new MultiplayerPlayer { party = eParty.netPlayer2, gameplayInfo = { teamColors = new FlagSetup(eTeam.humanPlayer, Color.blue, Color.white, Color.black, 5) } });
        return g;
    }

    [Fact]
    public void InAMatchEachPlayersOwnChoiceWinsAndAnUnknownSideFallsBackToTheTable()
    {
        Match();
        Assert.Equal(Color.red, TeamColorManager.GetSetup(eTeam.humanPlayer, eParty.netPlayer1)!.color1);
        Assert.Equal(Color.blue, TeamColorManager.GetSetup(eTeam.humanPlayer, eParty.netPlayer2)!.color1);
        // No player has the enemy party, so the result is the table's own entry, and the miss is
        // also logged.
        Assert.Same(TeamColorManager.GetSetupLocal(eTeam.humanPlayer), TeamColorManager.GetSetup(eTeam.humanPlayer, eParty.enemy));
        Assert.Contains(Errors, e => e == "party enemy not found");
    }

    /// <summary>
    /// Builds a squad root that carries the team and a child that carries the renderer, since
    /// TeamColors looks for its team above itself. The type is set after the component is added,
    /// which works because dressing happens on a later frame.
    /// </summary>
    static (GameObject team, Renderer renderer) Dressed(eTeam team, int type = 0)
    {
        var root = new GameObject("Squad");
        root.AddComponent<Team>().team = team;
        var body = new GameObject("Body");
        body.transform.SetParent(root.transform, false);
        body.AddComponent<MeshFilter>().sharedMesh = PrimitiveMesh.Cube();
        var r = body.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material("TeamColor");
        body.AddComponent<TeamColors>().type = type;
        return (root, r);
    }

    [Fact]
    public void ARendererTakesTheColoursOfTheTeamAboveItOneFrameAfterItRegisters()
    {
        var (_, r) = Dressed(eTeam.elfEmpire);
        var s = TeamColorManager.GetSetupLocal(eTeam.elfEmpire)!;
        // The first frame only registers the component; the colours come with the second. Tests
        // that need dressed renderers therefore step two frames.
        Engine.Engine.StepFrames(1);
        Assert.False(r.TryGetInstanceColor("_Color1", out _));
        Engine.Engine.StepFrames(1);
        // The colours are set per renderer, while the picture sits on the material, which lets
        // renderers with different colours share one material.
        Assert.Equal((s.color1, s.color2, s.color3), (r.GetInstanceColor("_Color1"), r.GetInstanceColor("_Color2"), r.GetInstanceColor("_Color3")));
        Assert.Same(TeamColorManager.GetTexture(s.textureNum), r.sharedMaterial!.mainTexture);
    }

    [Fact]
    public void EachSideWearsItsPlayersColoursThroughItsFigureOrItsFlag()
    {
        Match();
        var (figureTeam, figure) = Dressed(eTeam.humanPlayer);
        var squad = new GameObject("Unit").AddComponent<Unit>();
        squad.party = eParty.netPlayer2;
        // A figure gets its party from the unit it belongs to, whereas a flag carries the party
        // itself. With human teams on both sides, blue and red can only come from the parties.
        figureTeam.AddComponent<AnimatedCharacter>().unit = squad;
        var (flagTeam, flag) = Dressed(eTeam.humanPlayer);
        flagTeam.AddComponent<MultiplayerFlag>().party = eParty.netPlayer1;
        Engine.Engine.StepFrames(2);
        Assert.Equal(Color.blue, figure.GetInstanceColor("_Color1"));
        Assert.Equal(Color.red, flag.GetInstanceColor("_Color1"));
        Assert.Equal(eParty.netPlayer2, figure.GetComponent<TeamColors>()!.party);
    }

    [Fact]
    public void WithoutATeamAboveItTheComponentSaysSoAndRemovesItself()
    {
        var lone = new GameObject("Lone");
        lone.AddComponent<MeshRenderer>();
        lone.AddComponent<TeamColors>();
        // One frame is enough for both the message and the removal, as a destroyed component is
        // gone once the frame ends.
        Engine.Engine.StepFrames(1);
        Assert.Contains("TeamColors: Team not found Lone", Errors);
        Assert.Null(lone.GetComponent<TeamColors>());
    }

    [Fact]
    public void UpdateColorsReappliesAChangeToEveryRendererStillThereAndTheDestroyedLeaveTheRegistry()
    {
        var (_, a) = Dressed(eTeam.humanPlayer);
        var (goneTeam, gone) = Dressed(eTeam.humanPlayer);
        Engine.Engine.StepFrames(2);
        // Fetched before the destruction, because afterwards the object can no longer be asked for
        // it.
        var goneColors = gone.GetComponent<TeamColors>();
        EngineObject.Destroy(goneTeam);
        // Destroy takes effect at the end of a frame, so one has to pass before the registry is
        // examined.
        Engine.Engine.StepFrames(1);
        TeamColorManager.ChangeColor(eRace.human, 1, Color.magenta, Color.white, Color.black);
        // Dresses the registered renderers at once: the colour is checked without another frame.
        TeamColors.UpdateColors();
        Assert.Equal(Color.magenta, a.GetInstanceColor("_Color1"));
        Assert.Same(TeamColorManager.GetTexture(1), a.sharedMaterial!.mainTexture);
        var (_, c) = Dressed(eTeam.humanPlayer);
        Engine.Engine.StepFrames(1);
        // Compares the order as well: the survivor stays ahead of the newcomer, with no gap left
        // by the destroyed one.
        Assert.Equal(new[] { a.GetComponent<TeamColors>(), c.GetComponent<TeamColors>() }, TeamColors.ar);
        Assert.DoesNotContain(goneColors, TeamColors.ar);
    }

    [Fact]
    public void ThousandsOfRenderersAreAllDressedAndShareOneMaterialPerPicture()
    {
        // All the parts start from this one material, so the test can count how many materials
        // dressing makes from it.
        var plain = new Material("TeamColor");
        var renderers = new List<Renderer>();
        foreach (var team in new[] { eTeam.humanPlayer, eTeam.goblinEmpire })
        {
            var root = new GameObject("Side");
            root.AddComponent<Team>().team = team;
            for (int i = 0; i < 800; i++)
            {
                var part = new GameObject("Part");
                part.transform.SetParent(root.transform, false);
                var r = part.AddComponent<MeshRenderer>();
                r.sharedMaterial = plain;
                part.AddComponent<TeamColors>();
                renderers.Add(r);
            }
        }
        Engine.Engine.StepFrames(2);
        Assert.Equal(1600, TeamColors.ar.Count);
        var human = TeamColorManager.GetSetupLocal(eTeam.humanPlayer)!;
        var goblin = TeamColorManager.GetSetupLocal(eTeam.goblinEmpire)!;
        Assert.All(renderers.Take(800), r => Assert.Equal(human.color1, r.GetInstanceColor("_Color1")));
        Assert.All(renderers.Skip(800), r => Assert.Equal(goblin.color1, r.GetInstanceColor("_Color1")));
        // Two teams with two pictures give two materials for 1600 renderers; a copy per renderer
        // would give 1600.
        Assert.Equal(2, renderers.Select(r => r.sharedMaterial).Distinct().Count());
        // The source material must stay untouched, because parts dressed later start from it
        // again.
        Assert.False(plain.TryGetColor("_Color1", out _));
        Assert.Null(plain.mainTexture);

        // a new picture for the humans: those dressed again share one material with a part dressed only now
        TeamColorManager.ChangeColor(eRace.human, 5, Color.magenta, Color.white, Color.black);
        TeamColors.UpdateColors();
        var late = new GameObject("Late");
        late.transform.SetParent(renderers[0].transform.parent, false);
        var lateRenderer = late.AddComponent<MeshRenderer>();
        lateRenderer.sharedMaterial = plain;
        late.AddComponent<TeamColors>();
        Engine.Engine.StepFrames(2);
        // The late part starts from the plain material, so it can end up with the same one as the
        // other 800 only if the material already made for this picture is reused.
        Assert.Single(renderers.Take(800).Append(lateRenderer).Select(r => r.sharedMaterial).Distinct());
        Assert.Same(TeamColorManager.GetTexture(5), lateRenderer.sharedMaterial!.mainTexture);
        Assert.Equal(Color.magenta, lateRenderer.GetInstanceColor("_Color1"));
    }

    [Fact]
    public void AWomansTwoColoursAreDrawnFromHerList()
    {
        GameRandom.SeedLocal(3);
        // A second generator with the same seed predicts the draws. The prediction holds only
        // while the component draws the first colour, then the second, and nothing else from that
        // generator.
        var twin = new GameRandom(3);
        var colors = new[] { Color.red, Color.green, Color.blue, Color.yellow };
        var go = new GameObject("Woman");
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material("TeamColor");
        go.AddComponent<WomanColors>().colors = colors;
        Engine.Engine.StepFrames(1);
        Assert.Equal(colors[twin.Range(0, 4)], r.material!.GetColor("_Color1"));
        Assert.Equal(colors[twin.Range(0, 4)], r.material!.GetColor("_Color2"));
    }

    /// <summary>
    /// With two coats, a horse after a Bay that draws Bay draws once more and keeps the result even
    /// if it is Bay again. A repeat therefore has a chance of 1/2 * 1/2 = 1/4, about 10 in 40
    /// horses, which is why the test expects some repeats but not more than 20.
    /// </summary>
    [Fact]
    public void AHorseDrawsAgainOnceWhenItWouldWearThePreviousHorsesCoat()
    {
        GameRandom.SeedLocal(17);
        var twin = new GameRandom(17);
        var coats = new[] { new Material("Lit") { name = "Bay" }, new Material("Lit") { name = "Grey" } };
        // No draw gives -1, so the first horse in the prediction never draws twice.
        int last = -1, repeats = 0;
        for (int i = 0; i < 40; i++)
        {
            var go = new GameObject("Horse");
            // The object stays inactive until its coats are assigned, because the coat is picked
            // as soon as it wakes.
            go.SetActive(false);
            go.AddComponent<MeshRenderer>();
            go.AddComponent<HorseMaterial>().mat = coats;
            go.SetActive(true);
            int a = twin.Range(0, 2);
            if (a == last) a = twin.Range(0, 2);
            repeats += a == last ? 1 : 0;
            last = a;
            Assert.Same(coats[a], go.GetComponent<MeshRenderer>()!.sharedMaterial);
        }
        Assert.Equal(last, HorseMaterial.last);
        Assert.InRange(repeats, 1, 20);
    }

    static JsonObject Json(string text) => JsonNode.Parse(text)!.AsObject();

    /// <summary>
    /// The first item is the number of entries, and an entry takes four items. The rows hold a
    /// count that is no number, a negative count, a count of 2 with one entry, and a count of 4
    /// with three.
    /// </summary>
    [Theory]
    [InlineData("""{"FS":"x@10203@40506@70809@2@","ver":1}""")]
    [InlineData("""{"FS":"-2@10203@40506@70809@2@","ver":1}""")]
    [InlineData("""{"FS":"2@10203@40506@70809@2@","ver":1}""")]
    [InlineData("""{"FS":"4@10203@40506@70809@2@111111@222222@333333@3@444444@555555@666666@5@","ver":1}""")]
    public void AColourRecordWithABadCountOrTooFewItemsKeepsTheColoursAsTheyWere(string json)
    {
        // Comparing the whole saved record also catches a partial load: in the last row three
        // complete entries precede the missing one, and none of them may be applied.
        var before = TeamColorManager.GetSave().ToJsonString();
        TeamColorManager.LoadSave(Json(json));
        Assert.Equal(before, TeamColorManager.GetSave().ToJsonString());
        Assert.Contains(Errors, e => e.StartsWith("TeamColorManager: colour record"));
    }

    [Fact]
    public void RemakingTheManagerBringsBackTheTemplatesColoursAndKeepsThePictures()
    {
        TeamColorManager.Init();
        var pictures = TeamColorManager.texture;
        TeamColorManager.ChangeColor(eRace.elf, 0, Color.black, Color.black, Color.black);
        TeamColorManager.ClearAllMembers();
        Assert.NotEqual(Color.black, TeamColorManager.GetColors(eRace.elf).color1);
        // The same array, not an equal one: clearing resets the colours without loading the
        // pictures again.
        Assert.Same(pictures, TeamColorManager.texture);
    }
}
