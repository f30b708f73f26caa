using Bastrel.Gen;
using Kestrova.Bastrel.Battle;

namespace Kestrova.Client.Tests.Bastrel;

[Collection(nameof(BastrelWarTests))]
public sealed class BastrelWarTests
{
    /// <summary>Takes a snapshot as the page does: its numbers, then (the page's units), then its end.</summary>
    private static bool Take(BastrelWar war, Snapshot snapshot, float battleTime)
    {
        var anotherWar = war.ApplySnapshot(snapshot, battleTime);
        war.EndSnapshot();
        return anotherWar;
    }

    private static Snapshot Opening(uint myTeam, uint matchMillis = 0) =>
        new()
        {
            MyTeam = myTeam,
            MySeat = myTeam,
            Gold0 = 100,
            Gold1 = 200,
            Lumber0 = 10,
            Lumber1 = 20,
            Food0 = 3,
            Food1 = 4,
            Items0 = 1,
            Items1 = 2,
            FoodCap = 30,
            MercCd = 9,
            UltimateReady = 0b11,
            OpsSelf = 3 << 16,
            DecisiveStacks = 2,
            Minimap = Google.Protobuf.ByteString.CopyFrom(0x0A, 0x05),
            MatchMillis = matchMillis,
            TeamOverview =
            {
                new TeamOverview { Team = 0, Soldiers = 5 },
                new TeamOverview { Team = 1, Soldiers = 6 },
            },
            Stats =
            {
                new StatRow
                {
                    Seat = 1,
                    CatalogId = 7,
                    Damage = 90,
                    Count = 2,
                },
            },
        };

    [Theory]
    [InlineData(0u, 100, 200, 10, 20, 3, 4, 1, 2)]
    [InlineData(1u, 200, 100, 20, 10, 4, 3, 2, 1)]
    public void A_snapshot_gives_me_my_own_sides_purse(
        uint myTeam,
        int gold,
        int opponentGold,
        int lumber,
        int opponentLumber,
        int food,
        int opponentFood,
        int items,
        int enemyItems
    )
    {
        var war = new BastrelWar();

        Take(war, Opening(myTeam), battleTime: 0);

        Assert.Equal(
            (gold, opponentGold, lumber, opponentLumber, food, opponentFood, items, enemyItems),
            (
                war.myGold,
                war.opponentGold,
                war.myLumber,
                war.opponentLumber,
                war.myFood,
                war.opponentFood,
                war.myTeamItems,
                war.enemyTeamItems
            )
        );
        Assert.Equal((1, 30, 3, 9), (war.snapshotCount, war.foodCapBase, war.ultimateCharges, war.mercCd));
        Assert.Equal([(1, 7, 90, 2)], war.battleStats);
        Assert.Equal(
            (0b11, 2, "0A05"),
            (war.ultimateReadyMask, war.decisiveStacks, Convert.ToHexString(war.minimapSoldiers))
        );
        // The next snapshot's statistics replace these.
        Take(war, Opening(myTeam), battleTime: 0);
        Assert.Equal([(1, 7, 90, 2)], war.battleStats);
    }

    [Fact]
    public void A_delta_changes_only_what_it_carries_and_the_most_charges_held_stay()
    {
        var war = new BastrelWar();
        Take(war, Opening(myTeam: 1), battleTime: 0);

        war.ApplyDelta(
            new DeltaFrame
            {
                Gold0 = 150,
                Gold1 = 250,
                Lumber1 = 25,
                OpsSelf = 1 << 16,
                TeamOverview =
                {
                    new TeamOverview { Team = 1, Soldiers = 9 },
                },
            },
            battleTime: 0
        );

        Assert.Equal((250, 150), (war.myGold, war.opponentGold));
        // Lumber came for my side only; food and items were not in the frame at all.
        Assert.Equal(
            (25, 10, 4, 3, 2, 1),
            (war.myLumber, war.opponentLumber, war.myFood, war.opponentFood, war.myTeamItems, war.enemyTeamItems)
        );
        Assert.Equal((1, 3), (war.ultimateCharges, war.ultimateMaxCharges));
        Assert.Equal((5u, 9u), (war.warTeamOverview[0].Soldiers, war.warTeamOverview[1].Soldiers));

        // The mercenary cooldown always comes; each team's items only when carried, and mine are team 1's.
        war.ApplyDelta(new DeltaFrame { MercCd = 4, Items1 = 6 }, battleTime: 0);
        Assert.Equal((4, 6, 1), (war.mercCd, war.myTeamItems, war.enemyTeamItems));
        war.ApplyDelta(new DeltaFrame { Items0 = 8 }, battleTime: 0);
        Assert.Equal((0, 6, 8), (war.mercCd, war.myTeamItems, war.enemyTeamItems));

        // Team 0's lumber and food are the opponent's here, team 1's food mine; a 0 carried is taken, and my lumber,
        // not carried, stays as it was.
        war.ApplyDelta(
            new DeltaFrame
            {
                Lumber0 = 0,
                Food0 = 7,
                Food1 = 5,
            },
            battleTime: 0
        );
        Assert.Equal((25, 0, 5, 7), (war.myLumber, war.opponentLumber, war.myFood, war.opponentFood));

        // The soldiers, the sudden-death stacks and the ultimates stay unless carried; carried empty or 0, they go.
        war.ApplyDelta(new DeltaFrame(), battleTime: 0);
        Assert.Equal(
            (0b11, 2, "0A05"),
            (war.ultimateReadyMask, war.decisiveStacks, Convert.ToHexString(war.minimapSoldiers))
        );
        war.ApplyDelta(
            new DeltaFrame
            {
                Minimap = Google.Protobuf.ByteString.Empty,
                DecisiveStacks = 0,
                UltimateReady = 0,
            },
            battleTime: 0
        );
        Assert.Equal(
            (0, 0, 0, ""),
            (war.ultimateReadyMask, war.ultimateCharges, war.decisiveStacks, Convert.ToHexString(war.minimapSoldiers))
        );

        Take(war, new Snapshot { MyTeam = 1, TeamOverview = { new TeamOverview { Team = 1 } } }, 0);
        Assert.False(war.warTeamOverview.ContainsKey(0));
        Assert.Equal(6, war.deltaCount);
    }

    // On team 0 my purse is the frame's first of each pair, the opponent's the second.
    [Fact]
    public void On_team_0_a_delta_fills_my_purse_from_the_first_of_each_pair()
    {
        var war = new BastrelWar();
        Take(war, Opening(myTeam: 0), battleTime: 0);

        war.ApplyDelta(
            new DeltaFrame
            {
                Gold0 = 120,
                Gold1 = 130,
                Lumber0 = 11,
                Lumber1 = 21,
                Food0 = 5,
                Food1 = 6,
                Items0 = 7,
                Items1 = 8,
            },
            battleTime: 0
        );

        Assert.Equal(
            ((120, 11, 5, 7), (130, 21, 6, 8)),
            (
                (war.myGold, war.myLumber, war.myFood, war.myTeamItems),
                (war.opponentGold, war.opponentLumber, war.opponentFood, war.enemyTeamItems)
            )
        );
    }

    [Theory]
    [InlineData(14_000u, false)]
    [InlineData(4_000u, true)]
    public void The_match_clock_runs_on_between_snapshots_and_a_big_step_back_is_another_war(
        uint nextMillis,
        bool anotherWar
    )
    {
        var war = new BastrelWar();
        Assert.Equal(0, war.MatchMillisNow(battleTime: 5));

        Assert.False(Take(war, Opening(0, matchMillis: 10_000), battleTime: 2));
        Assert.Equal(10_500, war.MatchMillisNow(battleTime: 2.5f));
        // A time before the frame came adds nothing, rather than taking time off.
        Assert.Equal(10_000, war.MatchMillisNow(battleTime: 1.5f));

        Assert.Equal(anotherWar, Take(war, Opening(0, matchMillis: nextMillis), battleTime: 10));
        Assert.Equal(nextMillis, war.MatchMillisNow(battleTime: 10));
    }

    [Fact]
    public void A_delta_that_carries_its_tick_sets_the_clock_to_the_servers_and_one_without_lets_it_run_on()
    {
        var war = new BastrelWar();
        Take(war, Opening(0, matchMillis: 10_000), battleTime: 2);

        // A server slowed by a busy machine: eight seconds went by here, but only five in the war.
        war.ApplyDelta(new DeltaFrame { Tick = 300 }, battleTime: 10);
        Assert.Equal(15_000, war.MatchMillisNow(battleTime: 10));
        Assert.Equal(16_000, war.MatchMillisNow(battleTime: 11));

        // Tick 0 is a frame made without one: the clock runs on from where it stood.
        war.ApplyDelta(new DeltaFrame(), battleTime: 10.5f);
        Assert.Equal(15_500, war.MatchMillisNow(battleTime: 10.5f));
    }

    [Fact]
    public void The_clock_neither_turns_back_on_a_late_frame_or_a_rejoin_nor_runs_on_far_past_the_servers_last_frame()
    {
        var war = new BastrelWar();
        Take(war, Opening(0, matchMillis: 10_000), battleTime: 0);
        war.ApplyDelta(new DeltaFrame { Tick = 220 }, battleTime: 1);
        Assert.Equal(11_500, war.MatchMillisNow(battleTime: 1.5f));

        // A frame that comes late carries a tick behind what the clock shows: it holds until the war catches up.
        war.ApplyDelta(new DeltaFrame { Tick = 226 }, battleTime: 1.5f);
        Assert.Equal(11_500, war.MatchMillisNow(battleTime: 1.5f));
        Assert.Equal(11_500, war.MatchMillisNow(battleTime: 1.625f));
        Assert.Equal(11_550, war.MatchMillisNow(battleTime: 1.75f));

        // No frame for a long while (a stalled server): the clock stops a second past the last one.
        Assert.Equal(12_300, war.MatchMillisNow(battleTime: 30));

        // A frame without its tick, and a rejoin's snapshot a little behind, leave it where it stood.
        war.ApplyDelta(new DeltaFrame(), battleTime: 30);
        Assert.Equal(12_300, war.MatchMillisNow(battleTime: 30));
        Assert.False(Take(war, Opening(0, matchMillis: 11_800), battleTime: 30));
        Assert.Equal(12_300, war.MatchMillisNow(battleTime: 30.25f));
        Assert.Equal(12_550, war.MatchMillisNow(battleTime: 30.75f));
    }

    [Fact]
    public void A_war_that_waited_while_its_player_was_cut_off_is_the_same_war_on_the_rejoin()
    {
        var war = new BastrelWar();
        Take(war, Opening(0, matchMillis: 10_000), battleTime: 0);

        // Half a minute without frames, and the server held the war meanwhile: the rejoin is no lost war.
        Assert.False(Take(war, Opening(0, matchMillis: 10_050), battleTime: 30));
        Assert.Equal(11_000, war.MatchMillisNow(battleTime: 30));
    }

    [Fact]
    public void A_new_battle_on_the_war_forgets_how_the_last_ended_what_was_selected_and_its_clocks()
    {
        var war = new BastrelWar();
        Take(war, Opening(1, matchMillis: 40_000), battleTime: 0);
        war.units[7] = new UnitView { id = 7 };
        (war.matchResult, war.matchWinner, war.selectedUnitId) = ("BastrelVictory", 1, 7);
        war.clocks.NoteServerTime(123_456, battleTime: 0, paused: false);
        war.clocks.frameSeconds = 0.3f;
        war.seatTeam[1] = 1;
        war.ApplyFocus(new DeltaFrame { FocusUnitId = 7, FocusBuffs = { new BuffState { TypeId = 3 } } });

        war.Reset();

        Assert.Equal((null, BastrelWar.NotEnded, 0), (war.matchResult, war.matchWinner, war.selectedUnitId));
        Assert.Equal((0, 0, 0L), (war.myTeam, war.snapshotCount, war.MatchMillisNow(battleTime: 5)));
        Assert.Equal(BastrelWarClocks.FrameSecondsFallback, war.clocks.frameSeconds);
        Assert.False(war.clocks.hasFrameServerMs);
        // Nothing that the last war's frames listed is left: its seats, team figures, statistics and focus buffs.
        Assert.Equal(
            (0, 0, 0, 0),
            (war.seatTeam.Count, war.warTeamOverview.Count, war.battleStats.Count, war.focusBuffs.Count)
        );
        // The units are the records' to let go, with the deaths that they still play.
        Assert.True(war.units.ContainsKey(7));
    }

    // Every delta names the focus and its buffs anew: a frame that names none clears them.
    [Fact]
    public void Each_delta_replaces_the_focus_and_its_buffs()
    {
        var war = new BastrelWar();
        var focused = new DeltaFrame
        {
            FocusUnitId = 7,
            FocusBuffs =
            {
                new BuffState
                {
                    TypeId = 3,
                    Stacks = 2,
                    ExpireTick = 40,
                },
            },
        };
        war.ApplyFocus(focused);
        war.ApplyFocus(focused);
        Assert.Equal(7, war.focusBuffUnitId);
        Assert.Equal([(3, 2, 40)], war.focusBuffs);
        war.ApplyFocus(new DeltaFrame());
        Assert.Equal(0, war.focusBuffUnitId);
        Assert.Empty(war.focusBuffs);
    }
}
