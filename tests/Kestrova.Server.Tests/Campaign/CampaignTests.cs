/*
 * Exercises the campaign through the requests a client sends and, beside them, through the classes
 * that answer those requests. Read and Edit reach into a player's state on the server, either to
 * skip long play before a check or to see what a call left behind, while CodeOf gives a call's
 * result code, with 0 for success. The balance tests run Simulator.Decide over many teams with
 * fixed seeds and hold the number of wins within bounds. A change to heroes, enemies or level
 * formulas can therefore fail them although every rule of order and reward still holds.
 */
using System.Text.Json;
using Kestrova.LocalServer.Battles;
using Kestrova.LocalServer.Campaign;
using Kestrova.LocalServer.Quests;
using Kestrova.Rules;

namespace Kestrova.Server.Tests.Campaign;

public class CampaignTests : ServerTest
{
    [Fact]
    public async Task Waves_and_dungeons_go_in_order_and_raids_open_and_expire()
    {
        var player = await NewPlayer();
        var userHeroIds = player.Read(p => new[] { p.Roster.AddHero("Werewolf", 60).Id });
        Assert.Null((await player.Call("/getUserRaidSummary.do"))["userProgress"]);
        // Opens the first dungeon, which has to exist before its waves can be fought. Merely
        // opening it must not yet give the raid summary any progress.
        await player.Call("/getNextProgressInstance.do");
        Assert.Null((await player.Call("/getUserRaidSummary.do"))["userProgress"]);
        // A wave id is the instance id times 100 plus the wave number, so 102 is the second wave
        // of instance 1, refused while the first is still unfought.
        Assert.Equal(420, await player.CodeOf("/startPVECombat.do", new { waveId = 102, userHeroIds }));
        // The wave is the right one this time, but the same hero is listed twice, which has a code
        // of its own.
        Assert.Equal(
            402,
            await player.CodeOf(
                "/startPVECombat.do",
                new { waveId = 101, userHeroIds = userHeroIds.Concat(userHeroIds).ToArray() }
            )
        );
        Assert.Equal(486, await player.CodeOf("/getOrGenerateDungeonInstance.do", new { dungeonId = 2 }));
        Assert.Equal(486, await player.CodeOf("/getRandomDungeonInstance.do", new { instanceType = 3 }));
        // A sweep needs an instance that has been cleared, and nothing has been won in this one
        // yet.
        Assert.Equal(431, await player.CodeOf("/sweepInstance.do", new { instanceId = 1, userHeroIds }));

        for (var waveId = 101; waveId <= 130; waveId++)
        {
            var fought = await player.Call("/startPVECombat.do", new { waveId, userHeroIds });
            Assert.Equal(waveId == 130, (bool)fought["isInstanceCompleted"]!);
            // Only the JSON type is checked: both keys must hold a real boolean, whichever value
            // it has.
            Assert.All(
                new[] { "isPlayerWin", "isPerfect" },
                key => Assert.Contains(fought[key]!.GetValueKind(), new[] { JsonValueKind.True, JsonValueKind.False })
            );
        }
        // The dungeon is finished by now, so its first wave cannot be fought again. Clearing it is
        // also what opens the raids that were refused above.
        Assert.Equal(421, await player.CodeOf("/startPVECombat.do", new { waveId = 101, userHeroIds }));
        Assert.NotNull((await player.Call("/getUserRaidSummary.do"))["userProgress"]);
        Assert.Equal(1, player.Read(p => p.Inventory.CountOf("ProgressChest")));

        var instanceId = (long)
            (await player.Call("/getRandomDungeonInstance.do", new { instanceType = 3 }))["instanceId"]!;
        // Leaves exactly 7 stamina, which pays for three waves and not for a fourth, as a price of
        // 2 each would. The sweep then reports how far it came and why it stopped, instead of
        // failing as a whole.
        player.Edit(p => p.Stamina.Spend(p.Stamina.Current - 7));
        var sweep = await player.Call("/sweepInstance.do", new { instanceId, userHeroIds });
        Assert.Equal((3, "NoStamina"), ((int)sweep["clearedCount"]!, (string?)sweep["failedReason"]));
        Assert.Equal(
            415,
            await player.CodeOf(
                "/saveBuffSelection.do",
                new { waveId = instanceId * 100 + 3, selectedBuff = "Anything" }
            )
        );

        // A raid instance lasts less than a day from here, after which even its details are
        // refused.
        Time.Advance(TimeSpan.FromDays(1));
        Assert.Equal(407, await player.CodeOf("/getInstanceDetails.do", new { instanceId }));
    }

    [Fact]
    public async Task A_chapters_dungeons_are_numbered_by_stage_and_opened_by_their_number_in_the_campaign()
    {
        var player = await NewPlayer();
        var chapter = CampaignMap.Chapters[2];
        // Puts the player straight at the start of the third chapter, so its details can be asked
        // for without playing the first two.
        player.Edit(p => (p.Progress.ChapterNo, p.Progress.DungeonNo) = (chapter.No, chapter.FirstDungeonNo));

        var dungeons = (await player.Call("/getChapterDetails.do", new { chapterId = chapter.No }))[
            "dungeons"
        ]!.AsArray();

        // The id is the number within the whole campaign and the dungeonNo is the place within the
        // chapter, counted from 1. The third chapter starts at dungeon 12, so its first pairs are
        // (12, 1) and (13, 2).
        Assert.Equal(
            chapter.DungeonNos.Select((no, index) => ((long)no, index + 1)),
            dungeons.Select(dungeon => ((long)dungeon!["dungeonId"]!, (int)dungeon["dungeonNo"]!))
        );
    }

    [Theory]
    [InlineData(InstanceType.Hardcore, "HardcoreChest", 1)]
    [InlineData(InstanceType.TypeChallenge, "TypeStoneChest", EconomyConstants.TYPE_STONE_CHEST_TIMES + 1)]
    public async Task The_last_wave_of_a_raid_pays_its_chest_and_a_purse_by_its_level(
        InstanceType type,
        string chest,
        int chests
    )
    {
        var player = await NewPlayer();
        // Dungeon 6 is the first of chapter 2; standing at its last wave is progress enough for
        // both raid types to open. The six heroes of level 100 are there to make the fight a sure
        // win.
        var userHeroIds = player.Read(p =>
        {
            (p.Progress.ChapterNo, p.Progress.DungeonNo, p.Progress.WaveNo) = (2, 6, CampaignMap.WavesPerDungeon);
            return Enumerable.Range(0, 6).Select(_ => p.Roster.AddHero("Werewolf", 100).Id).ToArray();
        });
        var instanceId = (long)
            (await player.Call("/getRandomDungeonInstance.do", new { instanceType = (int)type }))["instanceId"]!;
        // Marks every wave but the last as perfect, so that a single fight completes the raid. The
        // gold is noted before that fight, and the last leader's level is kept because the purse
        // is worked out from it.
        var (last, level, before) = player.Read(p =>
        {
            var run = new Adventures(p).Get(instanceId);
            run.Waves.SkipLast(1).ToList().ForEach(wave => wave.Status = WaveState.Perfect);
            var wave = run.AllWaves.Last();
            return (instanceId * Instance.WaveIdsPerInstance + wave.No, wave.Leader.Level, p.Wallet.Gold);
        });

        var fought = await player.Call("/startPVECombat.do", new { waveId = last, userHeroIds });

        Assert.True((bool)fought["isInstanceCompleted"]!);
        var purse = Mode.Of(type).Purse(level);
        // The comparison is strict, so the fight has to bring some gold beyond the purse itself.
        Assert.True(player.Read(p => p.Wallet.Gold) - before > purse.Gold);
        // Checks the purse as calculated, not the wallet: only the hardcore raid carries crystals.
        Assert.Equal(type == InstanceType.Hardcore ? EconomyConstants.ChestCrystalHardcore(level) : 0, purse.Crystal);
        Assert.Equal(chests, player.Read(p => p.Inventory.CountOf(chest)));
    }

    /// <summary>
    /// The first chapter has five dungeons, so 5 is its last stage and 6 opens the second. Number
    /// 15 is stage 4 of chapter 3, which therefore begins at 12.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(5, 1, 5)]
    [InlineData(6, 2, 1)]
    [InlineData(15, 3, 4)]
    [InlineData(20, 4, 3)]
    [InlineData(71, 12, 6)]
    public void A_dungeon_number_is_placed_by_the_chapters_own_lengths(int dungeonNo, int chapter, int stage)
    {
        Assert.Equal((chapter, stage), CampaignMap.Locate(dungeonNo));
        // Going back from chapter and stage must return the same number for the whole campaign, as
        // 12 + 4 - 1 gives 15. A gap or an overlap between two chapters would break this.
        Assert.All(
            Enumerable.Range(1, CampaignMap.DungeonCount),
            no =>
                Assert.Equal(
                    no,
                    CampaignMap.Chapters[CampaignMap.Locate(no).Chapter - 1].FirstDungeonNo
                        + CampaignMap.Locate(no).Stage
                        - 1
                )
        );
    }

    /// <summary>
    /// Against a team made as its own is, at its level, each stretch of the campaign after the first chapter is won about
    /// as often as the others, and a boss less often than the waves around it: what grows is the level alone.
    /// </summary>
    [Fact]
    public async Task Waves_keep_pace_with_their_level_and_bosses_stand_out()
    {
        var player = await NewPlayer();
        // Takes two plain waves, 11 and 21, and two boss waves, 20 and 30, from every dungeon
        // after the first chapter. PeekDungeon supplies the enemies without the player having to
        // get there.
        var waves = player.Read(p =>
            Enumerable
                .Range(CampaignMap.DungeonsIn(1) + 1, CampaignMap.DungeonCount - CampaignMap.DungeonsIn(1))
                .SelectMany(no =>
                    new[] { 11, 20, 21, 30 }.Select(waveNo => new Wave(new Adventures(p).PeekDungeon(no), waveNo))
                )
                .Select(wave =>
                    (
                        wave.Instance.DungeonNo,
                        IsBoss: wave.No % 10 == 0,
                        Level: WaveMaker.CampaignLevel(wave.Instance.DungeonNo, wave.No),
                        wave.Enemies
                    )
                )
                .ToList()
        );
        // Integer division puts twelve dungeons in a stretch: 13 to 24 give 1, while the first
        // stretch holds only 6 to 12 because chapter one is left out. Each wave is fought 16
        // times, and the seed sets both the attacking team and the course of the fight, so a rate
        // is the average share of wins and repeats from run to run.
        var rates = waves
            .GroupBy(wave => (Stretch: (wave.DungeonNo - 1) / 12, wave.IsBoss))
            .ToDictionary(
                stretch => stretch.Key,
                stretch =>
                    stretch.Average(wave =>
                        Enumerable
                            .Range(0, 16)
                            .Count(seed =>
                                Simulator
                                    .Decide(
                                        WaveMaker.MakeTeam(new Random(seed), [], Team.SlotCount, wave.Level) with
                                        {
                                            Trainer = new Trainer { Name = "Ash", Level = wave.Level },
                                        },
                                        wave.Enemies,
                                        seed
                                    )
                                    .AttackerWon
                            ) / 16.0
                    )
            );

        // Serves as the failure message, so a failed bound shows the rates of all stretches at
        // once.
        var summary = string.Join(", ", rates.Select(rate => $"{rate.Key}: {rate.Value:P0}"));
        var plain = rates.Where(rate => !rate.Key.IsBoss).Select(rate => rate.Value).ToList();
        // Every stretch, bosses included, must be won between 30% and 90% of the time, while the
        // limit of 25 points between easiest and hardest applies to plain waves only.
        Assert.True(rates.Values.All(rate => rate is > 0.3 and < 0.9) && plain.Max() - plain.Min() < 0.25, summary);
        Assert.True(
            rates.Where(rate => rate.Key.IsBoss).Average(rate => rate.Value)
                < rates.Where(rate => !rate.Key.IsBoss).Average(rate => rate.Value) - 0.05,
            summary
        );
    }

    /// <summary>
    /// The rival at the fifth wave wins the first fight: the tutorial's team, its advanced starter and the friend of
    /// its first summon, loses to him with every starter and starting trainer, while a full field of friends that the
    /// scrolls of that defeat bring beats him.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 12)]
    [InlineData(6, 340, 360)]
    public async Task The_tutorial_team_loses_to_the_rival_and_a_full_field_beats_him(int heroes, int least, int most)
    {
        var player = await NewPlayer();
        var (rival, wins) = player.Read(p =>
        {
            var run = new Adventures(p).PeekDungeon(1);
            var wave = new Wave(run, QuestCatalogue.RivalWave);
            var families = HeroDataStatic.Roster.FirstForms.Select(family => family.name).ToList();
            var won = 0;
            // Each pair of trainer and starter fights 12 picks times 5 seeds, or 60 fights. The
            // upper bound of 360 thus matches six pairs, and changing the number of starters or
            // trainers means working out the bounds anew.
            foreach (var trainer in Prologue.StarterTrainers)
            foreach (var starter in Prologue.StarterHeroes)
            foreach (var pick in Enumerable.Range(0, 12))
            {
                // Slots beyond the given number of heroes stay null, which is how a team of two is
                // fielded.
                var ids = new long?[Team.SlotCount];
                ids[0] = p.Roster.AddHero(starter, 4, eliteLevel: 1).Id;
                // Spreads the friends over the families without chance: pick 2 and slot 3 give 10
                // + 21 = 31, wrapped at the number of families. The same friends therefore come up
                // in every run.
                for (var slot = 1; slot < heroes; slot++)
                    ids[slot] = p.Roster.AddHero(families[(pick * 5 + slot * 7) % families.Count]).Id;
                var team = new Party(p, ids, p.Roster.AddTrainer(trainer).Id, []).TeamFor(run);
                // Multiplying by 31 keeps the seeds of different picks apart, since pick stays
                // below 12: seed 1 with pick 2 gives 33, which no other pair reaches.
                won += Enumerable
                    .Range(0, 5)
                    .Count(seed => Simulator.Decide(team, wave.Enemies, seed * 31 + pick).AttackerWon);
            }
            return (wave.Enemies.Trainer?.Name, won);
        });

        Assert.Equal("Gary", rival);
        Assert.InRange(wins, least, most);
    }

    /// <summary>The request names only the player's side: the server knows the enemy.</summary>
    [Fact]
    public async Task The_prologue_is_won_with_any_full_field_and_refused_with_a_gap()
    {
        var player = await NewPlayer();
        for (var seed = 0; seed < 30; seed++)
        {
            var random = new Random(seed);
            // Sorting by random keys shuffles the first forms, and the seed makes the shuffle
            // repeatable. Each entry is sent as a name and a slot, such as "Wolf:1".
            var heroPositions = HeroDataStatic
                .Roster.FirstForms.OrderBy(_ => random.Next())
                .Take(Team.SlotCount)
                .Select((hero, slot) => $"{hero.name}:{slot}")
                .ToArray();
            var fought = await player.Call(
                "/startPrologueCombat.do",
                new { heroPositions, gears = new[] { "0:Nothing" } }
            );
            Assert.Equal(JsonValueKind.True, fought["isPlayerWin"]!.GetValueKind());
        }

        // Two heroes leave the remaining slots empty, and the prologue accepts nothing less than a
        // full field.
        Assert.Equal(
            402,
            await player.CodeOf("/startPrologueCombat.do", new { heroPositions = new[] { "WolfPup:0", "Wolf:0" } })
        );
    }

    [Fact]
    public async Task A_starter_is_given_once_however_often_it_is_asked_for()
    {
        var player = await NewPlayer();
        // Werewolf is not one of the starters on offer, so this request is refused and must leave
        // no hero behind.
        Assert.Equal(936, await player.CodeOf("/chooseStartingHero.do", new { heroName = "Werewolf" }));
        // Later requests also answer 0 rather than an error, so the roster's size is what shows
        // that only one hero was given.
        foreach (var heroName in Prologue.StarterHeroes)
            Assert.Equal(0, await player.CodeOf("/chooseStartingHero.do", new { heroName }));
        Assert.Single(player.Read(p => p.Roster.Heroes));
    }

    // The tutorial's first fight as its guide leads it, for twenty newcomers of each kind: a starting trainer, one
    // starter, the first wave. A level-1 bruiser there beat some starters two levels up about one time in five.
    [Fact]
    public async Task The_guided_first_fight_is_won_by_every_starter_with_either_trainer()
    {
        var lost = new List<string>();
        foreach (var trainerName in Prologue.StarterTrainers)
        foreach (var heroName in Prologue.StarterHeroes)
        foreach (var run in Enumerable.Range(0, 20))
        {
            // Moves the clock so that the newcomers do not all begin and fight at the same moment.
            Time.Advance(TimeSpan.FromHours(1));
            var player = await NewPlayer();
            await player.Call("/chooseStartingTrainer.do", new { trainerName });
            await player.Call("/chooseStartingHero.do", new { heroName });
            await player.Call("/getNextProgressInstance.do");
            // Single throws unless the two choices left exactly one hero and one trainer on combat
            // duty.
            var (heroId, trainerId) = player.Read(p =>
                (p.Roster.Heroes.Single().Id, p.Roster.Trainers.Single(trainer => trainer.IsOnCombat).Id)
            );

            var fought = await player.Call(
                "/startPVECombat.do",
                new
                {
                    waveId = 101,
                    userHeroIds = new[] { heroId },
                    trainerId,
                }
            );

            if (!(bool)fought["isPlayerWin"]!)
                lost.Add($"{trainerName} and {heroName}, run {run}");
        }
        Assert.Empty(lost);
    }

    [Fact]
    public async Task Every_starter_wins_the_first_waves_and_every_dungeon_can_be_fought()
    {
        var player = await NewPlayer();
        var first = player.Read(p => new Adventures(p).PeekDungeon(1));
        // Each starter stands alone here, and one lost seed out of twenty is enough to fail.
        foreach (
            var (hero, wave) in Prologue.StarterHeroes.SelectMany(hero =>
                first.AllWaves.Take(3).Select(wave => (hero, wave))
            )
        )
            Assert.All(
                Enumerable.Range(0, 20),
                seed =>
                    Assert.True(
                        Simulator.Decide(Team.Of(Starters.HeroLevel, hero), wave.Enemies, seed).AttackerWon,
                        $"{hero}, wave {wave.No}"
                    )
            );

        var bosses = player.Read(p =>
            Enumerable
                .Range(1, CampaignMap.DungeonCount)
                .Select(no => new Wave(new Adventures(p).PeekDungeon(no), 30).Enemies)
                .ToList()
        );
        // Pairs the last boss of each dungeon with the one eight dungeons later, which should
        // usually win. Zip stops at the shorter list, so the last eight bosses only attack and the
        // first eight only defend.
        Assert.True(
            bosses.Zip(bosses.Skip(8)).Count(pair => Simulator.Decide(pair.Second, pair.First, 1).AttackerWon) > 50
        );
    }

    [Fact]
    public async Task A_skip_is_free_only_from_a_round_that_the_battle_really_reached()
    {
        var player = await NewPlayer();
        // No battle has been fought yet, so the round that the client claims earns nothing.
        Assert.Equal(1, await SkipFee(player, round: 99));

        var userHeroIds = player.Read(p => new[] { p.Roster.AddHero("Werewolf", 60).Id });
        await player.Call("/getNextProgressInstance.do");
        var fought = await player.Call("/startPVECombat.do", new { waveId = 101, userHeroIds });
        var rounds = (int)fought["simulationResult"]!["sandboxResult"]!["currentRoundNo"]!;
        // Guards the checks below: had the battle reached the free round, paying for the skip
        // would no longer be the right result.
        Assert.InRange(rounds, 1, EconomyConstants.SKIP_STAMINA_FREE_ROUND - 1);

        Assert.Equal(1, await SkipFee(player, round: 99));
        Assert.Equal(1, await SkipFee(player, round: -5));
        Assert.Equal(1, await SkipFee(player, round: rounds));

        static async Task<int> SkipFee(TestClient player, long round) =>
            (int)(await player.Call("/consumeSkipStamina.do", new { round }))["staminaConsumed"]!;
    }
}
