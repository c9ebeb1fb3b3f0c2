using System.Collections;
using System.Globalization;

namespace Tessarune.Game;

// Screenshots through the engine, at the layout scaler's test resolutions, with and without the interface.
public sealed partial class TestingHelper
{
    /// <summary>Running number of the screenshots of this run.</summary>
    public static int screenNum;

    /// <summary>Switches the window to the next test resolution, after the last back to the first.</summary>
    public void NextResolution()
    {
        var list = MUI_setup_Scaler.testResolutions;
        if (list.Length == 0) return;
        int next = MUI_setup_Scaler.currTestResolutionsIndex + 1;
        SelectResolution(next >= list.Length || next < 0 ? 0 : next);
    }

    static TestResolutionConfig SelectResolution(int index)
    {
        MUI_setup_Scaler.currTestResolutionsIndex = index;
        var r = MUI_setup_Scaler.testResolutions[index];
        Screen.SetResolution(r.width, r.height, false);
        return r;
    }

    /// <summary>The screenshot's file name: its number, the test resolution's name (or the screen's size) and the suffix.</summary>
    public static string ScreenshotName(string suffix)
    {
        var list = MUI_setup_Scaler.testResolutions;
        int i = MUI_setup_Scaler.currTestResolutionsIndex;
        string res = i >= 0 && i < list.Length
            ? list[i].screenshotName
            : MUI_Screen.width.ToString(CultureInfo.InvariantCulture) + "x" + MUI_Screen.height.ToString(CultureInfo.InvariantCulture);
        return "Screenshot_" + screenNum.ToString("D4", CultureInfo.InvariantCulture) + "_" + res + suffix + ".png";
    }

    /// <summary>Captures this frame into the data folder.</summary>
    public void TakeScreenshot(string suffix)
    {
        var file = Path.Combine(Application.persistentDataPath, ScreenshotName(suffix));
        Debug.Log("TestingHelper: screenshot " + file);
        ScreenCapture.CaptureScreenshot(file);
    }

    public void PrepareScreenShotNum(bool allRes) => screenNum++;

    /// <summary>Every test resolution in turn, once with the interface and once without.</summary>
    public IEnumerator TakeScreenshotAllRes()
    {
        PrepareScreenShotNum(true);
        for (int i = 0; i < MUI_setup_Scaler.testResolutions.Length; i++)
        {
            var r = SelectResolution(i);
            Debug.Log("Resolution changed to " + r.width + "x" + r.height + " " + r.screenshotName);
            yield return null;
            yield return null;
            yield return new WaitForEndOfFrame();
            yield return new WaitForEndOfFrame();
            if (interfaceHidden) HideUI(false);
            TakeScreenshot("");
            HideUI(true);
            yield return null;
            yield return null;
            yield return new WaitForEndOfFrame();
            yield return new WaitForEndOfFrame();
            TakeScreenshot("_NoUI");
            HideUI(false);
            yield return null;
        }
    }
}
