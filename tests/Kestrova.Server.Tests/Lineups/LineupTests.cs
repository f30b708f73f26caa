/*
 * Checks saved lineups and the gear handed out to their heroes. Both go to the server as short
 * texts: a hero and its place as "hero:place", gear as "hero:item,item" with a semicolon between
 * heroes. Refusals are tried beside one request that succeeds, and the stored state is read at the
 * end.
 */
namespace Kestrova.Server.Tests;

public class LineupTests : ServerTest
{
    [Fact]
    public async Task A_lineup_holds_only_own_heroes_in_distinct_places_within_the_cap()
    {
        var (player, stranger) = (await NewPlayer(), await NewPlayer());
        long wolf = 0,
            bee = 0,
            foreign = 0;
        player.Edit(p => (wolf, bee) = (p.Roster.AddHero("Wolf").Id, p.Roster.AddHero("Bee").Id));
        stranger.Edit(p => foreign = p.Roster.AddHero("Wolf").Id);
        Task<int> Save(int sortNo, params string[] heroPositions) =>
            player.CodeOf(
                "/createLineup.do",
                new
                {
                    heroPositions,
                    lineUpName = "Pack",
                    sortNo,
                }
            );

        Assert.Equal(0, await Save(1, $"{wolf}:0", $"{bee}:3"));
        // The same two heroes in the same places count as the same lineup, though they are listed
        // the other way round and under another sortNo.
        Assert.Equal(512, await Save(2, $"{bee}:3", $"{wolf}:0"));
        // The cap shows in sortNo: 11 is refused although only one lineup has been saved.
        Assert.Equal(448, await Save(11, $"{wolf}:1"));
        Assert.Equal(ErrorCode.InvalidData, await Save(2, $"{wolf}:0", $"{bee}:0"));
        Assert.Equal(ErrorCode.InvalidData, await Save(2, $"{wolf}:6"));
        Assert.NotEqual(0, await Save(2, $"{foreign}:0"));

        // Single also proves that none of the refused saves left a lineup behind.
        var lineupId = (long)Assert.Single((await player.Call("/loadUserLineups.do"))!.AsArray())!["lineupId"]!;
        // The stranger must try first, while the lineup still exists.
        Assert.Equal(510, await stranger.CodeOf("/deleteLineup.do", new { lineupId }));
        Assert.Equal(0, await player.CodeOf("/deleteLineup.do", new { lineupId }));
    }

    [Fact]
    public async Task Gear_moves_from_the_bench_all_at_once_or_not_at_all()
    {
        var player = await NewPlayer();
        long fighter = 0,
            bench = 0,
            first = 0,
            second = 0;
        // The pieces are put on in the stored inventory itself: the fighter wears the first, the
        // bench hero the second.
        player.Edit(p =>
        {
            (fighter, bench) = (p.Roster.AddHero("WolfPup").Id, p.Roster.AddHero("Chick").Id);
            (first, second) = (p.Inventory.Add("HealingRing")[0].Id, p.Inventory.Add("EchoEdge")[0].Id);
            (p.Inventory.Get(first).EquippedByHeroId, p.Inventory.Get(second).EquippedByHeroId) = (fighter, bench);
        });

        Assert.Equal(
            454,
            await player.CodeOf("/applyLineupGears.do", new { assignments = $"{fighter}:{first},{second}" })
        );
        // One piece promised to two heroes is refused with a code of its own, 456.
        Assert.Equal(
            456,
            await player.CodeOf("/applyLineupGears.do", new { assignments = $"{fighter}:{first};{bench}:{first}" })
        );
        var touched = await player.Call("/applyLineupGears.do", new { assignments = $"{fighter}:{second}" });

        Assert.Equal(2, touched!.AsArray().Count);
        // The assignment lists all that the fighter shall wear. The second piece leaves the bench
        // hero, and the first, no longer listed, comes off.
        player.Edit(p =>
            Assert.Equal(
                (0, fighter),
                (p.Inventory.Get(first).EquippedByHeroId, p.Inventory.Get(second).EquippedByHeroId)
            )
        );
    }
}
