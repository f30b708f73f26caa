using Kestrova.Bastrel.Pages;

namespace Kestrova.Journeys.Bastrel;

public sealed class BastrelPopupJourneys
{
    /// <summary>Kept in the game's process, between two of its steps.</summary>
    private static ComfirmPopupPage? shellPopup;

    // A popup of the shell, opened while the edition runs, is a see-through steel box with the war's fittings: no
    // parchment shell and no parchment frame behind its content (a confirm card keeps the card it brings).
    [Fact]
    public async Task A_shell_popup_in_the_edition_is_a_steel_box_rather_than_parchment()
    {
        await using var game = await Game.Start(BastrelEdition.SignedIn);
        await game.WaitFor<BastrelWelcomePage>(30);
        await game.Open<ComfirmPopupPage>(popup =>
            (shellPopup, popup.title, popup.content) = (popup, "Leave the field?", "The war goes on without you.")
        );
        await game.WaitFor("Leave the field?");
        await game.Play(0.5f);
        await game.Picture("ComfirmPopupPage-bastrel");

        Assert.Equal(
            "steel True, parchment False, frames 0, fittings 1, box 7 17 28 0.88",
            await game.Read(() =>
            {
                var (overlay, box) = (shellPopup!.overlay, shellPopup.contentContainer!);
                var colour = box.Style.BackgroundColor ?? default;
                return $"steel {overlay.HasClass("bastrel-steel-popup")}, parchment {overlay.HasClass("parchment-popup")}, "
                    + $"frames {box.Children.OfType<ParchmentFrame>().Count()}, "
                    + $"fittings {box.OwnChildren.OfType<Kestrova.Bastrel.BastrelSteelFrame>().Count()}, "
                    + $"box {MathF.Round(colour.R * 255)} {MathF.Round(colour.G * 255)} {MathF.Round(colour.B * 255)} {MathF.Round(colour.A, 2)}";
            })
        );
    }

    [Fact]
    public async Task The_effect_view_shows_the_tapped_effect_or_else_the_first()
    {
        await using var game = await Game.Start(BastrelEdition.SignedIn);
        await game.WaitFor<BastrelWelcomePage>(30);

        await game.Open<BastrelBuffDetailPopupPage>(BastrelPopupData.FillStatus);
        await game.WaitFor("Cannot move or attack");
        Assert.Equal("Stun", await game.Read(() => BastrelBuffDetailPopupPage.Current!.DetailTitle));
        Assert.True(await game.Sees("left 1.2s"));
        Assert.Equal(
            "Paladin 172,217,253 | hp 68% | Debuffs: Cannot move or attack | 2,1 / 13,11 | lit 1@0.22",
            await game.Read(() => Card(BastrelBuffDetailPopupPage.Current!))
        );

        await game.Do(() =>
        {
            var page = BastrelBuffDetailPopupPage.Current!;
            (page.preselectTypeId, page.mine) = (99, false);
            page.buffs.RemoveAt(1);
            page.RefreshContent();
        });
        Assert.Equal("Slow ×3", await game.Read(() => BastrelBuffDetailPopupPage.Current!.DetailTitle));
        Assert.Equal(
            "Paladin 250,173,154 | hp 68% | Debuffs: Movement and attack speed reduced | 2 / 13,11 | lit 2@0.22",
            await game.Read(() => Card(BastrelBuffDetailPopupPage.Current!))
        );

        // An effect that comes back goes to the end of its strip; one without a text says so.
        await game.Do(() =>
        {
            var page = BastrelBuffDetailPopupPage.Current!;
            page.buffs.Insert(0, new(1, "Stun", "Cannot move or attack", true, 1, 1200));
            page.buffs[^1] = page.buffs[^1] with { desc = "" };
            page.RefreshContent();
            page.SelectEffect(11);
        });
        Assert.Equal(
            "Paladin 250,173,154 | hp 68% | Buffs: No description | 2,1 / 13,11 | lit 11@0.22",
            await game.Read(() => Card(BastrelBuffDetailPopupPage.Current!))
        );

        await game.Do(() =>
        {
            var page = BastrelBuffDetailPopupPage.Current!;
            (page.unitGone, page.buffs) = (true, []);
            page.RefreshContent();
        });
        Assert.True(await game.Sees("Paladin  (gone)"));
        Assert.True(await game.Sees("0 / 500"));
        Assert.Equal(
            "Paladin  (gone) 128,128,128 | hp 0% | -: " + BastrelPopupDataDetails + " | - / - | lit none",
            await game.Read(() => Card(BastrelBuffDetailPopupPage.Current!))
        );

        // A tap beside the card puts it away.
        await game.TapAt(0.02f, 0.98f);
        await game.WaitUntil(() => BastrelBuffDetailPopupPage.Current == null);
        Assert.False(await game.Sees("Paladin  (gone)"));
    }

    /// <summary>The result's rows as read, name=value with the value's colour class; one box only, however often rebuilt.</summary>
    private static string ResultRows(BastrelResultPopupPage page)
    {
        Assert.Single(page.contentContainer.FindAll(className: "bastrel-result-box"));
        return string.Join(
            " | ",
            page.contentContainer.FindAll(className: "bastrel-result-row")
                .Select(row =>
                    row is Label line
                        ? line.Text
                        : string.Join(
                            "=",
                            row.Children.OfType<Label>()
                                .Select(label =>
                                    label.Text
                                    + (
                                        label.HasClass("bastrel-result-gain") ? " gain"
                                        : label.HasClass("bastrel-result-loss") ? " loss"
                                        : ""
                                    )
                                )
                        )
                )
        );
    }

    private const string BastrelPopupDataDetails =
        "Holy Light heals a wounded ally; <b>Divine Shield</b> when near death.";

    /// <summary>The card as the player reads it: name and its colour, health, tag and text, both strips, the lit cell.</summary>
    private static string Card(BastrelStatusPopupPage page)
    {
        var root = page.contentContainer;
        var unit = root.Find<Label>(className: "bastrel-status-unit")!;
        var kind = root.Find<Label>(className: "bastrel-status-kind")!;
        var desc = root.Find<Label>(className: "bastrel-status-desc")!;
        var fill = root.Find<Element>(className: "bastrel-status-hp-fill")!;
        var strips = root.FindAll<ScrollView>(className: "bastrel-status-strip")
            .Select(strip =>
                strip.Style.Display == Display.None
                    ? "-"
                    : string.Join(",", strip.ContentContainer.Children.Select(cell => cell.UserData))
            );
        var lit = root.FindAll(className: "bastrel-status-cell")
            .Where(cell => cell.Style.BorderTopColor is { A: > 0 })
            .Select(cell => $"{cell.UserData}@{cell.Style.BackgroundColor!.Value.A:0.00}");
        var color = unit.Style.Color!.Value;
        var kindText = kind.Style.Display == Display.None ? "-" : kind.Text;
        return $"{unit.Text} {Byte(color.R)},{Byte(color.G)},{Byte(color.B)} | hp {fill.Style.Width!.Value.Value:0}% | "
            + $"{kindText}: {desc.Text} | {string.Join(" / ", strips)} | lit {(lit.Any() ? string.Join(",", lit) : "none")}";

        static int Byte(float channel) => (int)MathF.Round(channel * 255);
    }

    [Fact]
    public async Task The_overview_picks_an_effect_on_a_tap_and_lets_it_go_on_a_second()
    {
        await using var game = await Game.Start(BastrelEdition.SignedIn);
        await game.WaitFor<BastrelWelcomePage>(30);
        await game.Open<BastrelUnitPopupPage>(page =>
        {
            BastrelPopupData.FillStatus(page);
            page.preselectTypeId = 0;
        });
        await game.WaitFor("Trains: Paladin  62%");

        await game.Tap(".bastrel-status-cell", index: 0);
        Assert.Equal("Empower ×2", await game.Read(() => BastrelUnitPopupPage.Current!.DetailTitle));
        await game.Tap(".bastrel-status-cell", index: 0);
        Assert.Equal("Trains: Paladin  62%", await game.Read(() => BastrelUnitPopupPage.Current!.DetailTitle));

        await game.Tap(".bastrel-status-cell", index: 2);
        await game.Tap(".bastrel-status-desc");
        Assert.Equal("Trains: Paladin  62%", await game.Read(() => BastrelUnitPopupPage.Current!.DetailTitle));
        Assert.NotNull(await game.Read(() => BastrelUnitPopupPage.Current?.GetType().Name));
    }

    [Fact]
    public async Task The_result_stays_until_its_exit_button_and_a_tap_beside_the_settings_closes_them()
    {
        await using var game = await Game.Start(BastrelEdition.SignedIn);
        await game.WaitFor<BastrelWelcomePage>(30);

        await game.Tap("#bastrel-settings-btn");
        await game.WaitFor<BastrelSettingsPopupPage>();
        // The gear lies under the popup's backdrop now: a tap there closes the settings all the same.
        await game.TapAt(0.95f, 0.06f);
        await game.WaitUntil(() => BastrelSettingsPopupPage.Current == null);

        await game.Open<BastrelResultPopupPage>(page => (page.resultText, page.outcome) = ("Defeat", -1));
        await game.WaitFor("~No record for this match");
        await game.Back();
        await game.Play(0.5f);
        Assert.Equal(nameof(BastrelResultPopupPage), await game.Read(() => Stage.CurrentPage?.GetType().Name));
        await game.Do(() =>
            ((BastrelResultPopupPage)Stage.CurrentPage!).SetRecord(
                System.Text.Json.Nodes.JsonNode.Parse("""{"recent":[{"matchMillis":59999,"lpDelta":-15}]}""")
            )
        );
        await game.WaitFor("-15");
        Assert.True(await game.Sees("0:59"));
        Assert.Equal(
            "Duration=0:59 | Damage dealt=0 | Damage taken=0 | Gold=+0 gain | Ladder points=-15 loss",
            await game.Read(() => ResultRows((BastrelResultPopupPage)Stage.CurrentPage!))
        );
        await game.Do(() =>
            ((BastrelResultPopupPage)Stage.CurrentPage!).SetRecord(
                System.Text.Json.Nodes.JsonNode.Parse(
                    """
                    {"recent":[{"matchMillis":754000,"damageDealt":48210,"damageTaken":30115,"goldAwarded":120,"lpDelta":15}],
                     "ladder":{"tier":6,"lp":1335,"matches":27,"wins":16}}
                    """
                )
            )
        );
        var tier = await game.Read(() => Statik.GetLadderTierName(6));
        Assert.Equal(
            "Duration=12:34 | Damage dealt=48210 | Damage taken=30115 | Gold=+120 gain | Ladder points=+15 gain"
                + $" | Rank={tier}  1335 LP | This season=27 matches  59%",
            await game.Read(() => ResultRows((BastrelResultPopupPage)Stage.CurrentPage!))
        );
        await game.Do(() =>
            ((BastrelResultPopupPage)Stage.CurrentPage!).SetRecord(
                System.Text.Json.Nodes.JsonNode.Parse("""{"recent":[{"lpDelta":0}],"ladder":{"matches":8,"wins":3}}""")
            )
        );
        var lowest = await game.Read(() => Statik.GetLadderTierName(0));
        Assert.Equal(
            $"Duration=0:00 | Damage dealt=0 | Damage taken=0 | Gold=+0 gain | Rank={lowest}  0 LP | This season=8 matches  38%",
            await game.Read(() => ResultRows((BastrelResultPopupPage)Stage.CurrentPage!))
        );

        await game.Tap("Exit Game");
        await game.WaitFor<BastrelWelcomePage>();
    }
}
