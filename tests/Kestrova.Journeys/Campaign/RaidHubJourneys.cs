/*
 * Plays the raid hub through the running client and checks what it draws from the reply to
 * /getUserRaidSummary.do. Each journey starts its own game from the veteran save, and most then
 * set a made-up reply or an error for the summary. That has to come before the tap on "Raid",
 * because opening the hub is what asks for it. Expressions that touch Eyes, Stage or Statik are
 * handed to the game through Read or Do, and the asserts compare the plain strings, numbers and
 * flags that come back. The helpers at the end turn names, segments and pictures into such values.
 */
using System.Globalization;
using Kestrova.Client.Pages.Campaign;
using Kestrova.Client.Pages.Home;
using Kestrova.Journeys.Shell;

namespace Kestrova.Journeys.Campaign;

public class RaidHubJourneys
{
    /// <summary>Kept in the game's process, between two of its steps.</summary>
    private static Element? shownList;

    /// <summary>
    /// Goes to the hub, away and back, first with the same summary, then with a changed one and at
    /// last with a failing one. Pictures, the list element and the request count are noted on the
    /// first visit and compared on the next.
    /// </summary>
    [Fact]
    public async Task The_hub_lets_go_of_its_cards_pictures_while_another_tab_shows_and_shows_them_again()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Tap("Raid");
        await game.WaitFor<RaidPage>();
        await game.Play(2);
        var shown = await RaidPicturesAlive(game);
        Assert.Contains("Image/Raid/CampaignSage", shown);
        Assert.Contains("Image/Raid/Mythic", shown);
        Assert.Contains(shown, address => address.StartsWith("Image/Raid/Mode/", StringComparison.Ordinal));

        // The element itself is kept, not a description of it, so that the later ReferenceEquals
        // can tell a list that was kept from an equal one built again. Both steps have to run in
        // the game, where the element lives.
        await game.Do(() => shownList = Eyes.FindAll(".rc-root")[0]);
        // Counted after the first visit has settled, so that the difference later is the one
        // request made by the return.
        var asked = game.Server.Traffic.CountOf("/getUserRaidSummary.do");
        await game.Tap("Home");
        await game.WaitFor<HomePage>();
        await game.Play(2);
        Assert.Empty(await RaidPicturesAlive(game));

        await game.Tap("Raid");
        await game.WaitFor<RaidPage>();
        await game.Play(2);
        // Array equality covers the order too, so the same addresses have to come back in the same
        // sequence.
        Assert.Equal(shown, await RaidPicturesAlive(game));
        // The summary is asked for again; as it is the same, the hub is not built anew.
        Assert.Equal(asked + 1, game.Server.Traffic.CountOf("/getUserRaidSummary.do"));
        Assert.True(await game.Read(() => ReferenceEquals(shownList, Eyes.FindAll(".rc-root")[0])));
        await game.Picture("RaidPage-again");

        // A summary that has changed is drawn anew; one that fails keeps what was drawn.
        game.Server.Traffic.Spoil("/getUserRaidSummary.do", Fault.Reply("""[0,{"randomHeroic":{}}]"""));
        // Replies set for one address are used up in the order they were set: the first return
        // gets the changed summary, the second the error.
        game.Server.Traffic.Spoil("/getUserRaidSummary.do", Fault.Error(1), times: 2);
        // The two words only name the passes and are not read. Both passes expect the same single
        // tile: the first because the reply names randomHeroic alone, the second because the
        // failure leaves that drawing in place. No mythic card may show in either.
        foreach (var _ in new[] { "changed", "failed" })
        {
            await game.Tap("Home");
            await game.WaitFor<HomePage>();
            await game.Tap("Raid");
            await game.WaitFor<RaidPage>();
            await game.Play(2);
            Assert.Equal(
                "raid-randomHeroic",
                await game.Read(() =>
                    string.Join(
                        ' ',
                        Eyes.FindAll(".rc-tile").Concat(Eyes.FindAll("#raid-mythic")).Select(card => card.Name)
                    )
                )
            );
        }
    }

    // Back from a mode, the hub is scrolled as the player left it; from another tab, it starts at the top.
    [Fact]
    public async Task The_hub_comes_back_from_a_mode_scrolled_as_it_was_left_and_from_another_tab_at_its_top()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Tap("Raid");
        await game.WaitFor(".rc-tile");
        await game.Drag(".rc-root", right: 0, down: -400);
        await game.Play(1);
        var offset = await game.Read(Offset);
        // Without a real scroll the comparison after the mode would hold trivially, as 0 equals 0.
        // The message gives the offset that was reached.
        Assert.True(offset > 100, $"{offset}");

        await game.Tap("#raid-randomHeroic");
        await game.WaitFor<RandomHeroicWaveListPage>();
        await game.Back();
        await game.WaitFor<RaidPage>();
        await game.Play(1);
        Assert.Equal(offset, await game.Read(Offset));

        await game.Tap("Home");
        await game.WaitFor<HomePage>();
        await game.Tap("Raid");
        await game.WaitFor<RaidPage>();
        await game.Play(1);
        Assert.Equal(0, await game.Read(Offset));

        // The cards' root does not scroll itself; the offset belongs to the ScrollView around it.
        // Rounding to whole units lets the offsets before and after be compared exactly.
        static float Offset() => MathF.Round(Eyes.FindAll(".rc-root")[0].FindAncestor<ScrollView>()!.Offset.Y);
    }

    /// <summary>
    /// Five mode keys are sent but four tiles are expected, because typeChallenge without
    /// typeChallengeType draws none. Four tiles in rows of three leave two places for spacers.
    /// </summary>
    [Fact]
    public async Task Only_the_modes_that_the_summary_names_get_a_tile_and_a_short_row_is_filled_with_spacers()
    {
        await using var game = await Game.Start(Saves.Veteran);
        // The type challenge is named by its type, so its mode key alone shows no tile; no ascent, no mythic card.
        game.Server.Traffic.Spoil(
            "/getUserRaidSummary.do",
            Fault.Reply(
                """[0,{"monsterChallenge":{},"typeChallenge":{},"hardcore":{},"trainerChallenge":{},"versatilityChallenge":{}}]"""
            )
        );
        await game.Tap("Raid");
        await game.WaitFor<RaidPage>();
        await game.WaitFor(".rc-tile");

        // Each row becomes one string, with its children in layout order and "spacer" in place of
        // a filler's name, so one comparison checks the order, the row breaks and the filling.
        var rows = await game.Read(() =>
            Eyes.FindAll(".rc-cards >> .hc-facilities")
                .Select(row =>
                    string.Join(' ', row.Children.Select(card => card.HasClass("rc-spacer") ? "spacer" : card.Name))
                )
                .ToArray()
        );
        // The order is the hub's own: monsterChallenge comes first in the reply and last on the
        // screen.
        Assert.Equal(
            ["raid-hardcore raid-versatilityChallenge raid-trainerChallenge", "raid-monsterChallenge spacer spacer"],
            rows
        );
        Assert.False(await game.Sees(".rc-mythic"));
    }

    // The campaign card moves on to the next dungeon once every wave of this one is won, not while some are; its six
    // segments fill by the share of waves won, the one part-way marked; a summary without a count shows 0 of 30.
    [Theory]
    [InlineData(30, 30, "Ch.1 · {4}", "30 / 30 waves · Best Lv 17", "1 1 1 1 1 1")]
    [InlineData(30, 12, "Ch.1 · {3}", "12 / 30 waves · Best Lv 17", "1 1 0.4* 0 0 0")]
    [InlineData(30, 16, "Ch.1 · {3}", "16 / 30 waves · Best Lv 17", "1 1 1 0.2* 0 0")]
    [InlineData(30, 15, "Ch.1 · {3}", "15 / 30 waves · Best Lv 17", "1 1 1 0 0 0")]
    [InlineData(0, 12, "Ch.1 · {4}", "0 / 30 waves · Best Lv 17", "0 0 0 0 0 0")]
    public async Task The_campaign_card_names_the_dungeon_to_play_and_fills_its_segments_by_the_waves_won(
        int total,
        int completed,
        string place,
        string meta,
        string segments
    )
    {
        await using var game = await Game.Start(Saves.Veteran);
        // The doubled dollar sign makes only double braces insert a value, so the single braces of
        // the JSON stay text. The dungeon sent is 3 in each case; only the wave counts vary.
        game.Server.Traffic.Spoil(
            "/getUserRaidSummary.do",
            Fault.Reply(
                $$"""[0,{"userProgress":{"chapterNo":1,"dungeonNo":3,"waveNo":30,"instanceStatus":1},"progressProgress":{"totalWaveCnt":{{total}},"completedWaveCnt":{{completed}}},"highestPassedMobLevel":17}]"""
            )
        );
        await game.Tap("Raid");
        await game.WaitFor<RaidPage>();
        await game.WaitFor(".rn-eyebrow");
        // The names come from the game's own labels, which can be read only once it runs, while
        // the inline data must be constant. Hence the {3} and {4} in the data, replaced here.
        var names = await game.Read(() => new[] { CampaignDungeonName(3), CampaignDungeonName(4) });

        Assert.Equal(
            [place.Replace("{3}", names[0]).Replace("{4}", names[1]), "Campaign", meta],
            await game.Texts("#adventureTitleTarget")
        );
        // Thirty waves over six segments are five to a segment. With 12 won, two are full and the
        // third has 2 of 5, "0.4*"; with 16, the fourth has 1 of 5, "0.2*"; with 15, three are
        // exactly full and none is marked.
        Assert.Equal(segments, await game.Read(Segments));
    }

    // The ascent shows its floor, or "-" before the first, and the waves of the floor only when it has any.
    [Theory]
    [InlineData(
        """{"mythicLevel":4,"totalWaveCnt":10,"completedWaveCnt":3}""",
        "4",
        "Endless ascent · 3 / 10 waves on this floor"
    )]
    [InlineData("""{"mythicLevel":0,"totalWaveCnt":0,"completedWaveCnt":0}""", "-", "Endless ascent")]
    public async Task The_ascent_shows_its_floor_and_the_waves_of_it(string mythic, string floor, string line)
    {
        await using var game = await Game.Start(Saves.Veteran);
        // The ascent's progress is inserted whole as JSON. The campaign stands in chapter 2,
        // beyond the 1-5 that a locked mythic card asks for.
        game.Server.Traffic.Spoil(
            "/getUserRaidSummary.do",
            Fault.Reply(
                $$"""[0,{"userProgress":{"chapterNo":2,"dungeonNo":12,"waveNo":1},"mythicProgress":{{mythic}}}]"""
            )
        );
        await game.Tap("Raid");
        await game.WaitFor("#raid-mythic");
        // Comparing with a list of one also demands that the card has exactly one such label.
        Assert.Equal([floor], await game.Texts("#raid-mythic >> .rc-floor-value"));
        Assert.Equal([line], await game.Texts("#raid-mythic >> .hc-card-sub"));
    }

    // A mode opens with its dungeon of the first chapter; a dungeon won outright counts as cleared. Its tile tells
    // when the day's reset comes and whether it was cleared today.
    [Theory]
    [InlineData(2, "raid-hardcore raid-versatilityChallenge raid-mythic")]
    [InlineData(1, "raid-hardcore raid-versatilityChallenge raid-trainerChallenge raid-monsterChallenge raid-mythic")]
    public async Task Each_mode_is_locked_until_its_dungeon_is_cleared_and_tells_its_reset_and_todays_clear(
        int instanceStatus,
        string locked
    )
    {
        // Dungeon 3 is the current one in both cases. Status 2 counts it as cleared, which opens
        // trainerChallenge and monsterChallenge; status 1 leaves them locked. The modes that need
        // 1-4 or 1-5 stay locked either way.
        await using var game = await Game.Start(Saves.Veteran);
        // A reset far off, so that the countdown reads the same on any day.
        const long reset = 4_102_444_800_000;
        // Three dollar signs are needed here because the JSON itself closes two objects in a row,
        // and with two signs that pair of braces could not stand as text. Only randomHeroic gets a
        // reset and a clear; hardcore gets 0 and false, to show that neither mark is then drawn.
        game.Server.Traffic.Spoil(
            "/getUserRaidSummary.do",
            Fault.Reply(
                $$$"""[0,{"userProgress":{"chapterNo":1,"dungeonNo":3,"waveNo":4,"instanceStatus":{{{instanceStatus}}}},"mythicProgress":{},"randomHeroic":{},"hardcore":{},"typeChallengeType":{},"versatilityChallenge":{},"trainerChallenge":{},"monsterChallenge":{},"resetAtMilli":{"randomHeroic":{{{reset}}},"hardcore":0},"todayDone":{"randomHeroic":true,"hardcore":false}}]"""
            )
        );
        await game.Tap("Raid");
        await game.WaitFor(".rc-tile");
        await game.Play(1);

        // A card counts as locked when one of its labels starts with "Locked:". The tiles come in
        // screen order, then the mythic card, which is the order the expected string must keep.
        Assert.Equal(
            locked,
            await game.Read(() =>
                string.Join(
                    ' ',
                    Eyes.FindAll(".rc-tile")
                        .Concat(Eyes.FindAll("#raid-mythic"))
                        .Where(card =>
                            card.FindAll<Label>()
                                .Any(label => label.Text.StartsWith("Locked:", StringComparison.Ordinal))
                        )
                        .Select(card => card.Name)
                )
            )
        );
        Assert.Contains("Locked: clear campaign 1-4 first", await game.Texts("#raid-hardcore"));
        Assert.Contains("Locked: clear campaign 1-5 first", await game.Texts("#raid-mythic"));
        Assert.Equal(1, await game.Count("#raid-randomHeroic >> .rc-clock"));
        Assert.Equal(0, await game.Count("#raid-hardcore >> .rc-clock"));
        Assert.Equal(["CLEARED"], await game.Texts("#raid-randomHeroic >> .rc-cleared"));
        Assert.Equal(0, await game.Count("#raid-hardcore >> .rc-cleared"));

        // A tap on a locked mode only says what it needs.
        await game.Tap("#raid-hardcore");
        await game.WaitFor(".toast-label >> Locked: clear campaign 1-4 first");
        // The extra second gives a wrongly opened page time to appear before the current page is
        // checked.
        await game.Play(1);
        Assert.True(await game.Read(() => Stage.CurrentPage is RaidPage));
    }

    // A locked tile is veiled at 0.46, its lock 68 across at the middle of its picture and its reason on a band across
    // the top at 0.88, fitted between 15 and 21. The mythic card's slanted veil puts the reason at 30/320 of its height,
    // fitted between 16 and 22 in 56 from the left and 36 from the right, and the lock midway from there to 292/320.
    [Fact]
    public async Task A_locked_card_is_veiled_with_its_lock_in_the_middle_and_its_reason_on_a_band_at_the_top()
    {
        await using var game = await Game.Start(Saves.Veteran);
        game.Server.Traffic.Spoil(
            "/getUserRaidSummary.do",
            Fault.Reply(
                """[0,{"userProgress":{"chapterNo":1,"dungeonNo":3,"waveNo":4,"instanceStatus":2},"mythicProgress":{},"randomHeroic":{},"hardcore":{},"typeChallengeType":{},"versatilityChallenge":{},"trainerChallenge":{},"monsterChallenge":{}}]"""
            )
        );
        await game.Tap("Raid");
        await game.WaitFor(".rc-tile");
        await game.Play(1);
        await game.Picture("RaidPage-locked");

        // The measuring and comparing happen inside the game, in one read of one layout. Each card
        // yields "as asked" or the values found, so a failed assert shows the actual numbers.
        var (tile, mythic) = await game.Read(() =>
        {
            static string Whole(float value) => MathF.Round(value).ToString(CultureInfo.InvariantCulture);
            static string Box(Element part) =>
                string.Join(
                    ' ',
                    new[] { part.Layout.X, part.Layout.Y, part.Layout.Width, part.Layout.Height }.Select(Whole)
                );
            static string Colour(Color colour) =>
                string.Join(
                    ' ',
                    new[] { colour.R, colour.G, colour.B, colour.A }.Select(part =>
                        MathF.Round(part, 2).ToString(CultureInfo.InvariantCulture)
                    )
                );
            // Describes a card's lock as one string. The icon is found by name, its parent is
            // taken as the veil and the veil's only label as the reason; Single throws if there is
            // none or more than one.
            string Lock(string card)
            {
                var icon = Eyes.FindAll($"#{card} >> #LockOverlayIcon").Single();
                var veil = icon.Parent!;
                var reason = veil.Children.OfType<Label>().Single();
                return $"veil {Colour(veil.Computed.BackgroundColor)}, lock {Box(icon)}, reason {Box(reason)} "
                    + $"{Colour(reason.Computed.Color)} on {Colour(reason.Computed.BackgroundColor)} fits {reason.BestFit}";
            }

            var art = Eyes.FindAll("#raid-hardcore >> #CourtyardCardArtwork").Single().Layout;
            var card = Eyes.FindAll("#raid-mythic").Single();
            var (width, height) = (card.Layout.Width, card.ContentRect.Height);
            var foot = height * 292 / 320;
            // Where the reason's band ends: 40 below its top, but not past the foot. At a height
            // of 320 the top is 30, the end 70 and the foot 292, so the lock's top is 70 + (292 -
            // 70 - 68) / 2 = 147. If less than 68 is left, Max keeps the lock at the band's end.
            var bandEnd = MathF.Min(foot, height * 30 / 320 + 40);
            var arrow = Eyes.FindAll("#raid-mythic >> .hc-arrow").Single().Style.Opacity;
            // The lock is 68 across, so its corner lies 34 before the middle: in a picture 300
            // wide, at 116. The height of the tile's band is taken from the label itself, while
            // its place and width are fixed. For the mythic card, 92 is the 56 on the left plus
            // the 36 on the right, and its arrow must be at 0.86 as well.
            return (
                Lock("raid-hardcore")
                == $"veil 0.14 0.09 0.05 0.46, lock {Whole(art.Width / 2 - 34)} {Whole(art.Height / 2 - 34)} 68 68, "
                    + $"reason 0 0 {Whole(art.Width)} {Box(Eyes.FindAll("#raid-hardcore >> #LockOverlayIcon").Single().Parent!.Children.OfType<Label>().Single()).Split(' ')[3]} "
                    + "1 0.88 0.55 1 on 0.14 0.09 0.05 0.88 fits (15, 21)"
                    ? "as asked"
                    : Lock("raid-hardcore") + $" in {Whole(art.Width)}x{Whole(art.Height)}",
                Lock("raid-mythic")
                    == $"veil 0 0 0 0, lock {Whole(width / 2 - 34)} {Whole(bandEnd + MathF.Max(0, (foot - bandEnd - 68) / 2))} 68 68, "
                        + $"reason 56 {Whole(height * 30 / 320)} {Whole(width - 92)} 40 1 0.88 0.55 1 on 0 0 0 0 fits (16, 22)"
                && arrow == 0.86f
                    ? "as asked"
                    : Lock("raid-mythic") + $" in {Whole(width)}x{Whole(height)}, arrow {arrow}"
            );
        });

        Assert.Equal(("as asked", "as asked"), (tile, mythic));
    }

    // Without a summary the hub still shows the campaign at its start and every mode, each locked by how far the
    // player is known to have come: here at the third dungeon, with fewer cleared before it.
    [Fact]
    public async Task A_failed_summary_shows_every_mode_locked_by_the_players_own_progress()
    {
        await using var game = await Game.Start(Saves.Veteran);
        // The hub has not been opened before in this game, so there is no earlier drawing to keep
        // and it has to fall back on what the client knows.
        game.Server.Traffic.Spoil("/getUserRaidSummary.do", Fault.Error(1), times: 2);
        // Set after the start and before the hub opens, replacing the veteran's progress. One
        // cleared dungeon leaves randomHeroic and typeChallenge open and locks the rest.
        await game.Do(() =>
        {
            Statik.user!.progress = new Kestrova.Kit.Entity.ProgressEntity(1, 3, 5);
            Statik.user.maxClearedDungeonNo = 1;
        });
        await game.Tap("Raid");
        await game.WaitFor<RaidPage>();
        await game.WaitFor(".rc-tile");
        await game.Play(1);

        Assert.Equal(
            "raid-randomHeroic raid-hardcore raid-typeChallenge raid-versatilityChallenge raid-trainerChallenge raid-monsterChallenge | raid-hardcore raid-versatilityChallenge raid-trainerChallenge raid-monsterChallenge raid-mythic",
            await game.Read(() =>
            {
                // The mythic card is added last, so Take(6) lists just the six tiles, and the card
                // appears only in the locked half of the string.
                var cards = Eyes.FindAll(".rc-tile").Concat(Eyes.FindAll("#raid-mythic")).ToList();
                var locked = cards.Where(card =>
                    card.FindAll<Label>().Any(label => label.Text.StartsWith("Locked:", StringComparison.Ordinal))
                );
                return string.Join(' ', cards.Take(6).Select(card => card.Name))
                    + " | "
                    + string.Join(' ', locked.Select(card => card.Name));
            })
        );
        // The campaign card shows dungeon 1 although the player stands at dungeon 3: the known
        // progress decides the locks, not this card.
        var first = await game.Read(() => CampaignDungeonName(1));
        Assert.Equal(
            [$"Ch.1 · {first}", "Campaign", "0 / 30 waves · Best Lv 0"],
            await game.Texts("#adventureTitleTarget")
        );
    }

    // The summary can only raise the player's count of cleared dungeons, never lower it.
    [Theory]
    [InlineData(1, false)]
    [InlineData(999, true)]
    public async Task The_summary_raises_the_cleared_dungeons_but_never_lowers_them(int sent, bool raises)
    {
        await using var game = await Game.Start(Saves.Veteran);
        var before = await game.Read(() => Statik.user!.maxClearedDungeonNo);
        // Keeps both cases meaningful: 1 has to be below the save's count and 999 above it.
        Assert.InRange(before, 2, 998);
        game.Server.Traffic.Spoil("/getUserRaidSummary.do", Fault.Reply($$"""[0,{"maxClearedDungeonNo":{{sent}}}]"""));
        await game.Tap("Raid");
        await game.WaitFor<RaidPage>();
        await game.Play(1);
        Assert.Equal(raises ? sent : before, await game.Read(() => Statik.user!.maxClearedDungeonNo));
    }

    /// <summary>
    /// Looks up the label the client shows for a dungeon, so the expected text follows the game's
    /// language. Call it inside Read, as it uses the client's static state.
    /// </summary>
    private static string CampaignDungeonName(int dungeonNo) =>
        Statik.languageHandler.GetLabel(Kestrova.Rules.CampaignMap.NameOf(dungeonNo))!;

    /// <summary>
    /// Writes each segment as its fill's share of 1, with a star on the current one. The width is a
    /// percentage, so 40 becomes "0.4"; a fill with no width set counts as 0. At most two decimals
    /// are kept.
    /// </summary>
    private static string Segments() =>
        string.Join(
            ' ',
            Eyes.FindAll(".rn-seg")
                .Select(segment =>
                    (segment.Find(className: "rn-seg-fill")!.Style.Width?.Value / 100 ?? 0).ToString(
                        "0.##",
                        System.Globalization.CultureInfo.InvariantCulture
                    ) + (segment.HasClass("rn-seg-cur") ? "*" : "")
                )
        );

    /// <summary>
    /// Limited to raid pictures, so that those of the tab then showing do not count as left behind.
    /// </summary>
    private static Task<string[]> RaidPicturesAlive(Game game) => AlivePictures.Under(game, "Image/Raid/");
}
