/*
 * Checks what Platform reports about the running edition and device: the store id, phone or PC,
 * keyboard, mouse, Android version and developer file. A test picks an edition with UseEdition,
 * replaces the probe delegates that would ask the device, and then reads the properties. Platform
 * remembers probe answers for the run, so the probes have to be replaced before the first read.
 * The log in Lines and Errors serves as evidence of which questions were really asked.
 */
namespace Tessarune.Game.Tests.foundation;

public class PlatformTests : GameTest
{
    /// <summary>
    /// Rows with several flags fix the order of the rules. Amazon wins over google, pelk over
    /// facebook, facebook over winStandalone, and steam over the plain desktop id. The last row
    /// sets no platform flag and falls through to UNKNOWN.
    /// </summary>
    public static TheoryData<Edition, string> PlatformIds => new()
    {
        { new Edition { android = true, amazonAppstore = true, google = true }, "AMAZON_STORE" },
        { new Edition { android = true, amazonUnderground = true }, "AMAZON_UNDERGROUND" },
        { new Edition { android = true, cafeBazaar = true }, "CAFE_BAZAAR" },
        { new Edition { webGL = true, pelk = true, facebook = true }, "PELK" },
        { new Edition { winStandalone = true, facebook = true }, "FACEBOOK" },
        { Edition.GoogleAndroid, "GOOGLE" },
        { new Edition { winStore = true }, "WINSTORE" },
        { new Edition { winPhone = true }, "WINPHONE" },
        { new Edition { iOS = true }, "IOS" },
        { new Edition { winStandalone = true, steam = true }, "STEAM_WIN" },
        { new Edition { winStandalone = true }, "WIN" },
        { new Edition { macOsStandalone = true, steam = true }, "STEAM_MAC" },
        { new Edition { macOsStandalone = true }, "MAC_APPSTORE" },
        { Edition.LinuxSteam, "STEAM_LINUX" },
        { Edition.LinuxDesktop, "LINUX" },
        { new Edition { races_all = true, noAds = true }, "UNKNOWN" },
    };

    [Theory]
    [MemberData(nameof(PlatformIds))]
    public void PlatformIdFollowsTheFirstMatchingRule(Edition edition, string id)
    {
        UseEdition(edition);
        Assert.Equal(id, Platform.GetPlatformID());
    }

    [Fact]
    public void TheDefaultIsTheLinuxDesktopEditionWithAllRacesAndSaves()
    {
        // No edition is chosen here, so these values are the ones a test gets without UseEdition.
        Assert.True(Platform.linuxStandalone);
        Assert.True(Platform.races_all);
        Assert.False(Platform.steam);
        Assert.False(Platform.testVersionWithoutSaves);
        Assert.False(Platform.android || Platform.iOS);
        Assert.Equal("LINUX", Platform.GetPlatformID());
    }

    [Fact]
    public void AGoogleBuildOnThisMachineIsAPhoneAndLogsItsProbes()
    {
        UseEdition(Edition.GoogleAndroid);

        Assert.False(Platform.google_4_PC);
        Assert.False(Platform.google_ChromeOS);
        Assert.False(Platform.keyboardAvailable);

        // The whole log is compared, so the order of the property reads above matters. Reading
        // keyboardAvailable adds no line: the two device answers are already known, and with both
        // false the keyboard is not probed.
        Assert.Equal(new[]
        {
            "Platform: obtaining feature.HPE_EXPERIENCE start",
            "Platform: obtaining feature.HPE_EXPERIENCE end = False",
            "google_4_PC_ret=False",
            "Platform: obtaining org.chromium.arc start",
            "Platform: obtaining org.chromium.arc end = False",
            "google_ChromeOS_ret=False",
        }, Lines);
    }

    [Fact]
    public void ProbesAskTheDeviceOncePerRun()
    {
        UseEdition(Edition.GoogleAndroid);
        int asked = 0;
        // Counts the calls and answers as a Chromebook would, so one remembered answer is false
        // and the other true; a cache that kept just true answers would ask again.
        Platform.systemFeatureProbe = f => { asked++; return f == "org.chromium.arc"; };

        for (int i = 0; i < 3; i++)
        {
            Assert.False(Platform.google_4_PC);
            Assert.True(Platform.google_ChromeOS);
        }
        // Six reads in three rounds, but one question for each of the two features.
        Assert.Equal(2, asked);
    }

    [Fact]
    public void NonGoogleEditionsNeverAskTheDevice()
    {
        UseEdition(new Edition { android = true, amazonAppstore = true });
        // Platform turns a throwing probe into false, so the three assertions on the values could
        // pass even if it were called. The empty log is what proves that no probe ran.
        Platform.systemFeatureProbe = _ => throw new InvalidOperationException("must not be asked");

        Assert.False(Platform.google_4_PC);
        Assert.False(Platform.google_ChromeOS);
        Assert.False(Platform.keyboardAvailable);
        Assert.Empty(Lines);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    [InlineData(3, false)]
    public void AChromebookHasAKeyboardOnlyWithAFullQwertyConfiguration(int keyboard, bool expected)
    {
        UseEdition(Edition.GoogleAndroid);
        Platform.systemFeatureProbe = f => f == "org.chromium.arc";
        Platform.keyboardConfigProbe = () => keyboard;

        Assert.Equal(expected, Platform.keyboardAvailable);
        // The number in the log is the raw probe answer; 2 is the one value of the three tried
        // that counts as a keyboard.
        Assert.Contains("Platform: obtaining keyboard=" + keyboard, Lines);
        Assert.Contains("Platform: keyboard_ret=" + expected, Lines);
    }

    [Fact]
    public void APcAlwaysHasAKeyboard()
    {
        UseEdition(Edition.GoogleAndroid);
        // With the PC feature present the answer is true without a look at the keyboard
        // configuration, whose probe would throw.
        Platform.systemFeatureProbe = f => f == "com.google.android.play.feature.HPE_EXPERIENCE";
        Platform.keyboardConfigProbe = () => throw new InvalidOperationException("must not be asked");

        Assert.True(Platform.keyboardAvailable);
    }

    [Fact]
    public void AFailingProbeAnswersFalseAndLogsWhy()
    {
        UseEdition(Edition.GoogleAndroid);
        Platform.systemFeatureProbe = _ => throw new InvalidOperationException("no activity");

        Assert.False(Platform.google_4_PC);
        // The exception goes no further than the error log, and the usual result line still
        // follows with False.
        Assert.Contains("get google_4_PC exception no activity", Errors);
        Assert.Contains("google_4_PC_ret=False", Lines);
    }

    [Fact]
    public void TheDeveloperFileIsReadOncePerRun()
    {
        var file = Path.Combine(Application.persistentDataPath, "dev_mode");
        File.WriteAllText(file, "ShowBannerInMainMenu=0\n");

        Platform.CheckDevMode();
        // The second check must not see this text, which shows that the first reading is kept for
        // the run.
        File.WriteAllText(file, "changed later");
        Platform.CheckDevMode();

        Assert.Equal("ShowBannerInMainMenu=0\n", Platform.dev_mode_contents);
        // The 22 characters of the setting and the line break make 23. Assert.Single also fails if
        // the second check logs the line again.
        Assert.Single(Lines, "#CheckDevMode dev_mode on, dev_mode_contents.Length=23");
    }

    [Fact]
    public void NoDeveloperFileLeavesTheContentsEmpty()
    {
        Platform.CheckDevMode();

        // The flag means that the check has run, not that a file was found.
        Assert.True(Platform.devModeChecked);
        Assert.Equal("", Platform.dev_mode_contents);
        Assert.Empty(Lines);
    }

    [Fact]
    public void TheAndroidVersionIsReadOnce()
    {
        int asked = 0;
        // The counter tells a remembered version from one that is read again with the same result.
        Platform.androidVersionProbe = () => { asked++; return 33; };

        Assert.Equal(33, Platform.GetAndroidVersion());
        Assert.Equal(33, Platform.GetAndroidVersion());
        Assert.Equal(1, asked);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AMouseIsAvailableWhenTheInputReportsOne(bool present)
    {
        // Input.source is static, so it is put back in the finally block; otherwise a failed
        // assertion would leave this queue to later tests.
        var before = Input.source;
        try
        {
            Input.source = new InputQueue { mousePresent = present };
            Assert.Equal(present, Platform.mouseAvailable);
        }
        finally
        {
            Input.source = before;
        }
    }
}
