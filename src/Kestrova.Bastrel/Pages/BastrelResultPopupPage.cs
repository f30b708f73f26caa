using System.Globalization;
using static Kestrova.Bastrel.Pages.BastrelText;

namespace Kestrova.Bastrel.Pages;

/// <summary>
/// The end of a battle: a victory, defeat or draw badge and, once the ladder record has come, the match's figures.
/// Only its exit button leaves it; the back key and taps beside it do nothing.
/// </summary>
public sealed class BastrelResultPopupPage : PopupPage
{
    public string resultText = "";

    /// <summary>Why the war ended without a result, when it did; shown in place of the outcome's badge.</summary>
    public string note = "";

    /// <summary>1 victory, -1 defeat, 0 draw; without it the outcome is read from the text.</summary>
    public int? outcome;

    public Action? onExitGame;

    // The war beneath is over.
    public override bool HoldsScene => true;

    /// <summary>The reply of the ladder record; null until it has come.</summary>
    public JsonNode? record;

    public BastrelResultPopupPage()
    {
        isAnchored = false;
        goPreviousType = GoPreviousType.NotAllowed;
        isClickOverlayToHide = false;
        isTransparent = true;
        isWithCloseButton = false;
    }

    /// <summary>Keeps the record and, when the popup is on screen, shows it at once.</summary>
    public void SetRecord(JsonNode? value)
    {
        record = value;
        if (contentContainer?.Panel is null)
            return;
        contentContainer.Clear();
        GenerateContent(content =>
        {
            if (content is not null)
                DrawContent(content);
        });
    }

    public int ResolveOutcome()
    {
        if (outcome is { } known)
            return known;
        if (string.IsNullOrEmpty(resultText))
            return 0;
        if (Statik.languageHandler?.GetLabel("BastrelVictory") is { Length: > 0 } victory && victory == resultText)
            return 1;
        if (Statik.languageHandler?.GetLabel("BastrelDefeat") is { Length: > 0 } defeat && defeat == resultText)
            return -1;
        if (Has("Win") || Has("Victory") || resultText.Contains("胜利", StringComparison.Ordinal))
            return 1;
        return Has("Defeat") || resultText.Contains("失败", StringComparison.Ordinal) ? -1 : 0;

        bool Has(string word) => resultText.Contains(word, StringComparison.OrdinalIgnoreCase);
    }

    public static Texture? LoadOutcomeBadge(int resolvedOutcome) =>
        BastrelAssets.LoadTexture(
            resolvedOutcome > 0 ? "Image/Icon/VICTORY-icon"
            : resolvedOutcome < 0 ? "Image/Icon/DEFEAT-icon"
            : "Image/Draw"
        );

    /// <summary>Minutes and two-digit seconds: 754 000 ms are 12:34, a negative time 0:00.</summary>
    public static string FormatDuration(long millis)
    {
        var seconds = Math.Max(0, millis / 1000);
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", seconds / 60, seconds % 60);
    }

    /// <summary>The season's win rate in whole percent, halves to even, worked in single precision.</summary>
    public static int SeasonWinRate(int wins, int matches) =>
        matches < 1 ? 0 : (int)MathF.Round(wins * 100f / matches, MidpointRounding.ToEven);

    public override void GenerateContent(Action<Element?> callback)
    {
        BastrelPopupFrame.DimBackdrop(overlay);
        LandscapePopupLayout.ApplyOverlay(this, LandscapePopupLayout.BastrelBattleOverlay);
        outerContainer.Sheets.Add("BastrelResult");
        outerContainer.AddClass("bastrel-result-popup");
        var box = new Element("bastrel-result-box");
        box.Sheets.Add("BastrelResult");
        UICenter.ElementStopClickPropagation(box);
        BastrelPopupFrame.Apply(box);
        var resolved = ResolveOutcome();
        if (note.Length == 0 && LoadOutcomeBadge(resolved) is { } badge)
        {
            var art = UiKit.Layer(box, "bastrel-result-art");
            art.Style.BackgroundImage = new Background(badge);
            art.Pickable = false;
        }
        // The badge is a picture without words: the outcome is written out under it.
        UiKit.Txt(box, HeadlineText(), "common-title", "bastrel-result-title").Pickable = false;
        if (note.Length > 0)
            UiKit.Txt(box, note, "bastrel-result-note");
        box.SetClass("bastrel-result-win", resolved > 0);
        box.SetClass("bastrel-result-lose", resolved < 0);
        AddRows(box);
        AddExitButton(box);
        callback(box);
    }

    /// <summary>The outcome in words: the page's own text, else the word of the outcome read from it.</summary>
    public string HeadlineText() =>
        resultText.Length > 0
            ? resultText
            : ResolveOutcome() switch
            {
                > 0 => L("BastrelVictory"),
                < 0 => L("BastrelDefeat"),
                _ => L("BastrelDraw"),
            };

    public Element Row(string name, string value, string? valueClass)
    {
        var row = new Element("bastrel-result-row") { Pickable = false };
        UiKit.Txt(row, name, "bastrel-result-name");
        UiKit.Txt(row, value, "bastrel-result-value", string.IsNullOrEmpty(valueClass) ? null : valueClass);
        return row;
    }

    public void AddExitButton(Element box)
    {
        var exit = UiKit.Btn(box, "bastrel-result-exit-btn");
        exit.Name = "bastrel-result-exit";
        UiKit.Txt(exit, L("BastrelResultExit"), "bastrel-cta-label");
        exit.Style.AlignSelf = Align.Center;
        exit.Style.MarginTop = 24 * BastrelBuffIcons.Px;
        BastrelSteelFrame.Attach(exit, fittings: true);
        UICenter.AddClickSound(exit, "ButtonTick");
        exit.On<ClickEvent>(_ =>
        {
            goPreviousType = GoPreviousType.Normal;
            if (onExitGame is not null)
                onExitGame();
            else if (SingletonComponent.navigator?.pageList.GetCurrent() is not null)
                SingletonComponent.navigator.LoadPreviousCheck(false, 1, typeof(BastrelWelcomePage), null);
        });
    }

    private void AddRows(Element box)
    {
        var recent = JsonParser.HasKey(record, "recent") ? record!["recent"] as JsonArray : null;
        if (recent is not { Count: > 0 })
        {
            // A note has already said why this war has no record.
            if (note.Length == 0)
                UiKit.Txt(box, L("BastrelResultNoData"), "bastrel-result-row", "text-wrap");
            return;
        }
        var match = recent[0];
        box.Add(Row(L("BastrelResultDuration"), FormatDuration(JsonParser.GetLong(match, "matchMillis")), null));
        box.Add(Row(L("BastrelResultDealt"), Whole(JsonParser.GetLong(match, "damageDealt")), null));
        box.Add(Row(L("BastrelResultTaken"), Whole(JsonParser.GetLong(match, "damageTaken")), null));
        box.Add(
            Row(L("BastrelResultGold"), "+" + Whole(JsonParser.GetInt(match, "goldAwarded")), "bastrel-result-gain")
        );
        var lp = JsonParser.GetInt(match, "lpDelta");
        if (lp != 0)
            box.Add(
                Row(
                    L("BastrelResultLp"),
                    (lp > 0 ? "+" : "") + Whole(lp),
                    lp > 0 ? "bastrel-result-gain" : "bastrel-result-loss"
                )
            );
        if (!JsonParser.HasKey(record, "ladder"))
            return;
        var ladder = record!["ladder"];
        var (tier, points) = (JsonParser.GetInt(ladder, "tier"), JsonParser.GetInt(ladder, "lp"));
        box.Add(Row(L("BastrelResultRank"), $"{Statik.GetLadderTierName(tier)}  {Whole(points)} LP", null));
        var (matches, wins) = (JsonParser.GetInt(ladder, "matches"), JsonParser.GetInt(ladder, "wins"));
        var season = Whole(matches) + MatchUnit(matches) + "  " + Whole(SeasonWinRate(wins, matches)) + "%";
        box.Add(Row(L("BastrelResultSeason"), season, null));
    }

    private static string Whole(long value) => value.ToString(CultureInfo.InvariantCulture);
}
