namespace Tessarune.Game;

// The language screen: one button per configured language, placed by the table of positions, and the switch.
public sealed partial class MainMenu
{
    static Vector2 P(float x, float y) => new(x, y);

    static readonly Vector2[] firstNine =
    {
        P(-2.1f, 2.5f), P(0f, 2.5f), P(2.1f, 2.5f), P(-2.1f, 1.25f), P(0f, 1.25f), P(2.1f, 1.25f), P(-2.1f, 0f), P(0f, 0f), P(2.1f, 0f),
    };

    /// <summary>
    /// Row n places n language buttons and the back button, in thirds of the area's half-width and half-height
    /// from its centre.
    /// </summary>
    public static readonly Vector2[][] langPositions =
    {
        new[] { P(0f, 2f) },
        new[] { P(0f, 2f), P(0f, 0.65f) },
        new[] { P(0f, 2f), P(0f, 0.75f), P(0f, -0.6f) },
        new[] { P(0f, 2f), P(0f, 0.75f), P(0f, -0.5f), P(0f, -1.85f) },
        new[] { P(-1.1f, 2f), P(1.1f, 2f), P(-1.1f, 0.75f), P(1.1f, 0.75f), P(0f, -0.6f) },
        new[] { P(-1.1f, 2f), P(1.1f, 2f), P(-1.1f, 0.75f), P(1.1f, 0.75f), P(0f, -0.5f), P(0f, -1.85f) },
        new[] { P(-1.1f, 2f), P(1.1f, 2f), P(-1.1f, 0.75f), P(1.1f, 0.75f), P(-1.1f, -0.5f), P(1.1f, -0.5f), P(0f, -1.85f) },
        new[] { P(-2.1f, 2f), P(0f, 2f), P(2.1f, 2f), P(-2.1f, 0.75f), P(0f, 0.75f), P(2.1f, 0.75f), P(0f, -0.5f), P(0f, -1.85f) },
        new[] { P(-2.1f, 2f), P(0f, 2f), P(2.1f, 2f), P(-2.1f, 0.75f), P(0f, 0.75f), P(2.1f, 0.75f), P(-1.1f, -0.5f), P(1.1f, -0.5f), P(0f, -1.85f) },
        new[] { P(-2.1f, 2f), P(0f, 2f), P(2.1f, 2f), P(-2.1f, 0.75f), P(0f, 0.75f), P(2.1f, 0.75f), P(-2.1f, -0.5f), P(0f, -0.5f), P(2.1f, -0.5f), P(0f, -1.85f) },
        firstNine.Concat(new[] { P(0f, -1.25f), P(0f, -2.6f) }).ToArray(),
        firstNine.Concat(new[] { P(-1.1f, -1.25f), P(1.1f, -1.25f), P(0f, -2.6f) }).ToArray(),
        firstNine.Concat(new[] { P(-2.1f, -1.25f), P(0f, -1.25f), P(2.1f, -1.25f), P(0f, -2.6f) }).ToArray(),
        firstNine.Concat(new[] { P(-2.1f, -1.25f), P(0f, -1.25f), P(2.1f, -1.25f), P(-2.1f, -2.5f), P(2.1f, -2.5f) }).ToArray(),
    };

    /// <summary>The look of the button of the language in use; the others keep the template's.</summary>
    public Material? langButtonSelected;

    readonly List<GameObject> languageButtons = new();
    Material? langButtonNormal;

    void FillLanguageScreen()
    {
        if (!langButtonArea || !langButtonTemplate)
        {
            Debug.LogError("MainMenu: the language screen has no button area or button template");
            return;
        }
        var area = langButtonArea!.GetComponent<Renderer>()?.bounds ?? new Bounds(langButtonArea.transform.position, Vector3.Zero);
        Destroy(langButtonArea);
        langButtonArea = null;
        var languages = GameConfig.GetLocalizationsInfo();
        int n = languages.Length;
        if (n >= langPositions.Length)
        {
            Debug.LogError("MainMenu - not enough langPositions");
            n = langPositions.Length - 1;
        }
        var row = langPositions[n];
        if (row.Length != n + 1) Debug.LogError("MainMenu - langPositions - invalid number of items on index=" + n);
        var template = langButtonTemplate!;
        langButtonNormal = template.GetComponent<Renderer>()?.sharedMaterial;
        for (int i = 0; i < n; i++)
        {
            var button = Instantiate(template, template.transform.position, template.transform.rotation, template.transform.parent);
            button.name = languages[i].languageCode;
            Place(button.transform, area, row, i);
            // the screen is hidden, and a hidden object hears no messages: the widget is handed its code directly
            button.GetComponent<MUI_click_CallFunction_String>()?.SetParam(languages[i].languageCode);
            if (button.transform.childCount > 0 && button.transform.GetChild(0).GetComponent<TextMesh>() is { } label)
                SetText(label, languages[i].name);
            languageButtons.Add(button);
        }
        if (langButtonBack) Place(langButtonBack!.transform, area, row, n);
        Destroy(template);
        langButtonTemplate = null;
        MarkLanguage();
    }

    /// <summary>A point of the row that exists; a row too short leaves the button where it was.</summary>
    static void Place(Transform button, Bounds area, Vector2[] row, int i)
    {
        if (i >= row.Length) return;
        var p = row[i];
        var c = area.center;
        var e = area.extents;
        button.position = new Vector3(c.X + e.X * p.X / 3f, c.Y + e.Y * p.Y / 3f, button.position.Z);
    }

    /// <summary>A language button: the language, every text of the scene translated again, and a newer file looked for.</summary>
    public void SetLanguage(string lan)
    {
        if (loading) return;
        Trl.SetLanguage(lan);
        Debug.Log("Set Language " + lan + "  tran len: " + Trl.Count);
        foreach (var t in FindObjectsOfType<Translate>(true)) t.TranslateText();
        // the texts the menu writes itself: the version lines now, the credits when they next open
        ShowVersion();
        ShowCloudState();
        creditsUpdated = false;
        if (GameConfig.instance) GameConfig.instance!.CheckDownloadNewerLanguage(lan, true, true);
        MarkLanguage();
    }

    void MarkLanguage()
    {
        if (langButtonSelected is null) return;
        var current = Trl.GetLanguage();
        foreach (var button in languageButtons)
        {
            if (!button || button.GetComponent<Renderer>() is not { } r) continue;
            bool active = string.Equals(button.name, current, StringComparison.OrdinalIgnoreCase);
            r.sharedMaterial = active ? langButtonSelected : langButtonNormal;
        }
    }
}
