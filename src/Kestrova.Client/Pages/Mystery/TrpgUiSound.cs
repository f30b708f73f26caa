namespace Kestrova.Client.Pages.Explore;

/// <summary>The mystery screens' shared language test, style sheet, popup frame, click sound and title cleaning.</summary>
public static class TrpgUiSound
{
    private const string WatchedClass = "trpg-click-watch";
    private const string SoundedClass = "trpg-click-snd";
    private const string SheetName = "Trpg";

    /// <summary>Longer numerals first, so that "Script III " is never cut as "Script I ".</summary>
    private static readonly string[] ScriptPrefixes =
    [
        "剧本III ",
        "剧本II ",
        "剧本I ",
        "剧本三 ",
        "剧本二 ",
        "剧本一 ",
        "Script III ",
        "Script II ",
        "Script I ",
    ];

    /// <summary>Chinese texts show under the Simplified table and the Traditional one laid over it.</summary>
    public static bool IsCN => Statik.languageHandler is CNLanguageHandler;

    public static StyleSheet? Sheet => field ??= StyleSheet.Load(SheetName);

    public static void AddSheet(Element? element)
    {
        if (element is not null && Sheet is { } sheet && !element.Sheets.Contains(sheet))
            element.Sheets.Add(sheet);
    }

    /// <summary>The mystery frame of a popup, put on once its base has placed the content.</summary>
    public static void ApplyPopupChrome(
        Element? overlay,
        Element? outerContainer,
        Element? contentContainer,
        bool wideOuter
    )
    {
        Watch(overlay ?? contentContainer);
        if (overlay is not null && contentContainer is not null)
            ParchmentConfirmDesign.ApplyChrome(overlay, contentContainer);
        AddSheet(overlay);
        overlay?.AddClass("trpg-popup-overlay");
        outerContainer?.AddClass(wideOuter ? "trpg-popup-outer-wide" : "trpg-popup-outer");
        contentContainer?.AddClass("trpg-popup-content");
    }

    private static readonly Func<string, string> Traditional = TrpgTraditional.Convert;

    /// <summary>The cases and their screens are written in Simplified and English; a Traditional Chinese reader sees
    /// the Simplified texts in Traditional characters.</summary>
    public static Func<string, string>? TextForm => Statik.languageHandler is TWLanguageHandler ? Traditional : null;

    /// <summary>Gives every button under the root the tick sound, now and as buttons come, rescanning every 400 ms;
    /// its texts take the reader's Chinese script.</summary>
    public static void Watch(Element? root)
    {
        if (root is null)
            return;
        root.TextTransform = TextForm;
        Ensure(root);
        if (root.HasClass(WatchedClass))
            return;
        root.AddClass(WatchedClass);
        root.Schedule.Every(400, () => Ensure(root));
    }

    public static void Ensure(Element? root)
    {
        if (root is null)
            return;
        foreach (var button in root.FindAll<Button>())
        {
            if (button.HasClass(SoundedClass))
                continue;
            button.AddClass(SoundedClass);
            if (!button.HasClass("go-previous-btn-container"))
                UICenter.AddClickSound(button, "ButtonTick");
        }
    }

    /// <summary>A case's title without the case number in front of it.</summary>
    public static string StripScriptPrefix(string? rawTitle)
    {
        if (string.IsNullOrEmpty(rawTitle))
            return "";
        var prefix = ScriptPrefixes.FirstOrDefault(prefix =>
            rawTitle.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)
        );
        return (prefix is null ? rawTitle : rawTitle[prefix.Length..]).Trim();
    }
}
