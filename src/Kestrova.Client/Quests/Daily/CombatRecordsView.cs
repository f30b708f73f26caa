/*
 * Draws the figures of the records page into the given element: a grid of KPI cards, a win rate
 * row for each mode, and a foot row of counters. The figures come partly from the signed-in user
 * held in Statik and partly from the server's reply. PopulateCombatStats adds up the modes in the
 * reply, draws the cards, and goes on to AddModes and the counters only when there is a reply.
 * Nothing here clears the element, so a second call on the same one appends a second set.
 */
using static Kestrova.Client.Pages.Economy.Shop;
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Quests;

/// <summary>The player's progress and battle figures.</summary>
internal static class CombatRecordsView
{
    /// <param name="reply">The server's records; null until they have come.</param>
    public static void PopulateCombatStats(Element body, JsonNode? reply)
    {
        var heroes = Statik.user?.heroes ?? [];
        var modes = GetArray(reply, "records").ToList();
        // Battles and wins are added up over the modes, while the highest level is a single figure
        // of the reply.
        var (battles, wins, defeated) = (Sum("combatCnt"), Sum("winCnt"), GetInt(reply, "highestPassedMobLevel"));
        var (collection, clockIns) = (GetInt(reply, "heroCollectionCnt", heroes.Count), GetInt(reply, "clockInCnt"));
        var progress = Statik.user?.progress is { } at
            ? L("StatProgressFormat", at.chapterNo, at.dungeonNo, at.waveNo)
            : "-";

        var grid = El(body, "a2-kpi-grid");
        KpiCard("StatProgress", progress, $"{L("HighestLevelDefeated")} {(defeated < 1 ? "-" : $"Lv.{defeated}")}");
        // The headline shows "..." until the reply has come. The rate is whole-number division, so
        // 7 wins in 9 battles give 700 / 9 = 77; without battles there is no badge, which also
        // avoids dividing by zero.
        KpiCard(
            "StatTotalCombat",
            reply is null ? "..." : Readable(battles),
            $"{L("StatTotalWin")} {Readable(wins)} · {L("StatTotalComplete")} {Readable(Sum("completeCnt"))}",
            battles > 0 ? L("A2WinRate", wins * 100 / battles) : null
        );
        // The appended 0 gives Max something to work on when there are no heroes, so the card then
        // reads "Lv.0" instead of throwing.
        KpiCard(
            "StatHeroCnt",
            Readable(heroes.Count),
            $"{L("StatMaxHeroLevel")} Lv.{heroes.Select(hero => hero.level).Append(0).Max()}"
        );
        KpiCard("StatHeroCollection", Readable(collection), $"{L("StatClockIn")} {Readable(clockIns)}");
        if (reply is null)
            return;

        // Without records there is no breakdown at all, not an empty one.
        if (modes.Count > 0)
            AddModes(body, modes);
        var counters = El(body, "a2-foot-grid");
        foreach (
            var (key, count) in new[]
            {
                ("StatHeroCollection", collection),
                ("StatTotalGacha", GetInt(reply, "totalGachaCnt")),
                ("StatClockIn", clockIns),
            }
        )
        {
            var box = El(counters, "card-face a2-foot-box");
            Txt(box, Readable(count), "a2-foot-val");
            Txt(box, L(key), "a2-foot-lbl");
        }

        int Sum(string key) => modes.Sum(mode => GetInt(mode, key));

        // Adds to the captured grid, which must be assigned before the first call; cards stand in
        // the order of the calls.
        void KpiCard(string labelKey, string value, string detail, string? badge = null)
        {
            var card = El(grid, "a2-kpi-card");
            card.Style.BackgroundImage = VerticalGradient(
                "a2-kpi-bg",
                Color.Bytes(48, 34, 24),
                Color.Bytes(28, 19, 13)
            );
            Txt(card, L(labelKey), "a2-kpi-label");
            var row = El(card, "a2-kpi-val-row");
            Txt(row, value, "a2-kpi-val");
            if (badge is not null)
                Txt(row, badge, "a2-kpi-badge");
            Txt(card, detail, "a2-kpi-sub");
        }
    }

    private static void AddModes(Element body, List<JsonNode> modes)
    {
        OrnamentSection(body, L("A2ModeStats"), "a2-sec", "a2-sec-text");
        var card = El(body, "card-face a2-mode-card");
        foreach (var mode in modes)
        {
            var (battles, wins) = (GetInt(mode, "combatCnt"), GetInt(mode, "winCnt"));
            // No battles count as 0%. Otherwise 2 wins in 3 battles give 200 / 3 = 66, and the
            // clamp holds the rate within 100 even if the reply has more wins than battles.
            var rate = battles < 1 ? 0 : Math.Clamp(wins * 100 / battles, 0, 100);
            var row = El(card, "a2-mode-row");
            var top = El(row, "a2-mode-top");
            Txt(top, L($"InstanceTypeName{GetInt(mode, "instanceType")}"), "a2-mode-name");
            Txt(top, $"{Readable(battles)} · {L("WinCntHeader")} {Readable(wins)} ({rate}%)", "a2-mode-num");
            // The float divisor keeps the fraction: 66 fills 0.66 of the bar, where whole-number
            // division would give 0.
            Bar(row, rate / 100f, "a2-mode-bar", "a2-bar-fill a2-mode-bar-fill");
        }
    }
}
