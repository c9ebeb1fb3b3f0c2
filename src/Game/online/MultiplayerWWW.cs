namespace Tessarune.Game;

/// <summary>The client of the studio's web API; of its requests only the newsletter choice is asked for yet.</summary>
public static class MultiplayerWWW
{
    /// <summary>The player's newsletter choice for the account; the reply is not read.</summary>
    public static void SetNewsletterSettingRetVoid(bool agree)
    {
        if (!CloudSave_UserSession.IsLoggedIn()) return;
        // there is no web API address to send "SetNewsletter" to until the client is built
        Debug.LogWarning("MultiplayerWWW: SetNewsletter (" + agree + ") needs the web API client");
    }
}
