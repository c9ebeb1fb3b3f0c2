/*
 * Builds small objects in memory, attaches one condition component to each, steps frames and
 * checks what is shown, hidden or destroyed. The ShowGameCondition tests share Thing() as the
 * object to hide and Answers as the receiver that decides. The others set the state a component
 * watches, such as missions, selection, upgrades, gems or race, through the game's static
 * managers. Objects are mostly assembled inactive and activated last, because several components
 * act as soon as they wake.
 */
namespace Tessarune.Game.Tests.Screens;

/// <summary>Objects that appear, hide or go by a condition: a component's answer, the keyboard, missions, selection, upgrades, gems, army.</summary>
public class ConditionVisibilityTests : GameTest
{
    /// <summary>
    /// Twenty frames make a second, so the step counts below translate into the components' delays:
    /// Step(10) is half a second.
    /// </summary>
    const float frame = 0.05f;

    static void Step(int frames = 1) => Engine.Engine.StepFrames(frames, frame);

    /// <summary>Answers the named query with <see cref="answer"/>, and notes what it was asked.</summary>
    public class Answers : Behaviour
    {
        public bool answer;
        public string asked = "";

        /// <summary>
        /// Reached by its name through a message, which returns nothing, so the answer travels back
        /// in the object passed in.
        /// </summary>
        public void IsSo(GameConditionResult r)
        {
            asked = r.param;
            r.result = answer;
        }
    }

    /// <summary>An object with a renderer and a collider of its own, a child with both, and an inactive child with both.</summary>
    static GameObject Thing()
    {
        // Handed back inactive; the caller adds and configures its component, then activates it.
        var go = new GameObject("Thing");
        go.SetActive(false);
        Dress(go);
        var child = new GameObject("Child");
        child.transform.SetParent(go.transform, false);
        Dress(child);
        var asleep = new GameObject("Asleep");
        asleep.transform.SetParent(go.transform, false);
        Dress(asleep);
        asleep.SetActive(false);
        return go;
    }

    static void Dress(GameObject go)
    {
        go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMesh.Quad();
        go.AddComponent<MeshRenderer>();
        go.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// With false the platform is left as the test base set it. With true both probes are replaced,
    /// so the keyboard is found without a real device.
    /// </summary>
    static void UseKeyboard(bool keyboard)
    {
        if (!keyboard) return;
        UseEdition(Edition.GoogleAndroid);
        Platform.systemFeatureProbe = f => f == "org.chromium.arc";
        Platform.keyboardConfigProbe = () => 2;
    }

    /// <summary>
    /// The object shows only if every condition set on it agrees. A refusing callback hides it even
    /// when the keyboard is there, and a callback nobody answers counts as a refusal, while having
    /// no callback at all leaves the decision to the keyboard flags.
    /// </summary>
    [Theory]
    [InlineData("none", false, false, false, true)]
    [InlineData("yes", false, false, false, true)]
    [InlineData("no", false, false, false, false)]
    [InlineData("missing", false, false, false, false)]
    [InlineData("none", true, false, false, false)]
    [InlineData("none", true, false, true, true)]
    [InlineData("none", false, true, true, false)]
    [InlineData("none", false, true, false, true)]
    [InlineData("yes", true, false, true, true)]
    [InlineData("no", true, false, true, false)]
    public void TheConditionCombinesTheAnswerAndTheKeyboard(string callback, bool onlyWithKeyboard, bool notWithKeyboard, bool keyboard, bool shown)
    {
        UseKeyboard(keyboard);
        var go = Thing();
        var condition = go.AddComponent<ShowGameCondition>();
        if (callback != "none")
        {
            var receiver = new GameObject("Receiver");
            receiver.AddComponent<Answers>().answer = callback == "yes";
            condition.showOnlyIfCallbackObject = receiver;
            // For "missing" the receiver still exists but has no method of that name, so nothing
            // writes a result.
            condition.showOnlyIfCallbackFunction = callback == "missing" ? "NobodyAnswersThis" : nameof(Answers.IsSo);
            condition.showOnlyIfCallbackParam = "gold";
        }
        condition.showOnlyIfKeyboardAvailable = onlyWithKeyboard;
        condition.notShowIfKeyboardAvailable = notWithKeyboard;
        go.SetActive(true);
        Step(2);
        Assert.Equal(shown, go.GetComponent<Renderer>()!.enabled);
        // The sleeping child is checked too: hiding must reach inactive children, or one activated
        // later would appear on a hidden object.
        Assert.Equal(shown, go.transform.Find("Asleep")!.GetComponent<BoxCollider>()!.enabled);
        // Left out for "missing", where IsSo is never called and asked stays empty.
        if (callback is "yes" or "no") Assert.Equal("gold", condition.showOnlyIfCallbackObject!.GetComponent<Answers>()!.asked);
    }

    [Fact]
    public void WithoutACallbackTheConditionIsLookedAtOnceAfterItsDelayAndStaysShown()
    {
        var go = Thing();
        var condition = go.AddComponent<ShowGameCondition>();
        condition.checkDelaySec = 1f;
        go.SetActive(true);
        // Ten frames are 0.5 s, short of the 1 s delay; twelve more make 1.1 s and the first check
        // is done. The 40 frames after that, 2 s, must not move lastCheckTime.
        Step(10);
        Assert.True(condition.firstCheck);
        Step(12);
        Assert.False(condition.firstCheck);
        float looked = condition.lastCheckTime;
        Step(40);
        Assert.Equal(looked, condition.lastCheckTime);
        Assert.True(go.GetComponent<Renderer>()!.enabled);
    }

    [Fact]
    public void AHiddenObjectTakesNoTapAndComesBackWholeWhenTheAnswerTurns()
    {
        var receiver = new GameObject("Receiver").AddComponent<Answers>();
        var go = Thing();
        go.transform.position = new Vector3(0f, 0f, 5f);
        var off = go.transform.Find("Child")!.GetComponent<Renderer>()!;
        // Switched off before the condition hides anything, so the component must not count it
        // among the renderers it later turns back on.
        off.enabled = false;
        var condition = go.AddComponent<ShowGameCondition>();
        condition.showOnlyIfCallbackObject = receiver.gameObject;
        condition.showOnlyIfCallbackFunction = nameof(Answers.IsSo);
        go.SetActive(true);
        Step(2);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        Assert.False(Physics.Raycast(ray, 20f, out _));
        Assert.False(condition.currEnabled);
        // All three colliders were on, but only two of the three renderers, since the child's was
        // already off.
        Assert.Equal(3, condition.disabledColliders.Count);
        Assert.Equal(2, condition.disabledRenderers.Count);

        receiver.answer = true;
        // Six frames are 0.3 s, enough for the receiver to be asked again.
        Step(6);
        Assert.True(Physics.Raycast(ray, 20f, out var hit));
        // Parent and child lie at the same place, so the ray may report either; both are traced to
        // the parent.
        Assert.Equal(go, hit.gameObject.transform.parent is null ? hit.gameObject : hit.gameObject.transform.parent.gameObject);
        Assert.True(go.GetComponent<Renderer>()!.enabled);
        Assert.True(go.transform.Find("Asleep")!.GetComponent<Renderer>()!.enabled);
        // what was off before it hid stays off
        Assert.False(off.enabled);
        Assert.Empty(condition.disabledColliders);
    }

    [Fact]
    public void AnObjectThatGoesForItsConditionIsRemovedAtOnceAndGivesUpItsUpgradeTag()
    {
        var receiver = new GameObject("Receiver");
        var go = Thing();
        var tagged = go.transform.Find("Child")!.gameObject;
        tagged.tag = "Upgrade";
        var condition = go.AddComponent<ShowGameCondition>();
        condition.showOnlyIfCallbackObject = receiver;
        // The receiver has no component with this method, so the condition fails.
        condition.showOnlyIfCallbackFunction = "NobodyAnswersThis";
        condition.destroyForAllConditions = true;
        go.SetActive(true);
        // Checked before any frame is stepped: the tag is given up during activation, while the
        // object itself is only confirmed gone after the next step. A search by tag in between no
        // longer finds it.
        Assert.Equal("empty", tagged.tag);
        Step();
        Assert.False(go);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBaseAnswersWhetherTheEditionSellsGoldOrMoneyAndTheAdConsent(bool forGold)
    {
        UseEdition(Edition.LinuxDesktop with { inappsForGold = forGold });
        var bases = new GameObject("Base").AddComponent<UI_Base>();
        // Each result starts as the opposite of what is expected, so the test passes only if the
        // handler really writes it.
        var gold = new GameConditionResult { result = !forGold };
        var money = new GameConditionResult { result = forGold };
        bases.gameObject.SendMessage("GameCondition_IsInappsForGold", gold);
        bases.gameObject.SendMessage("GameCondition_IsInappsForMoney", money);
        Assert.Equal(forGold, gold.result);
        Assert.Equal(!forGold, money.result);
        // no ad service runs in this build
        var consent = new GameConditionResult { result = true };
        bases.gameObject.SendMessage("GameCondition_CanShowEditAdsConsentWindow", consent);
        Assert.False(consent.result);
    }

    /// <summary>
    /// Squads are summed over all unit types: { 2, 1, 1 } is three types but four squads, which is
    /// enough, while { 1, 1, 1 } stops at three.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 1 }, true)]
    [InlineData(new[] { 1, 1, 1, 1 }, false)]
    [InlineData(new[] { 2, 1, 1 }, false)]
    [InlineData(new int[0], true)]
    public void AnArmyOfFewerThanFourSquadsIsTooSmallForASkirmish(int[] counts, bool tooSmall)
    {
        Player.Init();
        Player.SetCurrentRace(eRace.human);
        var squads = new List<UParam>();
        // Clears every upgrade in the range, starting value included, so the army consists of
        // nothing but the counts given. Ids without a parameter are skipped, and only units are
        // collected for the loop below.
        for (var id = (eUpgrade)4; id <= (eUpgrade)25; id++)
            if (Upgrades.GetParam(id) is { } p)
            {
                p.startVal = 0;
                p.SetVal(0);
                if (p.unit) squads.Add(p);
            }
        for (int i = 0; i < counts.Length; i++)
        {
            squads[i].SetVal(1);
            squads[i].SetUnitsCount(counts[i]);
        }
        Assert.Equal(tooSmall, DisableIfArmySmaller.IsDisabled());

        var holder = new GameObject("Skirmish");
        // The gate decides when it is activated, so both its objects must be assigned before that.
        holder.SetActive(false);
        var gate = holder.AddComponent<DisableIfArmySmaller>();
        gate.button = new GameObject("Button");
        gate.info = new GameObject("Info");
        holder.SetActive(true);
        Assert.Equal(!tooSmall, gate.button.activeSelf);
        Assert.Equal(tooSmall, gate.info.activeSelf);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AWonMissionShowsItsObjectAndBringsInItsSquad(bool won, bool spawned)
    {
        Player.Init();
        var go = new GameObject("Gate");
        var template = new GameObject("Squad");
        var squad = template.AddComponent<Unit>();
        squad.party = eParty.enemy;
        var show = go.AddComponent<ShowIfPlayerHasMission>();
        show.missionCode = "H_Ford";
        show.optionalUnitToSpawn = template;
        // The missions are not initialised yet, so the component has to wait; it must neither
        // decide nor remove itself during these frames.
        Step(3);
        Assert.True(show);

        MissionManager.Init();
        if (won) MissionManager.SetStars("H_Ford", 1);
        Step(2);
        // The component goes once it has decided, whether or not the mission was won.
        Assert.False(show);
        // The template is a Unit as well and is filtered out. It belongs to the enemy, so the
        // party check below proves that the copy was handed to the player.
        var copies = EngineObject.FindObjectsOfType<Unit>().Where(u => u != squad).ToList();
        Assert.Equal(spawned ? 1 : 0, copies.Count);
        if (spawned) Assert.Equal(eParty.player, copies[0].party);
    }

    /// <summary>
    /// Three things must hold together: a squad is selected, it is the player's, and no arrows are
    /// visible. Each later row breaks one of them; in the last, nothing is selected and the party
    /// goes unused.
    /// </summary>
    [Theory]
    [InlineData(true, eParty.player, false, true)]
    [InlineData(true, eParty.player, true, false)]
    [InlineData(true, eParty.enemy, false, false)]
    [InlineData(false, eParty.player, false, false)]
    public void TheTargetShowsWhileTheLocalPlayersSquadIsSelectedWithoutArrows(bool selected, eParty party, bool arrows, bool shown)
    {
        var target = new GameObject("Hint");
        new GameObject("Watch").AddComponent<ShowIfPlayerSelected>().target = target;
        if (selected)
        {
            var squad = new GameObject("Unit").AddComponent<Unit>();
            squad.party = party;
            FightManager.selected = squad;
        }
        FightManager.arrowsVisible = arrows;
        Step(2);
        Assert.Equal(shown, target.activeSelf);
    }

    /// <summary>
    /// Owning the upgrade and having enough squads are separate demands: level 0 hides the children
    /// even when no squads are needed, and one squad where two are needed hides them as well.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, false)]
    [InlineData(1, 1, 1, true)]
    [InlineData(1, 1, 2, false)]
    [InlineData(2, 3, 2, true)]
    public void ChildrenShowWhileTheUpgradeIsOwnedWithEnoughSquads(int level, int count, int needed, bool shown)
    {
        Player.Init();
        var p = Upgrades.GetParam(eUpgrade.human_Crossbow)!;
        p.startVal = 0;
        p.SetVal(level);
        p.SetUnitsCount(count);
        var go = new GameObject("Banner");
        go.SetActive(false);
        var child = new GameObject("Flag");
        child.transform.SetParent(go.transform, false);
        var show = go.AddComponent<ShowIfUpgrade>();
        show.upgrade = eUpgrade.human_Crossbow;
        show.unitsCount = needed;
        go.SetActive(true);
        // Hidden on activation, before the first check, so a banner that should stay hidden does
        // not flash up.
        Assert.False(child.activeSelf);
        Step(2);
        Assert.Equal(shown, child.activeSelf);

        p.SetVal(level + 1);
        p.SetUnitsCount(needed);
        // The upgrade is now owned with exactly the squads needed; 25 frames, 1.25 s, leave time
        // for the component to look again.
        Step(25);
        Assert.True(child.activeSelf);
    }

    /// <summary>
    /// With no upgrade set there is nothing to watch, so only the component is removed and the
    /// children keep their state.
    /// </summary>
    [Fact]
    public void WithoutAnUpgradeTheComponentGoesAndTheChildrenStay()
    {
        var go = new GameObject("Banner");
        go.SetActive(false);
        var child = new GameObject("Flag");
        child.transform.SetParent(go.transform, false);
        var show = go.AddComponent<ShowIfUpgrade>();
        go.SetActive(true);
        Step();
        Assert.False(show);
        Assert.True(child.activeSelf);
    }

    /// <summary>
    /// Any gem hides the way to the shop, and so do more stars than the limit. The limit itself
    /// does not: with a limit of 4, four stars still show it and five hide it.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, true)]
    [InlineData(1, 0, 0, false)]
    [InlineData(0, 4, 5, false)]
    [InlineData(0, 4, 4, true)]
    public void TheWayToGemsShowsWithNoGemsUnlessTheCampaignGaveEnoughStars(int gems, int starsLimit, int stars, bool shown)
    {
        Player.Init();
        Player.SetCurrentRace(eRace.human);
        MissionManager.Init();
        var missions = MissionManager.GetMissionsOfRace(eRace.human, false);
        // Deals the stars out at up to three a mission: 5 becomes 3 on the first and 2 on the
        // second, after which the counter falls to -1 and ends the loop.
        for (int i = 0; stars > 0; i++, stars -= 3) MissionManager.SetStars(missions[i].scene_name, Math.Min(3, stars));
        Player.SetGems(gems);
        var shop = new GameObject("GetGems");
        var watch = new GameObject("Watch");
        watch.SetActive(false);
        var show = watch.AddComponent<ShowWhenNoGems>();
        show.go = shop;
        show.starsLimit = starsLimit;
        watch.SetActive(true);
        Step(3);
        Assert.Equal(shown, shop.activeSelf);
        Player.SetGems(0);
        Step(3);
        // With the gems gone, a row that was hidden by its gem now shows, while the row hidden by
        // its stars stays hidden.
        Assert.Equal(shown || gems > 0, shop.activeSelf);
    }

    [Theory]
    [InlineData(eRace.human, eRace.human, true)]
    [InlineData(eRace.elf, eRace.human, false)]
    [InlineData(eRace.dwarf, eRace.dwarf, true)]
    public void AnObjectOfARaceStaysOnlyWhileItsRaceIsPlayed(eRace current, eRace of, bool stays)
    {
        Player.Init();
        Player.SetCurrentRace(current);
        var go = new GameObject("Banner");
        go.AddComponent<ShowRaceObject>().race = of;
        Step(2);
        // A destroyed object converts to false, so the cast tells whether it is still there.
        Assert.Equal(stays, (bool)go);
    }

    [Fact]
    public void ChildrenHideWhenCreatedAndAMarkerLosesItsRendererOnStart()
    {
        var go = Thing();
        go.AddComponent<HideChildrenWhenCreated>();
        go.AddComponent<HideOnStart>();
        go.SetActive(true);
        // The two components act at different moments: the children are off as soon as the object
        // is activated, while its own renderer stays on until the first frame.
        Assert.False(go.transform.Find("Child")!.gameObject.activeSelf);
        Assert.True(go.GetComponent<Renderer>()!.enabled);
        Step();
        Assert.False(go.GetComponent<Renderer>()!.enabled);
    }
}
