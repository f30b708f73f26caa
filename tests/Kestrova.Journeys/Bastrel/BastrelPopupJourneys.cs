using Kestrova.Bastrel.Pages;

namespace Kestrova.Journeys.Bastrel;

public sealed class BastrelPopupJourneys
{
    [Fact]
    public async Task The_effect_view_shows_the_tapped_effect_or_else_the_first()
    {
        await using var game = await Game.Start(BastrelEdition.SignedIn);
        await game.WaitFor<BastrelWelcomePage>(30);

        await game.Open<BastrelBuffDetailPopupPage>(BastrelPopupData.FillStatus);
        await game.WaitFor("Cannot move or attack");
        Assert.Equal("Stun", await game.Read(() => BastrelBuffDetailPopupPage.Current!.DetailTitle));
        Assert.True(await game.Sees("left 1.2s"));

        await game.Do(() =>
        {
            var page = BastrelBuffDetailPopupPage.Current!;
            page.preselectTypeId = 99;
            page.buffs.RemoveAt(1);
            page.RefreshContent();
        });
        Assert.Equal("Slow ×3", await game.Read(() => BastrelBuffDetailPopupPage.Current!.DetailTitle));

        await game.Do(() =>
        {
            var page = BastrelBuffDetailPopupPage.Current!;
            (page.unitGone, page.buffs) = (true, []);
            page.RefreshContent();
        });
        Assert.True(await game.Sees("Paladin  (gone)"));
        Assert.True(await game.Sees("0 / 500"));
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

        await game.Tap("Exit Game");
        await game.WaitFor<BastrelWelcomePage>();
    }
}
