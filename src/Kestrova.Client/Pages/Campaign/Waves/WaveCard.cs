/*
 * Builds the tappable card for one wave from its JSON: portrait, name and types, figures, then
 * lineup, requirements and health where they apply, and the tags on top. The constructor draws
 * what the data alone decides and leaves the corner element, mark, empty. The list that owns the
 * card then calls either Lock, or Show followed by MarkCurrent for the wave to play next. These
 * three share mark, and MarkCurrent empties it first, so it has to come after Show.
 */
using System.Globalization;
using static Kestrova.Client.Pages.Campaign.CampaignUi;
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Campaign;

/// <summary>One wave in the list: its leader, figures, lineup and what a perfect clear asks.</summary>
internal sealed class WaveCard : Button
{
    private const int TeamSize = 6;
    private const int LeaderSlot = 3;

    private readonly Element mark;
    private readonly Element portrait;
    private readonly string? leader;

    public WaveCard(JsonNode wave, bool showsHealth)
    {
        AddClass("list-item wl2-card wl-wave-item glow-host");
        (leader, var status) = (GetStr(wave, "leadingHeroName"), GetInt(wave, "waveStatus"));
        portrait = Layer(this, "list-item-left-container");
        UICenter.LazyHeroBackground(Layer(portrait, "list-item-main-image-container"), leader);

        var right = Layer(this, "list-item-right-container wl2-right");
        var title = Layer(right, "wl2-title-row");
        Txt(title, Statik.languageHandler.GetHeroNameLabel(leader), "wl2-name");
        // A leader with no monster info, or whose info has no types, simply gets no type pictures.
        foreach (var type in HeroDataStatic.GetMonsterInfoByName(leader)?.types ?? [])
            Picture(title, "Type" + type, "wl2-type");

        var chips = Layer(right, "wl2-row");
        Txt(chips, L("WL2MaxLv", GetInt(wave, "highestLevel")), "wl2-chip");
        Txt(chips, L("WL2Enemies", GetInt(wave, "heroCnt")), "wl2-chip");
        Txt(chips, L("WL2Power", CombatPowerCalculator.CalcWaveSummaryPower(wave)), "wl2-chip");
        if (GetStr(wave, "lineupStr") is { Length: > 0 } lineup)
            AddLineup(Layer(right, "wl2-row wl2-team"), lineup);
        // Status 2 leaves the requirements out and earns the stamp below. The passed badge goes by
        // any status above 0, so a card with status 2 carries both badge and stamp.
        if (status != 2 && GetStr(wave, "prefectRequirementsStr") is { Length: > 0 } requirements)
            AddRequirements(Layer(right, "wl2-reqs"), requirements);
        if (showsHealth)
            AddHealth(Layer(right, "wl-health-row"), GetDouble(wave, "remainingHealthRatio", 1));

        var tags = Layer(this, "wl2-top-tags");
        if (status > 0)
            Txt(tags, L("WL2Passed"), "wl2-badge-done");
        Txt(tags, L("WL2WaveNo", GetInt(wave, "waveNo")), "wl2-wno");
        (mark = Layer(this, "wl-right-bottom")).Name = "RightBottomContainer";
        if (status == 2)
            Stamp(this);
    }

    public void Lock()
    {
        AddClass("red-tint");
        Picture(mark, "IconStoneLock", "wl-mark");
    }

    public void Show(WaveAvailibility availability)
    {
        SetClass("grayscale", availability == WaveAvailibility.Unavailable);
        SetClass("grayscale-light", availability == WaveAvailibility.SemiAvailable);
        if (availability == WaveAvailibility.SemiAvailable)
            Picture(mark, "Gold1", "wl-mark");
    }

    /// <summary>The wave to play next, whose leader comes alive where it can.</summary>
    public void MarkCurrent()
    {
        AddClass("wl-current");
        // Without an idle figure the still portrait stays. With one, the portrait is emptied first
        // so that the two don't lie over each other.
        if (IdleFigure(leader) is { } figure)
        {
            portrait.Clear();
            Put(portrait, figure, "list-item-main-image-container wl-wave-idle");
        }
        mark.Clear();
        Flame(mark, "wl-flame");
    }

    /// <summary>
    /// Entries read place:name:level and are joined by '|'. "0:A:12|2:B:15" fills places 0 and 2,
    /// makes 2 the lead and draws the other four slots empty. An entry with fewer than three parts,
    /// or whose place or level is no number, is passed over, and a repeated place keeps its last
    /// entry.
    /// </summary>
    private static void AddLineup(Element row, string lineup)
    {
        Dictionary<int, (string Name, int Level)> members = [];
        foreach (var entry in lineup.Split('|').Select(entry => entry.Split(':')))
        {
            if (
                entry is [var place, var name, var rank, ..]
                && int.TryParse(place, out var position)
                && int.TryParse(rank, out var level)
            )
                members[position] = (name, level);
        }

        // Slot 3 leads if it is filled, otherwise the highest filled place. The -1 for an empty
        // lineup matches no slot, so none is drawn as lead.
        var lead = members.ContainsKey(LeaderSlot) ? LeaderSlot : members.Keys.DefaultIfEmpty(-1).Max();
        for (var position = 0; position < TeamSize; position++)
        {
            var slot = Layer(
                row,
                "wl2-mini",
                position == lead ? "wl2-mini-lead" : null,
                members.ContainsKey(position) ? null : "wl2-mini-empty"
            );
            if (!members.TryGetValue(position, out var member))
                continue;
            UICenter.LazyHeroIcon(Layer(slot, "wl2-mini-face"), member.Name);
            Txt(slot, $"{member.Level}", "wl2-mini-lv");
        }
    }

    /// <summary>
    /// Codes are joined by '&amp;', and blank pieces are dropped: "A&amp; &amp;B" gives two lines
    /// under the title.
    /// </summary>
    private static void AddRequirements(Element block, string codes)
    {
        Txt(block, L("WL2Perfect"), "wl2-req-title");
        foreach (var code in codes.Split('&', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
            Txt(block, WaveListPage.RequirementText(code), "wl2-req");
    }

    private static void AddHealth(Element row, double ratio)
    {
        // Rounding comes before both uses so that bar and text agree: 0.33333 becomes 33.33 for
        // each.
        var percent = (float)Math.Round(ratio * 100, 2);
        Layer(Layer(row, "bar"), "bar-fill bar-fill-green").Style.Width = Length.Percent(
            UICenter.HealthRemainFrac(percent, 100) * 100
        );
        Txt(row, percent.ToString(CultureInfo.InvariantCulture) + "%", "remaining-health-percentage-text");
    }
}
