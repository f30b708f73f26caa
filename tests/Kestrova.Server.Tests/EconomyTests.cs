/*
 * Plays through summons, egg hatching and one-time claims by sending requests as a player would.
 * Edit prepares what a test needs on the server's side, such as crystals, a finished quest or
 * campaign progress, so that the requests that follow are about the rule alone. The numbers
 * compared with CodeOf are the error codes of the refusals.
 */
using Kestrova.LocalServer.Quests;
using Kestrova.Rules;

namespace Kestrova.Server.Tests;

public sealed class EconomyTests : ServerTest
{
    [Fact]
    public async Task Every_ten_summons_hold_a_hero_and_fifty_hold_the_wish()
    {
        var player = await NewPlayer();
        player.Edit(p => p.Grant(new Reward(Crystal: 5000)));
        var wish = HeroDataStatic.Roster.FirstForms[3].name;
        await player.Call("/setGachaWishlist.do", new { heroDelegateId = CatalogueId.Of(wish) });

        List<string?> heroes = [];
        for (var round = 0; round < 5; round++)
        {
            // A prize without a heroName is not a hero, so the nulls are kept and tell the two
            // apart. Each round must hold a hero, while the wish is looked for only in all 5 times
            // 10 draws together.
            var drawn = (await player.Call("/gacha10.do"))!
                .AsArray()
                .Select(prize => (string?)prize!["heroName"])
                .ToList();
            Assert.Equal(10, drawn.Count);
            Assert.Contains(drawn, name => name is not null);
            heroes.AddRange(drawn);
        }
        Assert.Contains(wish, heroes);
    }

    [Fact]
    public async Task The_tutorials_summon_is_answered_by_a_creature_and_only_that_one_is_sure_to_be()
    {
        // Six new players each make their first summon, since a single one could get a creature by
        // luck.
        for (var seed = 0; seed < 6; seed++)
        {
            var player = await NewPlayer();
            var guided = (await player.Call("/gacha.do"))!.AsArray().Single()!;
            Assert.NotNull((string?)guided["heroName"]);
        }

        var graduate = await NewPlayer();
        // With this quest completed the player counts as past the tutorial, so a draw may bring
        // something other than a creature.
        graduate.Edit(p => p.State<QuestLog>().Completed.Add("Gacha"));
        var draws = new List<string?>();
        for (var draw = 0; draw < 6; draw++)
        {
            graduate.Edit(p => p.Inventory.Add("SummoningScroll"));
            draws.Add((string?)(await graduate.Call("/gacha.do"))!.AsArray().Single()!["heroName"]);
        }
        Assert.Contains(null, draws);
    }

    [Fact]
    public async Task An_egg_cannot_be_collected_early_or_twice()
    {
        var player = await NewPlayer();
        // The egg has to be of the type that the rotation gives for today, hence the name built
        // from the request's own date.
        player.Edit(p =>
            p.Grant(
                new Reward(Gold: 5000, Crystal: 1) { Items = [new($"{EggRotation.TypeOfDay(p.Request.Today)}Egg")] }
            )
        );
        await player.Call("/hatchEgg.do");

        // 445 refuses an egg that is not ready, and 446 below one that has been collected.
        Assert.Equal(445, await player.CodeOf("/collectHatchedEgg.do", new { recordId = 1 }));
        Time.Advance(TimeSpan.FromDays(3));
        Assert.NotNull((await player.Call("/collectHatchedEgg.do", new { recordId = 1 }))!["heroName"]);
        Assert.Equal(446, await player.CodeOf("/collectHatchedEgg.do", new { recordId = 1 }));
    }

    [Theory]
    [InlineData("/claimGrowthFund.do", 929)]
    [InlineData("/claimBattlePass.do", 929)]
    [InlineData("/claimPermVipGift.do", 929)]
    [InlineData("/redeemCode.do", 438)]
    public async Task A_claim_sent_twice_at_once_pays_once(string path, int refusal)
    {
        var player = await NewPlayer();
        player.Edit(p =>
        {
            p.Grant(new Reward(Crystal: 500));
            (p.Progress.ChapterNo, p.Progress.DungeonNo, p.Progress.WaveNo) = (1, 5, 30);
            LocalServer.Economy.BattlePass.AddXp(p, 100);
        });
        await player.Call("/buyGrowthFund.do");
        // One body serves all four paths: each claim finds its own fields in it, such as the tier,
        // the track and level, or the code.
        var claim = new
        {
            tier = 1,
            track = "free",
            level = 1,
            code = "welcome",
        };

        // Both requests are started before either is awaited. Which one wins is open, so the codes
        // are sorted, with the 0 of success first.
        var codes = await Task.WhenAll(player.CodeOf(path, claim), player.CodeOf(path, claim));

        Assert.Equal([0, refusal], codes.Order());
    }
}
