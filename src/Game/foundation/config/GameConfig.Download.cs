/*
 * Fetches a newer configuration and language texts from the server as coroutines, and keeps what
 * arrives in Prefs. DownloadConfigFromServer requests the configuration, takes it over only when
 * its game ID matches and its version is higher, sets the result flags and then runs the
 * registered callbacks. It ends with languages: either the device's language is fetched at once,
 * or the current one is checked for a higher listed version. Both downloads go through
 * RequestFile.
 */
using System.Collections;

namespace Tessarune.Game;

public sealed partial class GameConfig
{
    const string noServerError = "no download server address is set";

    // a missing file on the server still means the server was reached
    static bool IsMissingFile(string error) =>
        error.Contains("404", StringComparison.Ordinal) || error.Contains("java.io.FileNotFoundException", StringComparison.Ordinal);

    /// <summary>Asks the edition's download folder for a file; null when no server is set.</summary>
    WebRequest? RequestFile(string fileName, string logPrefix)
    {
        var folder = GetServerUrl();
        if (folder.Length == 0) return null;
        var address = CloudSave_Utils.GetUrlWithSecureProtocol(folder + "/" + fileName);
        Debug.Log(logPrefix + address);
        return WebRequest.Get(CloudSave_Utils.GetWebGLUrlProxy(address)).Send();
    }

    IEnumerator DownloadConfigFromServer()
    {
        bool connected = false;
        var request = RequestFile(configFile + ".txt", "GameConfig: Downloading GameConfig from: ");
        if (request is not null) yield return request;
        // No request becomes an error text too, so request!.text is reached only when a request
        // exists.
        var error = request is null ? noServerError : request.error;
        if (error is null)
        {
            Debug.Log("GameConfig: Download GameConfig succeeded.");
            connected = true;
            ApplyDownloadedConfig(request!.text);
        }
        else if (IsMissingFile(error))
        {
            Debug.Log("GameConfig: Download GameConfig connection succeeded but there is no file on server.");
            connected = true;
        }
        // without a server address every start fails the same way: a note for the log file, not the console
        else if (request is null) Debug.LogDebug("GameConfig: Download GameConfig failed with error: " + error);
        else Debug.Log("GameConfig: Download GameConfig failed with error: " + error);

        isDownloadConnectionSucceeded = connected;
        isDownloadAttemptFinished = true;
        // Runs after both flags are set, so a callback that queries them sees the finished state.
        if (newConfigValuesDownloaded) RunConfigUpdatedCallbacks();

        if (OfferSystemLanguage()) yield break;
        CheckDownloadNewerLanguage(Trl.GetCurrentLanguageCode(), true, false);
    }

    static void ApplyDownloadedConfig(string text)
    {
        var downloaded = ReadConfigValues(text);
        var id = GetConfigValue(downloaded, keyGameID);
        // A text without an ID reads "" and is dropped without an error line; only a different ID
        // is logged.
        if (id != CloudSave_Game.gameID)
        {
            if (id.Length > 0) Debug.LogError("GameConfig: !!! invalid gameID=" + id + " on server !!!!");
            return;
        }
        var version = GetConfigValue(downloaded, keyConfigVersion);
        // Only a strictly higher version replaces the values in force: 1.2.3 weighs 1020300 and
        // gives way to 1.10 at 1100000. A missing version weighs 0.
        if (GetVersionNumber(GetConfigValue(configValues, keyConfigVersion)) < GetVersionNumber(version))
        {
            Debug.Log("GameConfig: Downloaded newer GameConfig with version=" + version);
            // The raw text is stored, not the parsed list, because Initialize parses it again on
            // the next run and lays the developer entries over it then.
            Prefs.SetString(configFile, text);
            configValues = downloaded;
            newConfigValuesDownloaded = true;
        }
        // Checked even when the configuration itself is not newer; it only records the version for
        // others to query.
        var application = GetConfigValue(downloaded, keyApplicationVersion);
        if (GetVersionNumber(application) > GetVersionNumber(applicationVersion)) newerApplicationVersionAvailable = application;
    }

    static void RunConfigUpdatedCallbacks()
    {
        // Iterates over a copy, so a callback may unregister itself meanwhile. Each one is caught
        // separately, so a throwing callback stops neither the others nor the language step that
        // follows.
        foreach (var callback in configUpdatedEvents.ToArray())
        {
            if (callback is null) continue;
            try { callback(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    // True when the device's language is fetched and applied now, which ends the download routine.
    bool OfferSystemLanguage()
    {
        var sys = Trl.GetSystemLanguageID();
        var prefix = languageFilePrefix + sys;
        // Must be read before the next line sets the same key, or every language would count as
        // seen.
        bool seenBefore = Prefs.HasKey(prefix + "_syschecked");
        Prefs.SetInt(prefix + "_syschecked", 1);
        var list = GetLocalizationsInfo(configValues);
        int i = FindLanguageInConfig(list, sys);
        if (i < 0 || Prefs.HasKey(prefix + "_available")) return false;
        if (Trl.GetCurrentLanguageCode() == sys)
        {
            Prefs.SetInt(prefix + "_available", 1);
            return false;
        }
        // A listed language met for the first time is fetched without asking. One seen on an
        // earlier check, perhaps before the configuration listed it, is put to the player as a
        // question instead.
        if (!seenBefore)
        {
            Prefs.SetInt(prefix + "_available", 1);
            StartCoroutine(DownloadLanguageFromServer(sys, list[i].version, true, false));
            return true;
        }
        // Kept for GetNewLanguageInfoMessage, which marks the language as offered, and for
        // OnApplyNewLanguageChange, which may download this version.
        newLanguageInfoCode = sys;
        newLanguageInfoVersion = list[i].version;
        newLanguageInfoMessage = list[i].changeLanguageQuestion;
        return false;
    }

    public IEnumerator DownloadLanguageFromServer(string locCode, string locVer, bool setLanguageAfterDownload, bool setLanguageInPrefs)
    {
        var name = languageFilePrefix + locCode;
        var request = RequestFile(name + ".txt", "GameConfig: Downloading localization file from: ");
        if (request is not null) yield return request;
        var error = request is null ? noServerError : request.error;
        if (error is not null)
        {
            Debug.Log("GameConfig: Download localization file failed with error: " + error);
            yield break;
        }
        Debug.Log("GameConfig: Download localization file " + name + " with version " + locVer + " succeeded.");
        Prefs.SetString(name, request!.text);
        // The version comes from the configuration's list, not from the file;
        // GetLanguageDataVersion returns it later, so the same listed version is not fetched
        // again.
        Prefs.SetString(name + "_ver", locVer);
        if (setLanguageAfterDownload) Trl.SetDownloadedLanguage(locCode, setLanguageInPrefs);
    }
}
