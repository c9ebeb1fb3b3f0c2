namespace Tessarune.Game;

/// <summary>The logged-in cloud account.</summary>
public static class CloudSave_UserSession
{
    /// <summary>The account's id; 0 when nobody is logged in.</summary>
    public static uint logged_account_id;

    /// <summary>The account agreed to the newsletter.</summary>
    public static bool newsletter_agree;

    public static bool IsLoggedIn() => logged_account_id != 0;
}
