using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;

namespace Kestrova.Journeys.Bastrel;

/// <summary>The war table's card of the selected unit: its name and side, its health, its training and its actions.</summary>
public sealed class BastrelSummaryCardJourneys
{
    private static BastrelBattlePage Page => BastrelBattleJourneys.Page;

    /// <summary>What the card shows for a unit, after a refresh: hidden parts read as "-".</summary>
    private static async Task<string[]> Card(Game game, int unitId)
    {
        await game.Do(() => Page.war.selectedUnitId = unitId);
        await game.Play(0.2f);
        return await game.Read(Shown);
    }

    private static string[] Shown()
    {
        var root = Page.uiRoot!;
        string Part(string css, bool withClasses = false)
        {
            var element = root.Find(className: css)!;
            if (element.Style.Display == Display.None)
                return "-";
            var text = element is TextElement label ? label.Text ?? "" : "";
            return withClasses
                ? text
                    + string.Concat(
                        element.Classes.Where(c => c.Contains("--")).Select(c => " " + c[(c.IndexOf("--") + 2)..])
                    )
                : text;
        }
        var training =
            Part("cw-summary-training") == "-" ? "-" : Part("cw-summary-caption") + " " + Part("cw-training-percent");
        var upgrades = string.Join(
            "|",
            root.FindAll<Button>(className: "cw-upgrade")
                .Where(button => button.Style.Display != Display.None)
                .Select(button => button.Find<Label>()?.Text ?? "")
        );
        return
        [
            Part("cw-summary-name", withClasses: true),
            Part("cw-summary-level", withClasses: true),
            Part("cw-health-current", withClasses: true) + " " + Part("cw-health-max"),
            training,
            Part("cw-summary-actions") == "-" ? "-" : "actions " + upgrades + " " + Part("cw-demolish"),
            root.Find(className: "cw-summary")!.Style.Display == Display.None ? "hidden" : "shown",
        ];
    }

    /// <summary>The classes of the card's sections marked as the last one shown, and that of the last one shown.</summary>
    private static Task<(string[] Marked, string Last)> LastSection(Game game) =>
        game.Read(() =>
        {
            var sections = Page.uiRoot!.Find(className: "cw-summary")!
                .Children.Where(child => child is not BastrelPopupFrame)
                .ToList();
            string Named(Element section) => section.Classes.FirstOrDefault(c => c.StartsWith("cw-")) ?? "";
            return (
                sections.Where(section => section.HasClass("cw-summary-last")).Select(Named).ToArray(),
                Named(sections.Last(section => section.Style.Display != Display.None))
            );
        });

    [Fact]
    public async Task The_card_names_the_selected_units_side_and_level_and_offers_actions_only_on_my_own_buildings()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
        {
            var field = BattleFrames.Battle(2, BastrelBattlePage.OpeningFogMillis + 10_000);
            // My ranged barracks and theirs, as the catalogue knows them.
            field.Units.Single(unit => unit.Id == 5).CatalogId = 2;
            field.Units.Single(unit => unit.Id == 6).CatalogId = 12;
            return new([BattleFrames.Envelope(BattleFrames.Catalogue()), BattleFrames.Envelope(field)]);
        });
        await game.Play(0.3f);

        var mine = await Card(game, 5);
        Assert.Equal(["Vale Range", "Lv.1 · ours", "700 / 700", "Production 0%"], mine.Take(4));
        Assert.Matches(@"^actions Upgrade Vale Eyrie Demolish \+\d+$", mine[4]);
        Assert.Equal("shown", mine[5]);
        var withActions = await LastSection(game);
        Assert.Equal([withActions.Last], withActions.Marked);
        Assert.True(
            await game.Read(() =>
                Page.uiRoot!.Find(className: "cw-summary-actions")!.HasClass("cw-summary-actions--single")
            )
        );

        Assert.Equal(
            ["Ashen Range enemy", "Lv.1 · enemy enemy", "700 / 700", "Production 0%", "-", "shown"],
            await Card(game, 6)
        );
        Assert.Equal(["Bastrel", "ours", "4000 / 4000", "-", "-", "shown"], await Card(game, BattleFrames.MyKeep));

        // A soldier of mine trains nothing and has no actions.
        var soldier = await game.Read(() => Page.views.Values.First(view => view.owner == 0 && view.typeId == 1).id);
        await game.Do(() => Page.views[soldier].catalogId = 1);
        var guard = await Card(game, soldier);
        Assert.Equal(("Vale Guard", "-", "-"), (guard[0], guard[3], guard[4]));
        // The mark moves to the section shown last, and only that one keeps it.
        var withoutActions = await LastSection(game);
        Assert.Equal([withoutActions.Last], withoutActions.Marked);
        Assert.NotEqual(withActions.Last, withoutActions.Last);

        // A quarter of its health left marks it low; a point more does not.
        await game.Do(() => Page.views[5].health = 175);
        Assert.Equal("175 low / 700", (await Card(game, 5))[2]);
        await game.Do(() => Page.views[5].health = 176);
        Assert.Equal("176 / 700", (await Card(game, 5))[2]);

        // While it upgrades the card shows the upgrade's progress in place of the training.
        await game.Do(() =>
        {
            Page.views[5].SetStatus(Page.views[5].status | 0x40, 0);
            Page.views[5].upgradeVisualProgress = 0.375f;
        });
        Assert.Matches(@"^Upgrading \d+%$", (await Card(game, 5))[3]);
        Assert.True(
            await game.Read(() =>
                Page.uiRoot!.Find(className: "cw-summary-training-fill")!
                    .HasClass("cw-summary-training-fill--upgrading")
            )
        );
        await game.Do(() => Page.views[5].SetStatus(Page.views[5].status & ~0x40, 0));
        Assert.Equal("Production 0%", (await Card(game, 5))[3]);
        Assert.False(
            await game.Read(() =>
                Page.uiRoot!.Find(className: "cw-summary-training-fill")!
                    .HasClass("cw-summary-training-fill--upgrading")
            )
        );

        // Short of gold, my barracks may still queue its upgrade behind the soldier in training, and the button says it
        // is short; while spawning is held there is no training to wait for, and the button is off.
        var holding = Enumerable.Range(0, 31).Select(bit => 1 << bit).First(BastrelClientRules.HoldingSpawn);
        static string UpgradeState()
        {
            var button = Page.uiRoot!.FindAll<Button>(className: "cw-upgrade")
                .First(b => b.Style.Display != Display.None);
            return button.Enabled + (button.HasClass("cw-upgrade--short") ? " short" : "");
        }
        await game.Do(() => (Page.war.myGold, Page.war.opsSelf) = (0, 0));
        await Card(game, 5);
        var spawning = await game.Read(UpgradeState);
        await game.Do(() => Page.war.opsSelf = holding);
        await Card(game, 5);
        Assert.Equal(("True short", "False"), (spawning, await game.Read(UpgradeState)));

        // With nothing selected the card rests, still naming the first building of the board.
        var none = await Card(game, 0);
        Assert.Equal(("Vale Barracks", "hidden"), (none[0], none[5]));
        Assert.Equal(
            "Trains: Vale Guard",
            await game.Read(() => Page.uiRoot!.Find<Label>(className: "cw-summary-text")!.Text)
        );
    }

    /// <summary>
    /// An upgrade's button counts its gold, its lumber when it takes any, and only the food it adds to what the building
    /// feeds now; an upgrade queued for the building names itself so.
    /// </summary>
    [Fact]
    public async Task An_upgrade_counts_its_lumber_and_the_food_it_adds_and_a_queued_one_says_so()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
        {
            var field = BattleFrames.Battle(2, BastrelBattlePage.OpeningFogMillis + 10_000);
            field.Units.Single(unit => unit.Id == 5).CatalogId = 2;
            var catalogue = BattleFrames.Catalogue();
            (catalogue.Rows.Single(row => row.Id == 2).FoodCost, catalogue.Rows.Single(row => row.Id == 3).FoodCost) = (
                1,
                3
            );
            catalogue.Rows.Single(row => row.Id == 3).LumberCost = 30;
            return new([BattleFrames.Envelope(catalogue), BattleFrames.Envelope(field)]);
        });
        await game.Play(0.3f);
        static string Upgrade()
        {
            var button = Page.uiRoot!.FindAll<Button>(className: "cw-upgrade")
                .First(b => b.Style.Display != Display.None);
            var costs = button.Find(className: "cw-summary-costs")!.FindAll<Label>(className: "cw-cost-number");
            return button.Find<Label>()!.Text + ": " + string.Join(" ", costs.Select(label => label.Text));
        }
        await Card(game, 5);
        var plain = await game.Read(Upgrade);
        await game.Do(() => Page.hud.queuedUpgrades[5] = 3);
        await Card(game, 5);
        Assert.Equal(
            ("Upgrade Vale Eyrie: 320 30 2", "Queued: Vale Eyrie: 320 30 2"),
            (plain, await game.Read(Upgrade))
        );
    }

    // A Vale Guard pierces, which does half as much again to the heavy armour that every Guard wears: the card of an
    // enemy Guard names that counter, the card of mine names none.
    [Fact]
    public async Task Only_an_enemy_card_names_the_attack_on_my_board_that_counters_it()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
        {
            var catalogue = BattleFrames.Catalogue();
            catalogue.DamageMatrix = global::Bastrel.Packing.DamageMatrix.Encode(
                (attack, armour) => attack == 1 && armour == 2 ? 150 : 100
            );
            foreach (var row in catalogue.Rows.Where(row => row.UnitName.EndsWith(" Guard")))
                row.ArmorType = 2;
            catalogue.Rows.Single(row => row.Id == 1).AttackType = 1;
            var field = BattleFrames.Battle(2, BastrelBattlePage.OpeningFogMillis + 10_000);
            return new([BattleFrames.Envelope(catalogue), BattleFrames.Envelope(field)]);
        });
        await game.Play(0.3f);
        string Counter(int owner)
        {
            var soldier = Page.views.Values.First(view => view.owner == owner && view.typeId == 1);
            soldier.catalogId = owner == Page.MyTeam ? 1 : 11;
            Page.war.selectedUnitId = soldier.id;
            Stage.Settle();
            var label = Page.uiRoot!.Find<Label>(className: "cw-summary-counter")!;
            return label.Style.Display == Display.None ? "-" : label.Text;
        }
        var theirs = await game.Read(() => Counter(1 - Page.MyTeam));
        var mine = await game.Read(() => Counter(Page.MyTeam));

        Assert.Equal(("Counter: Pierce ×1.5", "-"), (theirs, mine));
    }
}
