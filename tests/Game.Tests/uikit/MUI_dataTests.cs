/*
 * Covers MUI_data, which keeps flags and slider values in static state and stores them in Prefs as
 * one string: 13 flag digits, a '|', then 8 values separated by 'x'. Init applies the defaults and
 * loads a stored record over them, Load only reads the record, and Save writes it. Reading a flag
 * initialises the store when that has not happened yet, whereas reading a slider value does not.
 * The order of calls within a test therefore matters, and several tests write or read the record
 * directly to check one direction alone.
 */
using System.Globalization;

namespace Tessarune.Game.Tests.uikit;

public sealed class MUI_dataTests : GameTest
{
    /// <summary>
    /// Has to be the key the store itself uses, because the tests read and write its record through
    /// Prefs.
    /// </summary>
    const string key = "MUI_data2";

    [Fact]
    public void TheDefaultsOnAPhoneGiveTheDocumentedRecord()
    {
        UseEdition(Edition.GoogleAndroid);

        MUI_data.Init();
        MUI_data.Save();

        // The third value, 0.55, is the music volume, the only slider default other than 1.
        Assert.Equal("1111101100100|1x1x0.55x1x1x1x1x1", Prefs.GetString(key));
        Assert.True(MUI_data.ready);
    }

    [Theory]
    [InlineData(60, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(61, false)]
    public void HighFrameRateIsOnByDefaultOnDesktopDisplaysUpTo60Hz(int refreshRate, bool high)
    {
        // Set before the first Get, since that call works out the defaults. Rates from 1 to 60
        // switch the flag on; 0 and 61 lie just outside.
        Screen.currentResolution = new Resolution(1920, 1080, refreshRate);

        Assert.Equal(high, MUI_data.Get(eCheck.highFPS));
    }

    [Fact]
    public void AShortRecordSetsOnlyWhatItHolds()
    {
        MUI_data.Init();
        MUI_data.Set(eCheck.effects, false);
        MUI_data.SetFloat(eSlider.volumeInterface, 0.9f);
        // Holds one flag and one value. The effects flag and the interface volume come first in
        // their halves, so they take 1 and 0.5, while the music volume keeps 0.55.
        Prefs.SetString(key, "1|0.5");

        MUI_data.Load();

        Assert.True(MUI_data.Get(eCheck.effects));
        Assert.Equal(0.5f, MUI_data.GetFloat(eSlider.volumeInterface));
        Assert.Equal(0.55f, MUI_data.GetFloat(eSlider.volumeMusic));
        Assert.False(MUI_data.Get(eCheck.controlField));
    }

    [Theory]
    [InlineData("1111111111111", 1f)]
    [InlineData("", 1f)]
    public void ARecordWithoutTheSeparatorChangesNothing(string record, float interfaceVolume)
    {
        MUI_data.Init();
        // Marks the state: if the 13 digits were read in spite of the missing '|', effects would
        // turn true again.
        MUI_data.Set(eCheck.effects, false);
        Prefs.SetString(key, record);

        MUI_data.Load();

        Assert.False(MUI_data.Get(eCheck.effects));
        Assert.Equal(interfaceVolume, MUI_data.GetFloat(eSlider.volumeInterface));
    }

    [Theory]
    [InlineData("0,25", 0.25f)]
    [InlineData("0.25", 0.25f)]
    [InlineData("1", 1f)]
    [InlineData("1.5", 1.5f)]
    [InlineData("loud", 0f)]
    [InlineData("", 0f)]
    [InlineData("NaN", 0f)]
    [InlineData("Infinity", 0f)]
    public void StoredValuesReadWithEitherDecimalMarkAndWhatIsNoNumberIsZero(string text, float value)
    {
        // Loading does not limit values to the range 0 to 1 as SetFloat does, so "1.5" comes back
        // as 1.5.
        Prefs.SetString(key, "1|" + text);

        MUI_data.Load();

        Assert.Equal(value, MUI_data.GetFloat(eSlider.volumeInterface));
    }

    [Fact]
    public void TheRecordIsWrittenWithAFullStopInEveryLocale()
    {
        var before = CultureInfo.CurrentCulture;
        // German formatting writes a decimal comma, so a record that followed the current culture
        // would hold "0,3".
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            MUI_data.Init();
            MUI_data.SetFloat(eSlider.volumeVoice, 0.3f);
            MUI_data.Save();
        }
        finally
        {
            // Restored even when saving throws, so the German culture does not outlive this test.
            CultureInfo.CurrentCulture = before;
        }

        // The half after the '|' holds the sliders, and index 3 in it is the voice volume.
        Assert.Equal("0.3", Prefs.GetString(key).Split('|')[1].Split('x')[3]);
    }

    [Fact]
    public void SettingsSurviveARestart()
    {
        MUI_data.Init();
        MUI_data.Set(eCheck.fastMoves, true);
        MUI_data.Set(eCheck.effects, false);
        // This value and the third below need enough digits in the record to read back as exactly
        // the same float.
        MUI_data.SetFloat(eSlider.volumeMusic, 0.123456f);
        MUI_data.SetFloat(eSlider.flagColor2, 1f / 3f);
        MUI_data.Save();

        // Starts the engine again on the same data directory and then clears the static state, so
        // the values read below have to come from the stored record.
        Engine.Engine.Initialize(new EngineOptions { dataDir = dataDir, logToFile = false });
        MUI_data.ResetForTests();

        Assert.True(MUI_data.CanLoad());
        Assert.True(MUI_data.Get(eCheck.fastMoves));
        Assert.False(MUI_data.Get(eCheck.effects));
        Assert.Equal(0.123456f, MUI_data.GetFloat(eSlider.volumeMusic));
        Assert.Equal(1f / 3f, MUI_data.GetFloat(eSlider.flagColor2));
    }

    [Fact]
    public void WithoutARecordNothingCanBeLoadedAndLoadingChangesNothing()
    {
        Assert.False(MUI_data.CanLoad());

        MUI_data.Load();

        Assert.False(MUI_data.ready);
        // Reading a slider does not initialise the store, so this is 0 and not the default 1.
        Assert.Equal(0f, MUI_data.GetFloat(eSlider.volumeInterface));
    }

    [Fact]
    public void ThePlainLoadDoesNotCountAsInitialisation()
    {
        Prefs.SetString(key, "0000000000000|0x0x0x0x0x0x0x0");
        MUI_data.Load();
        // Changed but not saved: the 0 found at the end shows that initialising read the record
        // once more.
        MUI_data.SetFloat(eSlider.volumeInterface, 0.7f);

        // the first flag read applies the defaults and loads again, so the unsaved value is gone
        Assert.False(MUI_data.Get(eCheck.effects));
        Assert.Equal(0f, MUI_data.GetFloat(eSlider.volumeInterface));
        Assert.True(MUI_data.ready);
    }

    [Theory]
    [InlineData(13)]
    [InlineData(-1)]
    public void FlagsOutsideTheRangeAreIgnored(int index)
    {
        MUI_data.Init();
        MUI_data.Save();
        var record = Prefs.GetString(key);

        MUI_data.Set((eCheck)index, true);
        MUI_data.Switch((eCheck)index);
        // There are 8 sliders against 13 flags, so the index just past the end is 8 here, not 13.
        MUI_data.SetFloat((eSlider)(index < 0 ? index : 8), 0.5f);
        MUI_data.Save();

        Assert.Equal(record, Prefs.GetString(key));
        Assert.False(MUI_data.Get((eCheck)index));
        Assert.Contains("MUI_data: no flag " + index, Errors);
    }

    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(-2f, 0f)]
    [InlineData(0.4f, 0.4f)]
    public void ValuesAreKeptWithinZeroToOne(float set, float stored)
    {
        MUI_data.SetFloat(eSlider.volumeInterface, set);

        Assert.Equal(stored, MUI_data.GetFloat(eSlider.volumeInterface));
    }

    [Fact]
    public void SwitchFlipsAFlag()
    {
        MUI_data.Switch(eCheck.controlField);
        Assert.True(MUI_data.Get(eCheck.controlField));

        MUI_data.Switch(eCheck.controlField);
        Assert.False(MUI_data.Get(eCheck.controlField));
    }

    [Fact]
    public void UnsavedFlagsNeverReachTheRecordAndIgnoreIndicesOutsideTheirRange()
    {
        MUI_data.Init();
        MUI_data.Save();
        var record = Prefs.GetString(key);

        MUI_data.SetNS(eCheckNotSaved.freeCamera, true);
        MUI_data.SwitchNS(eCheckNotSaved.none);
        // The unsaved flags have only the indices 0 and 1, and none is one of them, so 2 is the
        // first to be ignored.
        MUI_data.SetNS((eCheckNotSaved)2, true);
        MUI_data.Save();

        Assert.True(MUI_data.GetNS(eCheckNotSaved.freeCamera));
        Assert.True(MUI_data.GetNS(eCheckNotSaved.none));
        Assert.False(MUI_data.GetNS((eCheckNotSaved)2));
        Assert.Equal(record, Prefs.GetString(key));
    }

    [Fact]
    public void AClickOnAnObjectCarryingTheSettingsSavesThem()
    {
        MUI_data.Init();
        MUI_data.Set(eCheck.fastMoves, true);
        var go = new GameObject("Settings");
        // The settings are static, so the component holds no copy of its own and only supplies the
        // Click handler.
        go.AddComponent<MUI_data>();

        go.SendMessage("Click");

        // A flag's enum value is also its position among the digits of the record.
        Assert.Equal('1', Prefs.GetString(key)[(int)eCheck.fastMoves]);
    }

    [Fact]
    public void TheSaveButtonSavesTheSettings()
    {
        MUI_data.Init();
        var go = new GameObject("Save");
        go.AddComponent<MUI_click_SaveData>();

        go.SendMessage("Click");

        Assert.True(MUI_data.CanLoad());
    }
}
