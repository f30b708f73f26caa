using Kestrova.Bastrel.Battle;

namespace Kestrova.Journeys.Bastrel;

/// <summary>The unit detail panel describes the selected unit, also where the war table shows only its strips.</summary>
public sealed class BastrelDetailPanelJourneys
{
    private static BastrelBattlePage Page => BastrelBattleJourneys.Page;

    private static string[] Panel(int unitId)
    {
        var page = Page;
        page.war.selectedUnitId = unitId;
        page.hud.detailFingerprint = -1;
        Stage.Settle();
        return
        [
            page.hud.detailName!.Text,
            page.hud.detailStats!.Text,
            page.hud.detailDamage!.Text,
            page.hud.detailTrainBox!.Style.Display.ToString() ?? "",
            page.hud.detailDebuffRow!.ContentContainer.ChildCount
                + "/"
                + page.hud.detailBuffRow!.ContentContainer.ChildCount,
            page.hud.detailName.HasClass("bastrel-detail-name--theirs") ? "theirs" : "",
            page.hud.detailPanel!.Find(className: "bastrel-detail-actions")![0].Style.Display.ToString() ?? "",
        ];
    }

    [Fact]
    public async Task Units_without_a_catalogue_row_show_their_plain_figures_and_the_strips_hold_buffs_and_debuffs_apart()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
            new([
                BattleFrames.Envelope(BastrelBattlePopupJourneys.CatalogueWithEffects()),
                // Past the opening fog, which would let go of an enemy picked in its half.
                BattleFrames.Envelope(BattleFrames.Battle(2, BastrelBattlePage.OpeningFogMillis + 10_000)),
            ])
        );
        // A barracks of mine with no row: no training box, no figures, no damage taken reported yet, and it may be
        // torn down.
        Assert.Equal(
            ["Melee Barracks (ours)", "", "DMG 0   Taken —", "None", "0/0", "", "Flex"],
            await game.Read(() => Panel(5))
        );
        // My fortress, which has no row either, goes by the edition's own name, and stands for good.
        var keep = await game.Read(() => Panel(BattleFrames.MyKeep));
        Assert.Equal(["Bastrel (ours)", "", "None"], [keep[0], keep[1], keep[6]]);

        // An enemy soldier with no row: its type's figures, and its name in the enemy's look.
        var foe = await game.Read(() => Page.views.Values.First(view => view.owner == 1 && view.typeId == 1).id);
        var enemy = await game.Read(() => Panel(foe));
        Assert.Equal(["Melee (enemy)", "ATK 24   ASPD 1.3s   RNG 1"], enemy.Take(2));
        Assert.Equal("theirs", enemy[5]);
        // A picked unit that leaves the field is let go.
        var letGo = await game.Read(() =>
        {
            var view = Page.views[foe];
            Page.views.Remove(foe);
            Page.hud.detailFingerprint = -1;
            Stage.Settle();
            Page.views[foe] = view;
            return Page.war.selectedUnitId;
        });
        Assert.Equal(0, letGo);

        // The server's buffs of the selected tower: the debuff on one strip, the buff on the other; one that the
        // catalogue does not know is left out.
        await game.Do(() =>
            BastrelBattleJourneys.Hand(BattleFrames.Envelope(BastrelBattlePopupJourneys.FocusOn(3, 0), 1050))
        );
        await game.Play(0.2f);
        Assert.Equal("1/1", (await game.Read(() => Panel(3)))[4]);
        // Buffs reported for another unit than the selected one leave the strips empty.
        Assert.Equal("0/0", (await game.Read(() => Panel(4)))[4]);
    }
}
