/*
 * Builds the summary card of an instance from its JSON. GenerateContent adds a top part with
 * picture, title, story button and chapter, then a table of figures that WaveStats computes from
 * the waves. Rows for missing data are left out or show question marks.
 */
using System.Globalization;
using static Kestrova.Client.Pages.BattlePopups.PopupParts;

namespace Kestrova.Client.Pages.BattlePopups;

/// <summary>An instance's summary card: its dungeon, its story and the figures of its waves.</summary>
public sealed class InstanceIntroPopupPage : PopupPage
{
    /// <summary>
    /// Has to be set before GenerateContent runs, since the whole card is read from it once.
    /// </summary>
    public JsonNode? instanceData;

    private static readonly Color Bad = Color.Bytes(139, 0, 0);
    private static readonly Color Good = Color.Bytes(0, 100, 0);

    public InstanceIntroPopupPage() => isAnchored = true;

    private JsonNode? Dungeon => JsonParser.Get(instanceData, "dungeon");

    public override void GenerateContent(Action<Element?> callback)
    {
        var container = new Element("popup-container instance-intro-container");
        container.Sheets.Add("BattlePopups");
        BuildTop(UiKit.El(container, "instance-intro-top"));
        BuildMiddle(UiKit.El(container, "well instance-intro-middle"), WaveStats.Of(instanceData));
        callback(container);
    }

    /// <summary>
    /// Returns the cell so that callers can add pictures or a countdown to it. Without a value the
    /// cell starts empty.
    /// </summary>
    private static Element AddRow(Element table, string labelKey, object? value = null)
    {
        var cell = new Element("row");
        if (value is not null)
            UiKit.Txt(cell, $"{value}", "instance-intro-stat-value");
        table.Add(UICenter.GenerateStatRow(Text(labelKey), cell));
        return cell;
    }

    /// <summary>
    /// Passed and perfect are separate statuses, so their sum counts each cleared wave once. With 3
    /// passed, 2 perfect and 10 in total the text is 5/10, followed by the 2 perfect ones in
    /// brackets. With none cleared it says so in the bad colour.
    /// </summary>
    private static string ProgressOf(WaveStats stats)
    {
        var cleared = stats.passedCnt + stats.perfectCnt;
        var text = cleared > 0 ? $"{cleared}/{stats.totalWaves}" : UICenter.ApplyColor(Text("NotStarted"), Bad);
        return stats.perfectCnt > 0
            ? $"{text}  {UICenter.ApplyColor($"( {stats.perfectCnt} {Text("PerfectCountSuffix")} )", UICenter.perfectTextColor)}"
            : text;
    }

    private void BuildTop(Element top)
    {
        var name = JsonParser.GetStr(Dungeon, "dungeonName") ?? "";
        var type = (InstanceType)JsonParser.GetInt(instanceData, "instanceType");
        Picture(top, name, "instance-intro-icon");
        var titleRow = UiKit.El(top, "row");
        UiKit.Txt(titleRow, Text(name), "title instance-intro-title");
        UiKit.Tap(UiKit.Btn(titleRow, "instance-intro-plot-btn"), () => OpenStory(name));
        // The enum's own name serves as the fallback label.
        var typeName = Statik.languageHandler.GetLabel($"InstanceTypeName{(int)type}", $"{type}");
        UiKit.Txt(top, typeName, "badge instance-intro-type-badge", $"type-{type}".ToLowerInvariant());
        // The chapter line comes last, so a dungeon without a chapter simply ends the top part
        // here.
        if (JsonParser.Get(Dungeon, "chapter") is not { } chapter)
            return;
        var number = Text("QL2Chapter").Replace("{0}", $"{JsonParser.GetInt(chapter, "chapterNo")}");
        UiKit.Txt(top, $"{number}: {Text(JsonParser.GetStr(chapter, "chapterName") ?? "")}", "text-dimgrey");
    }

    private void OpenStory(string dungeonName)
    {
        // A dungeon with no intro page in the catalog opens a plain PlotIntroPage instead.
        var story =
            PlotCatalog.GetDungeonIntroPage(dungeonName)
            ?? SingletonComponent.instanceContainer.InitIntance<PlotIntroPage>();
        SingletonComponent.navigator.LoadAndRecrodPage(story);
        isAnchored = false;
    }

    private void BuildMiddle(Element table, WaveStats stats)
    {
        AddRow(table, "TotalWaves", stats.totalWaves);
        AddTypes(table);
        AddRow(table, "Progress", ProgressOf(stats));
        AddRow(table, "PerfectWaves", stats.perfectCnt);
        AddRow(table, "TotalAttempts", stats.totalAttempts);
        // The lowest level is 0 when there are no waves, and the range is then left out.
        if (stats.minLevel > 0)
            AddRow(table, "LevelRange", $"{stats.minLevel} - {stats.maxLevel}");
        // The float divisor keeps the fraction, and its minimum of 1 avoids dividing by zero when
        // there are no waves. A sum of 34 over 3 waves gives 11.3, with a point in every locale.
        AddRow(
            table,
            "AverageLevel",
            (stats.sumLevel / Math.Max(1f, stats.totalWaves)).ToString("0.#", CultureInfo.InvariantCulture)
        );
        AddRow(table, "MaxLevel", stats.maxLevel < 1 ? "??" : stats.maxLevel);
        var boss = AddRow(
            table,
            "FinalBoss",
            stats.finalBoss is null ? "???" : Statik.languageHandler.GetHeroNameLabel(stats.finalBoss)
        );
        // Sent to the back so that the picture lies behind the boss's name, which was added to the
        // cell first.
        if (stats.finalBoss is not null)
            Picture(boss, stats.finalBoss, "instance-intro-boss-img").SendToBack();

        var status = (InstanceStatus)JsonParser.GetInt(instanceData, "status");
        // A status not named here, including a number outside the enum, takes the bad colour.
        var color = status switch
        {
            InstanceStatus.Active or InstanceStatus.Completed => Good,
            InstanceStatus.Perfect => UICenter.perfectTextColor,
            _ => Bad,
        };
        AddRow(
            table,
            "InstanceStatus",
            UICenter.ApplyColor(Statik.languageHandler.GetLabel($"InstanceStatus_{status}", $"{status}")!, color)
        );
        // The var pattern matches any value and only names it for the row, so the key alone
        // decides whether the row appears. A count of 0 is still shown, in the bad colour.
        if (
            JsonParser.HasKey(instanceData, "remainingReviveCnt")
            && JsonParser.GetInt(instanceData, "remainingReviveCnt") is var revives
        )
            AddRow(table, "RevivesLeft", UICenter.ApplyColor($"{revives}", revives < 1 ? Bad : Good));
        // The row is added without a value because a running countdown label fills its cell.
        if (JsonParser.HasKey(instanceData, "expireAtMilli"))
            UiKit.Put(
                AddRow(table, "ResetIn"),
                UICenter.GenerateCountdownLabel(JsonParser.GetLong(instanceData, "expireAtMilli")),
                "instance-intro-stat-value"
            );
    }

    private void AddTypes(Element table)
    {
        // An empty list adds no row. One type gets its icon and its name in brackets; two or more
        // get icons only.
        var types = JsonParser.GetArray(Dungeon, "types").Select(type => JsonParser.ToStr(type)!).ToList();
        if (types.Count == 0)
            return;
        var cell = AddRow(table, "Types");
        types.ForEach(type => Picture(cell, "Type" + type, "common-currency-icon"));
        if (types is [var only])
            UiKit.Txt(cell, $"({Text(only)})", "instance-intro-stat-value");
    }
}
