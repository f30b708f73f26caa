using Kestrova.Bastrel.Pages;

namespace Kestrova.Journeys.Bastrel;

/// <summary>What the battle page hands its popups, for showing them with believable figures.</summary>
internal static class BastrelPopupData
{
    /// <summary>Buff type ids as the war server numbers them: 1 stun, 2 slow, 11 shield, 13 empower.</summary>
    public static void FillStatus(BastrelStatusPopupPage page)
    {
        page.unitName = "Paladin";
        (page.health, page.maxHealth, page.mine) = (340, 500, true);
        page.subtitle = "Trains: Paladin  62%";
        page.details = "Holy Light heals a wounded ally; <b>Divine Shield</b> when near death.";
        page.preselectTypeId = 1;
        page.buffs =
        [
            new(2, "Slow", "Movement and attack speed reduced", true, 3, 3400),
            new(1, "Stun", "Cannot move or attack", true, 1, 1200),
            new(13, "Empower", "Attack damage increased", false, 2, 0),
            new(11, "Shield", "Absorbs a fixed amount of damage until depleted", false, 1, 8000),
        ];
    }

    public static void FillCard(BastrelUnitCardPopupPage page)
    {
        var card = new Element("bastrel-detail") { Name = "bastrel-detail" };
        card.Style.Width = 760;
        UiKit.Txt(card, "Gryphon Rider", "bastrel-status-unit");
        UiKit.Txt(card, "HP 820 / 900   ATK 46   Armor Medium", "bastrel-status-desc");
        UiKit.Txt(card, "Storm Hammers: attacks bounce to 2 more targets.", "bastrel-status-desc", "text-wrap");
        page.card = card;
    }

    public static void FillStats(BastrelStatsPopupPage page)
    {
        page.rows.Clear();
        page.rows.AddRange([
            new(0, 1, 18_400, 12, "Footman", true, true, default),
            new(0, 4, 9_600, 5, "Sniper", true, true, default),
            new(1, 30, 15_200, 9, "Grunt", false, false, default),
            new(1, 33, 4_100, 2, "Kodo", false, false, default),
            new(0, 7, 2_300, 1, "Gryphon Rider", true, true, default),
        ]);
    }

    /// <summary>A lost ranked war: the defeat badge and the points taken away.</summary>
    public static void ShowDefeat(BastrelResultPopupPage page)
    {
        (page.resultText, page.outcome) = (Statik.languageHandler.GetLabel("BastrelDefeat"), -1);
        page.SetRecord(
            System.Text.Json.Nodes.JsonNode.Parse(
                """
                {"ladder":{"tier":6,"lp":1305,"matches":28,"wins":16},
                 "recent":[{"matchMillis":1102000,"damageDealt":39870,"damageTaken":52400,"goldAwarded":70,"lpDelta":-15}]}
                """
            )
        );
    }

    /// <summary>A war that named no outcome, out of the ladder: the draw badge and no season or points rows.</summary>
    public static void ShowDraw(BastrelResultPopupPage page)
    {
        (page.resultText, page.outcome) = ("", null);
        page.SetRecord(
            System.Text.Json.Nodes.JsonNode.Parse(
                """{"recent":[{"matchMillis":488000,"damageDealt":27300,"damageTaken":9850,"goldAwarded":100,"lpDelta":0}]}"""
            )
        );
    }

    public static void FillResult(BastrelResultPopupPage page)
    {
        (page.resultText, page.outcome) = (Statik.languageHandler.GetLabel("BastrelVictory"), 1);
        page.record = System.Text.Json.Nodes.JsonNode.Parse(
            """
            {"ladder":{"tier":6,"lp":1335,"matches":27,"wins":16},
             "recent":[{"matchMillis":754000,"damageDealt":48210,"damageTaken":30115,"goldAwarded":120,"lpDelta":15}]}
            """
        );
    }

    /// <summary>Where the settings sit: marked as over the battle or not, and their room above and below.</summary>
    public static (bool OverBattle, float Top, float Bottom) SettingsPlacement()
    {
        var overlay = BastrelSettingsPopupPage.Current!.overlay;
        return (
            overlay.HasClass("bastrel-battle-popup-overlay"),
            overlay.Style.PaddingTop!.Value.Value,
            overlay.Style.PaddingBottom!.Value.Value
        );
    }
}
