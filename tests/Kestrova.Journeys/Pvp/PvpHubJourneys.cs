using System.Text.Json.Nodes;
using Kestrova.Client.Pages.Pvp;

namespace Kestrova.Journeys;

/// <summary>The PvP tab's summit card as each tournament summary leaves it, and the two mode banners under it.</summary>
public sealed class PvpHubJourneys
{
    /// <summary>What the card shows: its status line or "-" while the pill is hidden, its countdown or "-", its call.</summary>
    private static string Card()
    {
        var card = Eyes.FindAll(".pv2-duel").OfType<DuelCard>().Single();
        var pill = card.Find(className: "pv2-pill")!;
        var countdown = card.Find(className: "pv2-countdown")!;
        var status = pill.Style.Display == Display.None ? "-" : pill.Find<Label>(className: "pv2-pill-label")!.Text;
        var clock =
            countdown.Style.Display == Display.None
                ? "-"
                : countdown.Find<Label>(className: "pv2-countdown-label")?.Text ?? "(empty)";
        return $"{status} | {clock} | {card.Find<Label>(className: "pv2-cta-label")!.Text}";
    }

    private static void Apply(string json) =>
        Eyes.FindAll(".pv2-duel").OfType<DuelCard>().Single().ApplySummary(JsonNode.Parse(json));

    [Fact]
    public async Task The_summit_card_shows_the_season_its_state_and_a_countdown_only_while_one_runs()
    {
        await using var game = await Game.Start(Saves.Veteran);
        game.Server.Traffic.Spoil("/getTournamentSummary.do", Fault.Drop, times: 9);
        game.Tolerate("ConnectionError");
        await game.Open<PvpPage>();
        await game.Play(1);
        Assert.Equal("- | - | ENTER", await game.Read(Card));

        var hour = 3_600_000L;
        (string Summary, string Shows)[] rows =
        [
            ("""{"hasTournament":false,"status":0,"seasonNo":0}""", "- | - | ENTER"),
            ("""{"status":1,"nextRoundAtMilli":NOW+1}""", "- | - | ENTER"),
            (
                """{"hasTournament":true,"status":0,"seasonNo":3,"entrantCnt":40,"maxEntrants":64,"signupCloseAtMilli":NOW+2}""",
                "Season 3 · Signup Open · 40 / 64 signed up | 02:00:00 | SIGN UP"
            ),
            (
                """{"hasTournament":true,"status":1,"seasonNo":2,"nextRoundAtMilli":NOW+1,"signupCloseAtMilli":NOW+5}""",
                "Season 2 · In Progress | 01:00:00 | ENTER"
            ),
            ("""{"hasTournament":true,"status":1,"nextRoundAtMilli":NOW+25}""", "In Progress | 1d 01:00:00 | ENTER"),
            (
                """{"hasTournament":true,"status":2,"seasonNo":2,"nextRoundAtMilli":NOW+1}""",
                "Season 2 · Finished | - | ENTER"
            ),
            (
                """{"hasTournament":true,"status":3,"seasonNo":1,"signupCloseAtMilli":NOW+1}""",
                "Season 1 · Cancelled (not enough entrants) | - | ENTER"
            ),
            ("""{"hasTournament":true,"status":5,"seasonNo":4,"signupCloseAtMilli":NOW+1}""", "Season 4 | - | ENTER"),
            (
                """{"hasTournament":true,"status":0,"seasonNo":1,"entrantCnt":2,"maxEntrants":8,"signupCloseAtMilli":NOW-1}""",
                "Season 1 · Signup Open · 2 / 8 signed up | 00:00:00 | SIGN UP"
            ),
        ];
        var shown = new List<string>();
        foreach (var (summary, _) in rows)
            shown.Add(
                await game.Read(() =>
                {
                    var now = WallClock.NowMilli / 1000 * 1000;
                    Apply(
                        System.Text.RegularExpressions.Regex.Replace(
                            summary,
                            @"NOW([+-]\d+)",
                            match => (now + long.Parse(match.Groups[1].Value) * hour).ToString()
                        )
                    );
                    return Card();
                })
            );
        Assert.Equal(rows.Select(row => row.Shows), shown);

        // The same target keeps the running countdown; a new one replaces it.
        var replaced = await game.Read(() =>
        {
            var target = WallClock.NowMilli + 2 * hour;
            var json = $$"""{"hasTournament":true,"status":1,"nextRoundAtMilli":{{target}}}""";
            Apply(json);
            var slot = Eyes.FindAll(".pv2-duel").Single().Find(className: "pv2-countdown")!;
            var first = slot.Find<Label>(className: "pv2-countdown-label");
            Apply(json);
            var kept = ReferenceEquals(first, slot.Find<Label>(className: "pv2-countdown-label"));
            Apply(json.Replace(target.ToString(), (target + 1000).ToString()));
            return new[] { kept, ReferenceEquals(first, slot.Find<Label>(className: "pv2-countdown-label")) };
        });
        Assert.Equal([true, false], replaced);
    }

    [Fact]
    public async Task The_banners_stand_under_the_summit_card_each_in_its_ink_and_on_its_side_and_each_card_opens_its_mode()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<PvpPage>();
        var banners = await game.Read(() =>
            Eyes.FindAll(".pv2-body")
                .Single()
                .Children.Select(card =>
                    card is DuelCard
                        ? "duel"
                        : string.Join(' ', card.Classes.Where(name => name is "pv2-ban-l" or "pv2-ban-r" or "pv2-lock"))
                            + " "
                            + card.Find<Label>(className: "pv2-ban-title")!.Text
                            + " "
                            + card.Find<Label>(className: "pv2-ban-title")!.Style.Color
                            + " / "
                            + card.Find<Label>(className: "pv2-ban-desc")!.Text
                )
                .ToArray()
        );
        Assert.Equal(
            [
                "duel",
                $"pv2-ban-l Skelvane {UiKit.Hex(0x863C30)} / 8-player free-for-all",
                $"pv2-ban-r Arena {UiKit.Hex(0x5C3772)} / All heroes and gear unlocked, Lv100 Tier 3",
            ],
            banners
        );

        await game.Tap(".pv2-duel");
        await game.WaitFor<TournamentPageV2>();
        await game.Back();
        await game.Tap(".pv2-ban-r");
        await game.WaitFor<ArenaHubPage>();
    }

    [Fact]
    public async Task On_a_store_phone_the_bastrel_door_fetches_its_pack_then_the_skelvane_one_and_a_failed_fetch_opens_nothing()
    {
        await using var game = await Game.Start(
            Saves.Veteran with
            {
                Options = ScriptedStore.Holding("RemoteContent"),
            }
        );
        await game.Open<PvpPage>();
        await game.Do(PvpPage.EnterBastrel);
        await game.WaitFor("~Downloading asset pack(Bastrel)");
        await game.Do(() => ScriptedStore.Current.Finish(null));
        await game.WaitFor("~Downloading asset pack(Skelvane)");
        await game.Do(() => ScriptedStore.Current.Finish(null));
        await game.WaitFor<Kestrova.Bastrel.Pages.BastrelWelcomePage>(30);
        Assert.Equal(["Bastrel", "Skelvane"], await game.Read(() => ScriptedStore.Current.Asked.ToArray()));
        // Opened from the hub, the lobby can go back to it.
        await game.Tap(".bastrel-welcome-back");
        await game.WaitFor<PvpPage>(20);

        // The skelvane door asks for its one pack; when the store fails it, the welcome page stays shut.
        await game.Open<PvpPage>();
        game.Tolerate("pad");
        await game.Do(PvpPage.EnterSkelvane);
        await game.WaitFor("~Downloading asset pack(Skelvane)");
        await game.Do(() => ScriptedStore.Current.Finish("NetworkError"));
        await game.WaitForGone(".download-container");
        await game.Play(2);
        Assert.Equal(["Bastrel", "Skelvane", "Skelvane"], await game.Read(() => ScriptedStore.Current.Asked.ToArray()));
        Assert.True(await game.Read(() => Stage.CurrentPage is PvpPage));
    }
}
