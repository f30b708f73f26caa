/*
 * Drives the automatic advancement page through a running game and checks which pairs it proposes
 * and ticks, what it charges and when it refuses. The tests reach the page by two routes.
 * Proposing overwrites the client's purse and heroes and opens the page directly, which suits
 * checks that end before a request is answered. Holding builds the roster into the save and
 * OpenFromAdvancement then goes in through the advancement page, so client and server agree and an
 * advance can complete. Costs, Ticks and Rows read the page back as plain values for the
 * assertions.
 */
using Kestrova.Client.Pages.Advancement;
using Kestrova.Kit.Entity;
using Kestrova.LocalServer.Players;

namespace Kestrova.Journeys.Advancement;

/// <summary>The automatic advancement's choice, costs and refusals, over a roster of four spare heroes.</summary>
public sealed class AutoAdvanceJourneys
{
    // Two proposals of 15,000 gold and 4,500 experience each; the first one that the player can pay is ticked.
    private static async Task<Game> Proposing(int gold, int experience, int beeElite = 0)
    {
        // Only the client's user is rewritten below; the server keeps the veteran's own heroes and
        // purse. Tests built on this therefore stop at what the page shows or refuses.
        var game = await Game.Start(Saves.Veteran);
        try
        {
            await game.Do(() =>
            {
                var user = Statik.user!;
                (user.gold, user.experience) = (gold, experience);
                // Ids 1 and 2 are the WolfPup pair, 3 and 4 the Bee pair. With beeElite at 0 the
                // pairs cost the same; raising it makes only the Bee pair dearer.
                user.heroes =
                [
                    .. new[] { "WolfPup", "WolfPup", "Bee", "Bee" }.Select(
                        (name, index) =>
                            new HeroEntity
                            {
                                heroId = index + 1,
                                heroName = name,
                                rootHeroName = name,
                                level = 1,
                                eliteLevel = name == "Bee" ? beeElite : 0,
                                types = [name == "Bee" ? "Bug" : "Beast"],
                            }
                    ),
                ];
            });
            // The purse and roster must be in place before the page opens, because its proposals
            // and first ticks are read straight afterwards.
            await game.Open<AutoAdvancePage>();
            await game.WaitFor(".auto-advance-toggle");
            await game.Play(0.5f);
            return game;
        }
        catch
        {
            // The caller's await using takes over only a game that is returned, so a failure
            // during set-up has to dispose of it here.
            await game.DisposeAsync();
            throw;
        }
    }

    /// <summary>
    /// Joins the cost labels in page order, gold and then experience, each as held / needed. A
    /// purse of 20,000 against a cost of 15,000 reads "20k / 15k".
    /// </summary>
    private static Task<string> Costs(Game game) =>
        game.Read(() =>
            string.Join(
                ' ',
                Eyes.FindAll("#auto-advance-cost-row >> .cost-label").Select(label => ((TextElement)label).Text)
            )
        );

    /// <summary>
    /// Follows the advance button through its three looks: full strength when the ticked pairs can
    /// be paid, 0.55 when they cannot, and 0.45 when nothing is ticked.
    /// </summary>
    [Fact]
    public async Task The_first_affordable_proposal_is_ticked_and_all_of_them_are_refused_for_what_is_short()
    {
        await using var game = await Proposing(gold: 20_000, experience: 50_000);
        Assert.Equal(2, await game.Count(".auto-advance-toggle"));
        Assert.Equal(
            new[] { true, false },
            await game.Read(() =>
                Eyes.FindAll(".auto-advance-toggle").Select(toggle => ((Toggle)toggle).Value).ToArray()
            )
        );
        Assert.Equal("20k / 15k 50k / 4500", await Costs(game));
        Assert.Equal(["Select All", "Advance"], await game.Texts(".auto-advance-bottom-row"));
        Assert.Null(await game.Read(() => Eyes.FindAll(".auto-advance >> Advance")[0].Style.Opacity));

        // Both pairs need 30,000 gold and 9,000 experience. The purse holds 20,000 and 50,000, so
        // gold is the only thing short.
        await game.Tap("Select All");
        Assert.Equal(["Unselect", "Advance"], await game.Texts(".auto-advance-bottom-row"));
        // A cost that cannot be met carries colour markup inside the label's own text, so the raw
        // text is enough to detect it.
        Assert.Contains("<color", await Costs(game));
        Assert.Equal(0.55f, await game.Read(() => Eyes.FindAll(".auto-advance >> Advance")[0].Style.Opacity));
        await game.Tap(".auto-advance >> Advance");
        await game.WaitFor("Not Enough Gold");
        // The button still answers a tap while it is faded, but the refusal is made in the client
        // and no request leaves it.
        Assert.Equal(0, game.Server.Traffic.CountOf("/autoAdvanceHero.do"));

        await game.Tap("Unselect");
        Assert.Equal(0.45f, await game.Read(() => Eyes.FindAll(".auto-advance >> Advance")[0].Style.Opacity));
    }

    [Fact]
    public async Task With_gold_enough_a_shortfall_of_experience_is_named()
    {
        // 100,000 gold covers the 30,000 for both pairs, while 5,000 experience covers one pair at
        // 4,500 but not two at 9,000. Select All is what brings the shortfall about.
        await using var game = await Proposing(gold: 100_000, experience: 5_000);
        await game.Tap("Select All");
        await game.Tap(".auto-advance >> Advance");
        await game.WaitFor("Not Enough Experience");
    }

    /// <summary>
    /// Empties the veteran's roster and adds the named heroes in the order given; a name given
    /// twice makes a pair.
    /// </summary>
    private static Save Holding(params string[] names) =>
        Saves.Veteran.With(player =>
        {
            // ToList takes a copy to walk over, since removing heroes while enumerating the roster
            // itself could break the loop.
            player.Roster.Heroes.ToList().ForEach(player.Roster.Remove);
            foreach (var name in names)
                player.Roster.AddHero(name);
        });

    /// <summary>
    /// Enters by the Auto button so that the advancement page lies behind this one and a completed
    /// advance can return to it.
    /// </summary>
    private static async Task OpenFromAdvancement(Game game)
    {
        await game.Do(() => Statik.LoadUserHeroes());
        // The heroes may arrive after the load call has returned, and the page needs them to have
        // anything to pair.
        await game.WaitUntil(() => Statik.user!.heroes is { Count: > 0 });
        await game.Open<AdvancePage>();
        await game.WaitFor("Auto");
        await game.Tap("Auto");
        await game.WaitFor<AutoAdvancePage>();
        await game.Play(0.5f);
    }

    /// <summary>
    /// Both pairs go in one request, each target's id carrying its material; the player hears it, is told how many
    /// advanced, pays for both at once and is back on the advancement page.
    /// </summary>
    [Fact]
    public async Task The_ticked_proposals_advance_together_and_are_paid_for_in_the_client_at_once()
    {
        await using var game = await Game.Start(Holding("WolfPup", "WolfPup", "Bomb", "Bomb"));
        await OpenFromAdvancement(game);
        // The purse is read before the tap because the later check is on the difference: two pairs
        // at 15,000 gold and 4,500 experience make 30,000 and 9,000.
        var (gold, experience) = await game.Read(() => (Statik.user!.gold, Statik.user!.experience));
        Assert.Equal(2, await game.Count(".auto-advance-toggle"));

        await game.Tap(".auto-advance >> Advance");
        await game.WaitFor("Auto-advance complete: 2 advanced");
        await game.WaitUntil(() => Stage.CurrentPage is AdvancePage);
        Assert.Equal(
            (gold - 30_000, experience - 9_000),
            await game.Read(() => (Statik.user!.gold, Statik.user!.experience))
        );
        // Four heroes have become two, each at elite level 1, which shows on the server that both
        // materials were used up.
        Assert.Equal([1, 1], game.OnServer(player => player.Roster.Heroes.Select(hero => hero.EliteLevel).ToArray()));
    }

    /// <summary>
    /// One WolfPup and one Bomb share no name, so no pair forms. The exact list of texts also
    /// proves that no cost or button label is shown.
    /// </summary>
    [Fact]
    public async Task A_roster_with_nothing_to_pair_is_told_so_and_offers_nothing_to_tick()
    {
        await using var game = await Game.Start(Holding("WolfPup", "Bomb"));
        await OpenFromAdvancement(game);
        await game.WaitFor("No valid monster for advance");
        Assert.Equal(["Auto Advance", "No valid monster for advance"], await game.Texts(".auto-advance"));
    }

    /// <summary>
    /// Gives the tick of each proposal in page order, so index 0 is the top row.
    /// </summary>
    private static Task<bool[]> Ticks(Game game) =>
        game.Read(() => Eyes.FindAll(".auto-advance-toggle").Select(toggle => ((Toggle)toggle).Value).ToArray());

    /// <summary>An elite-1 pair that costs more than the purse is passed over for the cheaper pair after it.</summary>
    [Fact]
    public async Task The_first_choice_passes_over_a_dearer_proposal_for_a_cheaper_one_after_it()
    {
        await using var game = await Proposing(gold: 20_000, experience: 50_000, beeElite: 1);
        // The cost row of 15k shows that the ticked second row is the WolfPup pair. The elite-1
        // Bee pair is thus listed first, although its heroes come later in the roster.
        Assert.Equal(new[] { false, true }, await Ticks(game));
        Assert.Equal("20k / 15k 50k / 4500", await Costs(game));
    }

    /// <summary>Exactly what one proposal costs is enough: nothing shows in red and the advance is at full strength.</summary>
    [Fact]
    public async Task A_purse_of_exactly_the_cost_is_enough()
    {
        // Pins the boundary: a purse equal to the cost must count as enough, so a strict
        // comparison in the page would fail here.
        await using var game = await Proposing(gold: 15_000, experience: 4_500);
        Assert.Equal(new[] { true, false }, await Ticks(game));
        Assert.Equal("15k / 15k 4500 / 4500", await Costs(game));
        Assert.Null(await game.Read(() => Eyes.FindAll(".auto-advance >> Advance")[0].Style.Opacity));
    }

    /// <summary>
    /// Each row as it reads from left to right: the hero icons by their pictures, the signs by theirs, the result by
    /// its quality, and the tick.
    /// </summary>
    private static Task<string[][]> Rows(Game game) =>
        game.Read(() =>
            Eyes.FindAll(".auto-advance-scroll-view >> .list-item")
                .Select(row =>
                    row.Children.Select(part =>
                        {
                            // The toggle is sorted out first because it is neither a sign nor a
                            // hero icon, and the icon lookup below expects exactly one picture.
                            if (part is Toggle)
                                return "tick";
                            // The plus and the arrow carry their picture as their own background,
                            // unlike hero icons, which hold it in a child element.
                            if (part.HasClass("combination-icon"))
                                return ScreenTrace.PictureName(part.Resolved.BackgroundImage)!;
                            var image = part.FindAll<Element>(name: "iconImageElement").Single();
                            // The quality class may sit on the icon itself or on something inside
                            // it, so the part is searched together with its descendants. First
                            // throws if no such class is found.
                            var quality = part.FindAll<Element>()
                                .Prepend(part)
                                .SelectMany(each => each.Classes)
                                .First(name => name.StartsWith("quality-card-", StringComparison.Ordinal));
                            return $"{ScreenTrace.PictureName(image.Resolved.BackgroundImage)} {quality}";
                        })
                        .ToArray()
                )
                .ToArray()
        );

    /// <summary>
    /// A row shows its target, its material and the result a quality above; while the request is on its way, a tick
    /// taken away springs back.
    /// </summary>
    [Fact]
    public async Task A_row_reads_target_material_and_result_and_its_tick_holds_while_the_request_runs()
    {
        await using var game = await Game.Start(Holding("WolfPup", "WolfPup", "Bomb", "Bomb"));
        await OpenFromAdvancement(game);
        Assert.Equal(
            [
                [
                    "WolfPup quality-card-0",
                    "Icon_Plus",
                    "WolfPup quality-card-0",
                    "wooden-arrow-right-block",
                    "WolfPup quality-card-1",
                    "tick",
                ],
                [
                    "Bomb quality-card-0",
                    "Icon_Plus",
                    "Bomb quality-card-0",
                    "wooden-arrow-right-block",
                    "Bomb quality-card-1",
                    "tick",
                ],
            ],
            await Rows(game)
        );

        // Holds the server's reply until the returned delegate is called, which keeps the page in
        // its waiting state for the checks in between.
        var answer = await game.HoldReply("/autoAdvanceHero.do");
        await game.Tap(".auto-advance >> Advance");
        // Sets the value directly instead of tapping, so the page has to undo a change that has
        // already reached the toggle.
        await game.Do(() => ((Toggle)Eyes.FindAll(".auto-advance-toggle")[0]).Value = false);
        Assert.Equal(new[] { true, true }, await Ticks(game));
        Assert.False(
            await game.Read(() => ((Button)Eyes.FindAll(".auto-advance >> .gacha-button-beige").Single()).Enabled)
        );
        await answer();
        await game.WaitFor("Auto-advance complete: 2 advanced");
    }

    /// <summary>A pair unticked stays out of the advance; a refused advance leaves the page and its ticks as they were.</summary>
    [Fact]
    public async Task An_unticked_pair_stays_out_and_a_refused_advance_gives_the_buttons_back()
    {
        await using var game = await Game.Start(Holding("WolfPup", "WolfPup", "Bomb", "Bomb"));
        await OpenFromAdvancement(game);
        await game.Tap(".auto-advance-toggle", index: 1);
        Assert.Equal(new[] { true, false }, await Ticks(game));

        // The fault meets the first request only; the second tap below goes through without
        // anything being reset.
        game.Server.Traffic.Spoil("/autoAdvanceHero.do", Fault.Error(460));
        await game.Tap(".auto-advance >> Advance");
        // Nothing is waited for by name after the refusal, so a second of play gives the page time
        // to handle it before its state is read.
        await game.Play(1);
        Assert.True(await game.Read(() => Stage.CurrentPage is AutoAdvancePage));
        Assert.Equal(new[] { true, false }, await Ticks(game));

        await game.Tap(".auto-advance >> Advance");
        await game.WaitFor("Auto-advance complete: 1 advanced");
        // Only the ticked WolfPup pair has gone up. A count of 2 would mean that the unticked
        // Bombs were sent as well.
        Assert.Equal(1, game.OnServer(player => player.Roster.Heroes.Count(hero => hero.EliteLevel == 1)));
    }
}
