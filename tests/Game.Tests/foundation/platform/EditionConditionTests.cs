/*
 * Checks the components that hide or remove scene objects according to the running edition, the
 * races of the build or the developer tools. A test picks the edition first, then uses Place to
 * build an object with its condition inside a loading scene, and finally looks at whether the
 * object is active or still exists. The order matters because the decision is taken while the
 * scene loads. Removal is checked only after a further engine step.
 */
namespace Tessarune.Game.Tests.foundation;

public class EditionConditionTests : GameTest
{
    /// <summary>
    /// Sets each public showIf field by reflection, true for the named flag and false for the rest.
    /// New flags are thus covered without a change here, but a misspelt name turns them all off and
    /// hides the object.
    /// </summary>
    static PlatformCondition OnlyFlag(GameObject go, string flag, bool destroy = false)
    {
        var c = go.AddComponent<PlatformCondition>();
        foreach (var f in typeof(PlatformCondition).GetFields().Where(f => f.Name.StartsWith("showIf", StringComparison.Ordinal)))
            f.SetValue(c, f.Name == flag);
        c.destroyIfNotShow = destroy;
        return c;
    }

    // the condition decides when it is created: build it inside a scene so its fields are set first
    static GameObject Place(Action<GameObject> configure)
    {
        // Filled by the callback while LoadScene runs. The object handed back may since have been
        // destroyed, so callers test it with the engine's bool conversion and not against null.
        GameObject? go = null;
        LoadScene("scene", _ =>
        {
            go = new GameObject("Object");
            configure(go);
        });
        return go!;
    }

    /// <summary>
    /// Each row gives an edition, the one flag left on and whether the object shows. Some flags
    /// reach wider than their names: showIfWindowsOther also covers LinuxDesktop, and
    /// showIfWebGLFacebook covers a WebGL edition with no store set. A store moves an edition to
    /// another flag, as steam takes macOS from showIfMacOsAppStore to showIfMacOsSteam.
    /// </summary>
    public static TheoryData<Edition, string, bool> PlatformFlags => new()
    {
        { Edition.GoogleAndroid, "showIfGoogle", true },
        { Edition.GoogleAndroid, "showIfGoogle_4_PC", false },
        { Edition.GoogleAndroid, "showIfGoogle_ChromeOS", false },
        { Edition.LinuxSteam, "showIfLinuxSteam", true },
        { Edition.LinuxDesktop, "showIfLinuxSteam", false },
        { Edition.LinuxDesktop, "showIfWindowsOther", true },
        { Edition.LinuxSteam, "showIfWindowsOther", false },
        { new Edition { winStandalone = true }, "showIfWindowsOther", true },
        { new Edition { winStandalone = true, steam = true }, "showIfWindowsOther", false },
        { new Edition { winStandalone = true, steam = true }, "showIfWindowsSteam", true },
        { new Edition { winStandalone = true, facebook = true }, "showIfWindowsFacebook", true },
        { new Edition { macOsStandalone = true }, "showIfMacOsAppStore", true },
        { new Edition { macOsStandalone = true, steam = true }, "showIfMacOsSteam", true },
        { new Edition { macOsStandalone = true, steam = true }, "showIfMacOsAppStore", false },
        { new Edition { android = true, pelk = true }, "showIfAndroidPelk", true },
        { new Edition { webGL = true, pelk = true }, "showIfAndroidPelk", false },
        { new Edition { webGL = true, pelk = true }, "showIfWebGLPelk", true },
        { new Edition { webGL = true, pelk = true }, "showIfWebGLFacebook", false },
        { new Edition { webGL = true, facebook = true }, "showIfWebGLFacebook", true },
        { new Edition { webGL = true }, "showIfWebGLFacebook", true },
        { new Edition { iOS = true }, "showIfIOS", true },
        { new Edition { winStore = true }, "showIfWindowsStore", true },
        { new Edition { winPhone = true }, "showIfWindowsPhone", true },
        { new Edition { android = true, amazonAppstore = true }, "showIfAmazonAppstore", true },
        { new Edition { android = true, amazonUnderground = true }, "showIfAmazonUnderground", true },
        { new Edition { android = true, cafeBazaar = true }, "showIfAndroidCafeBazaar", true },
    };

    [Theory]
    [MemberData(nameof(PlatformFlags))]
    public void APlatformFlagShowsItsObjectOnlyInItsEdition(Edition edition, string flag, bool shown)
    {
        // The edition has to be in place before the object is built, as the condition won't be
        // asked again later.
        UseEdition(edition);

        var go = Place(g => OnlyFlag(g, flag));
        Engine.Engine.Step(0.1f);

        Assert.Equal(shown, go.activeSelf);
        // Without destroyIfNotShow a hidden object is only deactivated, so it must still exist in
        // the rows that expect false.
        Assert.True(go);
    }

    [Fact]
    public void OnAChromebookTheGoogleFlagAloneNoLongerShows()
    {
        UseEdition(Edition.GoogleAndroid);
        // The probe reports a single device feature, which is enough to move the Google edition
        // from its own flag to the ChromeOS one.
        Platform.systemFeatureProbe = f => f == "org.chromium.arc";

        var google = Place(g => OnlyFlag(g, "showIfGoogle"));
        var chromebook = Place(g => OnlyFlag(g, "showIfGoogle_ChromeOS"));

        Assert.False(google.activeSelf);
        Assert.True(chromebook.activeSelf);
    }

    [Fact]
    public void AHiddenObjectIsRemovedWhenAsked()
    {
        var go = Place(g => OnlyFlag(g, "showIfIOS", destroy: true));
        Engine.Engine.Step(0.1f);

        // The conversion to bool is false for a destroyed object even though the reference itself
        // is still held.
        Assert.False(go);
    }

    [Fact]
    public void EveryFlagSetShowsInEveryKnownEdition()
    {
        foreach (var edition in Edition.known)
        {
            UseEdition(edition);
            // The fields keep their defaults here, so this guards what an unconfigured condition
            // does; the edition's name in the message tells which one failed.
            var go = Place(g => g.AddComponent<PlatformCondition>());
            Assert.True(go.activeSelf, edition.name);
        }
    }

    /// <summary>
    /// One flag is on in each row, and only the all-races flag keeps the object. The others have it
    /// destroyed, so the assertion asks whether it exists, not whether it is active.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, true)]
    [InlineData(false, true, false, false)]
    [InlineData(false, false, true, false)]
    public void RaceConditionsFollowTheRaceSetOfTheAllRacesBuild(bool all, bool three, bool dwarf, bool shown)
    {
        var go = Place(g =>
        {
            var c = g.AddComponent<GameRacesCondition>();
            (c.showIfAllRaces, c.showIf3Races, c.showIfDwarfRace) = (all, three, dwarf);
            c.destroyIfNotShow = true;
        });
        Engine.Engine.Step(0.1f);

        Assert.Equal(shown, (bool)go);
    }

    [Fact]
    public void ADwarvesOnlyBuildShowsTheDwarfObjects()
    {
        UseEdition(new Edition { linuxStandalone = true, races_dwarf = true });

        var go = Place(g =>
        {
            var c = g.AddComponent<GameRacesCondition>();
            (c.showIfAllRaces, c.showIf3Races) = (false, false);
        });

        Assert.True(go.activeSelf);
    }

    [Fact]
    public void DevelopmentObjectsAreRemovedWithoutTheDeveloperTools()
    {
        var go = Place(g => g.AddComponent<DevelopmentOnly>());
        Engine.Engine.Step(0.1f);

        Assert.False(go);
    }

    /// <summary>
    /// Both conditions are needed: a test account outside a test build loses the object, and so
    /// does a test build without a test account.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void DevelopmentObjectsStayOnlyForTestAccountsOfATestBuild(bool testAccount, bool testBuild, bool stays)
    {
        // The account flag is set and stepped in a scene of its own first, so it is known before
        // DevelopmentOnly is created in the next one.
        LoadScene("tools", _ => new GameObject("Tools").AddComponent<TestingHelper>().isTestAccount = testAccount);
        Engine.Engine.Step(0.1f);

        var go = Place(g => g.AddComponent<DevelopmentOnly>().test_build = testBuild);
        Engine.Engine.Step(0.1f);

        Assert.Equal(stays, (bool)go);
    }
}
