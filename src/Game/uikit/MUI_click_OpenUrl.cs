namespace Tessarune.Game;

/// <summary>
/// A button that opens a web page. An address "#key" is read from the configuration when the button is
/// created; an edition without that key hides the button.
/// </summary>
public sealed class MUI_click_OpenUrl : Behaviour
{
    const char configPrefix = '#';

    public string url = "";

    protected override void Awake()
    {
        if (url.Length == 0 || url[0] != configPrefix) return;
        url = GameConfig.GetConfigValue(url[1..]);
        if (url.Length == 0) gameObject.SetActive(false);
    }

    public void SetUrl(string u) => url = u ?? "";

    public void Click() => Call();

    public void Call() => OpenUrl.Open(url);
}
