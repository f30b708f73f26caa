/*
 * Builds the standings table of a match from the JSON in matchState, which GenerateContent reads
 * once, so it has to be set before that runs. GenerateContent joins the local player and the
 * opponents, sorts them by damage and hands each to PlayerRow with a rank, two flags and the
 * highest damage, which scales the bars. HeaderRow and PlayerRow add their cells in the same
 * order, so a column added to one needs its partner in the other.
 */
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Skelvane.Pages;

/// <summary>The match's standings: every player by damage dealt, with record, streak, health and economy.</summary>
public sealed class SkelvaneStatsPopupPage : SkelvanePopupPage
{
    /// <summary>
    /// Null leaves the popup with its heading and header row but no players.
    /// </summary>
    public JsonNode? matchState;

    public SkelvaneStatsPopupPage()
    {
        isAnchored = false;
        isClickOverlayToHide = true;
        isWithCloseButton = false;
    }

    /// <summary>Solid, so that the match menu it opens over does not show through the table.</summary>
    public static readonly Color SolidPanel = SkelvanePopupSkin.SolidPanelColor;

    public override void DrawContent(Element content)
    {
        base.DrawContent(content);
        // Set after the base has drawn, so that this colour wins over one set there.
        content.Style.BackgroundColor = SolidPanel;
    }

    public override void GenerateContent(Action<Element?> callback)
    {
        var box = new Element("skelvane-unitpop skelvane-stats-box");
        foreach (var sheet in (string[])["SkelvaneUnitPopup", "SkelvaneStats", "SkelvanePrepare"])
            box.Sheets.Add(sheet);
        PopupTaps.CloseBeside(this, box, "SkelvaneSidebar", "sidepop-outer");
        SkelvanePopupSkin.AddHeading(box, Statik.languageHandler.GetLabel("SkelvaneStats"));
        box.Add(HeaderRow());
        if (matchState is not null)
        {
            var me = JsonParser.Get(matchState, "me");
            // The sort is stable: on equal damage the local player stays ahead of the opponents,
            // and they keep their order in the array. Without "me" the list holds the opponents
            // alone.
            var players = (me is null ? [] : new List<JsonNode> { me })
                .Concat(JsonParser.GetArray(matchState, "opponents"))
                .OrderByDescending(p => JsonParser.GetInt(p, "playerDamage"))
                .ToList();
            // At least 1, because PlayerRow divides by it and nobody may have dealt damage yet;
            // DefaultIfEmpty keeps Max from throwing on an empty list.
            var maxDamage = Math.Max(
                1,
                players.Select(p => JsonParser.GetInt(p, "playerDamage")).DefaultIfEmpty(0).Max()
            );
            var myName = JsonParser.GetStr(me, "name");
            var upcoming = JsonParser.GetStr(matchState, "upcomingOpponent", "") ?? "";
            var rank = 0;
            foreach (var player in players)
            {
                var name = JsonParser.GetStr(player, "name");
                var isMe = name == myName;
                // The rank is raised before it is passed, so the first row shows 1. An empty
                // upcoming name marks nobody.
                box.Add(PlayerRow(player, ++rank, isMe, !isMe && upcoming != "" && name == upcoming, maxDamage));
            }
        }
        callback(box);
    }

    public static Element HeaderRow()
    {
        var row = new Element("skelvane-stats-row skelvane-stats-header");
        Cell(row, "#", "skelvane-stats-rank");
        // An empty layer keeps the avatar's place, so that the labels after it stand over their
        // own columns.
        Layer(row, "skelvane-stats-avatar");
        foreach (var (key, classes) in Columns)
            Cell(row, Statik.languageHandler.GetLabel(key)!, classes);
        return row;
    }

    public static Element PlayerRow(JsonNode player, int rank, bool isMe, bool isUpcoming, int maxDamage)
    {
        var alive = JsonParser.GetBool(player, "alive", true);
        var row = new Element("skelvane-stats-row");
        row.SetClass("skelvane-stats-row-me", isMe);
        row.SetClass("skelvane-stats-row-upcoming", isUpcoming);
        row.SetClass("skelvane-stats-row-dead", !alive);
        Cell(row, Num(rank), "skelvane-stats-rank");
        var avatar = Layer(row, "skelvane-stats-avatar");
        if (JsonParser.GetStr(player, "hero", "") is { Length: > 0 } hero)
            avatar.Style.BackgroundImage = Statik.resourceFactory.SelectTexture2D(
                SkelvaneSkins.ModelOf(hero, isMe ? 0 : 1, SkelvaneSkins.MaxStarOf(player))
            );
        var name = Layer(row, "skelvane-stats-name");
        Cell(
            name,
            SkelvanePreparePage.LocalizePlayerName(JsonParser.GetStr(player, "name", "")),
            "skelvane-stats-name-text"
        );
        // The badge needs an explicit false: a player without the "isBot" key gets none.
        if (JsonParser.HasKey(player, "isBot") && !JsonParser.GetBool(player, "isBot", true))
            Cell(
                name,
                Statik.languageHandler.GetLabel("SkelvaneHumanBadge")!,
                "human-badge skelvane-stats-human-badge"
            );
        if (isUpcoming)
            Layer(name, "skelvane-stats-upcoming-swords").Style.BackgroundImage =
                Statik.resourceFactory.SelectTexture2D("IconCrossSword");
        var wins = JsonParser.GetInt(player, "battleWins");
        // Losses are derived: 10 battles played with 7 wins show as "7-3". The floor of 0 covers a
        // win count above the battles played.
        Cell(row, wins + "-" + Math.Max(0, JsonParser.GetInt(player, "battlesPlayed") - wins), "skelvane-stats-record");
        Cell(row, Num(JsonParser.GetInt(player, "winStreak")), "skelvane-stats-streak");
        // A dead player shows 0, whatever health the state still holds.
        Cell(row, alive ? Num(JsonParser.GetInt(player, "playerHp")) : "0", "skelvane-stats-hp");
        Cell(row, Num(JsonParser.GetInt(player, "totalIncome")), "skelvane-stats-econ");
        Cell(row, Num(JsonParser.GetInt(player, "totalInterest")), "skelvane-stats-econ");
        Cell(row, Num(JsonParser.GetInt(player, "refreshSpent")), "skelvane-stats-econ");
        var damage = JsonParser.GetInt(player, "playerDamage");
        var track = Layer(row, "skelvane-stats-track");
        // The leader's bar fills 80 percent of the track and the others scale with it: 500 damage
        // against a maximum of 2000 gives 500 * 0.8 * 100 / 2000 = 20 percent. The floor of 1
        // keeps a sliver for a player without damage.
        Cell(track, "", "stats-bar damage-bar skelvane-stats-bar").Style.Width = Length.Percent(
            Math.Max(1, damage * 0.8f * 100 / maxDamage)
        );
        Cell(track, Num(damage), "skelvane-stats-amount");
        return row;
    }

    public static Label Cell(Element parent, string text, string classes)
    {
        var label = Txt(parent, text, classes);
        label.Pickable = false;
        return label;
    }

    /// <summary>
    /// Label key and style classes of the columns after rank and avatar, in the order in which
    /// PlayerRow adds them.
    /// </summary>
    private static readonly (string Key, string Classes)[] Columns =
    [
        ("SkelvaneStatsName", "skelvane-stats-name"),
        ("SkelvaneStatsRecord", "skelvane-stats-record"),
        ("SkelvaneStatsStreak", "skelvane-stats-streak"),
        ("SkelvaneStatsHp", "skelvane-stats-hp"),
        ("SkelvaneStatsIncome", "skelvane-stats-econ"),
        ("SkelvaneStatsInterest", "skelvane-stats-econ"),
        ("SkelvaneStatsRefresh", "skelvane-stats-econ"),
        ("SkelvaneStatsDamage", "skelvane-stats-track"),
    ];

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);
}
