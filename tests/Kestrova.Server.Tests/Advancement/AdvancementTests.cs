/*
 * Checks two ways in which heroes grow stronger: advancing one by using up others, and placing a
 * weak one in a slot where it takes a level from the player's best. Each test sets up a roster
 * through Edit, sends requests, and reads the state back through Edit. The refusals come before
 * the request that succeeds, so its exact result also shows that they took nothing.
 */
namespace Kestrova.Server.Tests.Advancement;

public class AdvancementTests : ServerTest
{
    [Fact]
    public async Task An_advancement_takes_only_fitting_material_and_a_refused_one_changes_nothing()
    {
        var (player, stranger) = (await NewPlayer(), await NewPlayer());
        long heroId = 0,
            relative = 0,
            locked = 0,
            plain = 0,
            foreign = 0;
        stranger.Edit(p => foreign = p.Roster.AddHero("Wolf", eliteLevel: 1).Id);
        // The gold is one short of the 45,000 that the advancement costs, so a single coin later
        // decides between refusal and success.
        player.Edit(p =>
        {
            (heroId, relative, locked, plain) = (Add(2), Add(1), Add(1), Add(0));
            p.Roster.GetHero(locked).IsLocked = true;
            p.Inventory.Add("AdvanceWildcard1");
            (p.Wallet.Gold, p.Wallet.Experience) = (44_999, 13_500);

            long Add(int elite) => p.Roster.AddHero("Wolf", eliteLevel: elite).Id;
        });
        Task<int> Try(long[] consumableHeroIds, params int[] wildcardTiers) =>
            player.CodeOf(
                "/advanceHero.do",
                new
                {
                    heroId,
                    consumableHeroIds,
                    wildcardTiers,
                }
            );

        // Two different, unlocked heroes of elite level 1 are needed. The lists fail for one too
        // few, the same hero twice, a locked one and one of level 0. Gold is short here too, so
        // 419 shows that material is checked first.
        foreach (var wrong in new long[][] { [relative], [relative, relative], [relative, locked], [relative, plain] })
            Assert.Equal(419, await Try(wrong));
        Assert.Equal(ErrorCode.HeroNotOwned, await Try([relative, foreign]));
        Assert.Equal(ErrorCode.NotEnoughGold, await Try([relative], 1));
        player.Edit(p => p.Wallet.Gold++);
        // Gold now suffices, but two wildcards are asked for and one is held.
        Assert.Equal(ErrorCode.NotEnoughMaterials, await Try([], 1, 1));

        Assert.Equal(0, await Try([relative], 1));
        // Elite level 2 became 3, one of four heroes was used up, and 45,000 gold and the wildcard
        // are gone.
        player.Edit(p =>
            Assert.Equal(
                (3, 3, 0, 0),
                (
                    p.Roster.GetHero(heroId).EliteLevel,
                    p.Roster.Heroes.Count,
                    p.Wallet.Gold,
                    p.Inventory.CountOf("AdvanceWildcard1")
                )
            )
        );
    }

    [Fact]
    public async Task A_placed_hero_follows_the_sixth_best_and_its_slot_cools_for_a_day()
    {
        var player = await NewPlayer();
        var early = await player.Call("/getUserNecromancyDetails.do");
        Assert.Equal(0, (int)early["necromancyLevel"]!);
        Assert.Equal(6400, (int)early["unlockCost"]!);
        Assert.Equal(3, early["slots"]!.AsArray().Count);
        long[] ids = [];
        player.Edit(p =>
            ids = [.. new[] { 30, 30, 30, 30, 30, 20, 5 }.Select(level => p.Roster.AddHero("Wolf", level).Id)]
        );
        // Sorted by level, the sixth best is the 20 at ids[5], and the hero placed is the 5 at
        // ids[6].
        var placing = new { sortNo = 1, heroId = ids[6] };

        // One of the best six cannot be placed itself (505), and there is no fourth slot (509).
        Assert.Equal(505, await player.CodeOf("/necromanceHeroAtNo.do", placing with { heroId = ids[5] }));
        Assert.Equal(509, await player.CodeOf("/necromanceHeroAtNo.do", placing with { sortNo = 4 }));
        await player.Call("/necromanceHeroAtNo.do", placing);
        // The sixth best rises from 20 to 25, and the placed hero's effective level must follow
        // it, though its own level is 5.
        player.Edit(p => p.Roster.GetHero(ids[5]).Level = 25);
        Assert.Equal(502, await player.CodeOf("/necromanceHeroAtNo.do", placing with { sortNo = 2 }));
        await player.Call("/getUserNecromancyDetails.do");
        player.Edit(p => Assert.Equal(25, p.Roster.GetHero(ids[6]).EffectiveLevel));

        await player.Call("/removeNecromancyHeroAtNo.do", new { sortNo = 1 });
        // The emptied slot refuses even the hero that just left it, until exactly 24 hours have
        // passed.
        Assert.Equal(507, await player.CodeOf("/necromanceHeroAtNo.do", placing));
        Time.Advance(TimeSpan.FromHours(24));
        Assert.Equal(0, await player.CodeOf("/necromanceHeroAtNo.do", placing));
    }
}
