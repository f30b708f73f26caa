/*
 * Plays the first two chapters wave by wave through the server's own requests and measures their
 * pace in days spent and fights lost. The test walks through the dungeons while Journey acts as
 * the player, with an Upkeep before each try and a night's wait after every third loss on a wave.
 * Journey reads roster and purse directly to decide, but acts on them only through requests. The
 * test reads Day and LostAt after each dungeon, and it must report the dungeon through Cleared so
 * that the following days have something to sweep.
 */
using Kestrova.LocalServer.Battles;
using Kestrova.LocalServer.Campaign;
using Kestrova.Rules;
using Xunit.Abstractions;

namespace Kestrova.Server.Tests.Campaign;

/// <summary>
/// A new player plays the campaign as a patient person would: claims what the quests give, summons with scrolls and
/// spare crystals, levels the lineup evenly, and when a wave keeps winning comes back the next day.
/// </summary>
public sealed class PlaythroughTests(ITestOutputHelper output) : ServerTest
{
    private const int TriesADay = 3;

    [Fact]
    public async Task A_new_player_is_tested_by_the_first_chapter_yet_clears_it_in_a_day_and_climbs_the_second_without_a_wall()
    {
        var player = await NewPlayer();
        await player.Call("/chooseStartingTrainer.do", new { trainerName = Prologue.StarterTrainers[0] });
        await player.Call("/chooseStartingHero.do", new { heroName = Prologue.StarterHeroes[0] });
        var journey = new Journey(player, Time);

        // Beyond this, heroes need type stones to evolve, which a campaign alone does not pay.
        var lastDungeonNo = CampaignMap.Chapters[1].LastDungeonNo;
        var (days, losses) = (new List<int>(), new List<int>());
        for (var dungeonNo = 1; dungeonNo <= lastDungeonNo; dungeonNo++)
        {
            var start = journey.Day;
            var instanceId = (long)(await player.Call("/getNextProgressInstance.do"))["instanceId"]!;
            for (var waveNo = 1; waveNo <= CampaignMap.WavesPerDungeon; waveNo++)
                await journey.Win(instanceId * 100 + waveNo);
            days.Add(journey.Day - start);
            journey.Cleared(instanceId);
            output.WriteLine(
                $"dungeon {dungeonNo}: {journey.Day - start} days, lost at waves [{string.Join(' ', journey.LostAt)}],"
                    + $" lineup at levels {string.Join(' ', journey.LineupLevels())}"
            );
            losses.Add(journey.LostAt.Count);
            // LostAt gathers losses across waves, so it is emptied only after its count has been
            // taken; otherwise the next dungeon would count them again.
            journey.LostAt.Clear();
        }
        var firstChapter = CampaignMap.DungeonsIn(1);
        // The bounds work from both sides: at least one loss in the first chapter, yet no more
        // than one day over all of it, and at most two days for any single dungeon.
        Assert.True(losses.Take(firstChapter).Sum() > 0, "The first chapter never asks anything of the player.");
        Assert.True(days.Take(firstChapter).Sum() <= 1, string.Join(' ', days));
        Assert.All(days, spent => Assert.InRange(spent, 0, 2));
        // The second chapter has six dungeons, so it must cost more than six losses beyond those
        // of the first: after 4 there, at least 11 here.
        Assert.True(losses.Skip(firstChapter).Sum() > losses.Take(firstChapter).Sum() + CampaignMap.DungeonsIn(2));
    }

    private sealed class Journey(TestClient player, ManualTime time)
    {
        /// <summary>
        /// Stays null until a first dungeon is finished, and NextDay leaves out the sweep until
        /// then.
        /// </summary>
        private long? lastCleared;

        public int Day { get; private set; }

        public List<int> LostAt { get; } = [];

        public void Cleared(long instanceId) => lastCleared = instanceId;

        public async Task Win(long waveId)
        {
            for (var tries = 0; ; tries++)
            {
                // Tries 0 to 2 fall on one day, and tries 3, 6 and so on begin with a new one. The
                // count starts afresh for each wave.
                if (tries > 0 && tries % TriesADay == 0)
                    await NextDay();
                // Runs before every try, the first included, so whatever the last fight or the
                // night brought is already spent on the lineup when it is chosen.
                await Upkeep();
                var fought = await player.Call("/startPVECombat.do", new { waveId, userHeroIds = Lineup() });
                if ((bool)fought["isPlayerWin"]!)
                    return;
                // The remainder drops the instance from the id, so 203 is noted as wave 3.
                LostAt.Add((int)(waveId % 100));
                // Ends the otherwise endless loop with a failure when a wave cannot be won at all.
                Assert.True(Day < 60, $"stuck on wave {waveId}");
            }
        }

        public int[] LineupLevels() => [.. Members().Select(member => member.Level)];

        /// <summary>
        /// The clock moves first, so that what has built up overnight can be claimed, and the
        /// upkeep turns it into strength before the raid. CodeOf is used where the server may
        /// decline, since a refusal there is an ordinary day and not a failed test.
        /// </summary>
        private async Task NextDay()
        {
            Day++;
            time.Advance(TimeSpan.FromDays(1));
            await player.CodeOf("/claimAfkReward.do");
            await Upkeep();
            await Raid("/typeChallenge.do");
            if (lastCleared is { } instanceId)
                await player.CodeOf("/sweepInstance.do", new { instanceId, userHeroIds = Lineup() });
        }

        /// <summary>Fights a raid's waves in order until the first loss.</summary>
        private async Task Raid(string path)
        {
            // The reply holds the code first and the body second. A raid that the server will not
            // open gives a code other than 0 and is passed over for the day.
            var reply = await player.Reply(path);
            if ((int)reply[0]! != 0)
                return;
            var instanceId = (long)reply[1]!["instanceId"]!;
            var open = player.Read(p =>
                new Adventures(p).Get(instanceId).AllWaves.Where(wave => wave.State.Status == 0).Select(wave => wave.Id)
            );
            foreach (var waveId in open)
            {
                var fought = await player.Reply("/startPVECombat.do", new { waveId, userHeroIds = Lineup() });
                if ((int)fought[0]! != 0 || !(bool)fought[1]!["isPlayerWin"]!)
                    return;
                await Upkeep();
            }
        }

        /// <summary>
        /// The order matters. Quests, chests and summons come first because they fill the purse and
        /// the bench. Evolving and advancing come before levelling, since a hero at its cap or due
        /// to evolve may not level. Gear comes last because an item's level is measured against the
        /// wearer's by then raised level.
        /// </summary>
        private async Task Upkeep()
        {
            await ClaimQuests();
            await player.Call("/batchConsumeAll.do");
            await Summon();
            await Evolve();
            await Advance();
            await LevelUp();
            await Dress();
        }

        private async Task Evolve()
        {
            foreach (var heroId in Lineup())
            {
                // All asks for the full number of stones of each type, so a hero of two types
                // needs both sets. The level test keeps a hero from evolving before it has to.
                var isReady = player.Read(p =>
                {
                    var hero = p.Roster.GetHero(heroId);
                    return EconomyConstants.IsEvolveRequired(hero.EvolveLevel, hero.Level)
                        && HeroDataStatic.evolveNext.ContainsKey(hero.Name)
                        && p.Wallet.Gold >= EconomyConstants.EvolveGold(hero.EvolveLevel)
                        && p.Wallet.Experience >= EconomyConstants.EvolveExp(hero.EvolveLevel)
                        && hero.Intro.types.All(type =>
                            p.Inventory.CountOf(HeroTypes.Stones[type])
                            >= EconomyConstants.EvolveStoneQty(hero.EvolveLevel)
                        );
                });
                if (isReady)
                    await player.Call("/evolveHero.do", new { heroId });
            }
        }

        /// <summary>Feeds a bench hero to each member of the lineup that has reached its level cap, where one fits.</summary>
        private async Task Advance()
        {
            // The lineup is fixed before the loop, so that no member can be fed to another.
            var lineup = Lineup().ToHashSet();
            foreach (var heroId in lineup)
            {
                // Gives null, and so no request, while the hero is below its cap, the purse is
                // short or the rule asks for a relative. The price is that of the elite level to
                // be reached, hence the + 1. Otherwise the first unlocked bench hero that the rule
                // takes as a peer is used up.
                var material = player.Read(p =>
                {
                    var hero = p.Roster.GetHero(heroId);
                    var rule = new AdvanceRule(hero.EliteLevel);
                    return
                        hero.Level < HeroGrowth.LevelCap(hero.EliteLevel)
                        || rule.NeedsRelative
                        || p.Wallet.Gold < EconomyConstants.AdvanceGold(hero.EliteLevel + 1)
                        || p.Wallet.Experience < EconomyConstants.AdvanceExp(hero.EliteLevel + 1)
                        ? null
                        : p
                            .Roster.Heroes.FirstOrDefault(other =>
                                !lineup.Contains(other.Id)
                                && !other.IsLocked
                                && rule.IsPeer(
                                    new AdvanceMaterial(
                                        other.EliteLevel,
                                        other.RootName == hero.RootName,
                                        other.Intro.types.Intersect(hero.Intro.types).Any()
                                    )
                                )
                            )
                            ?.Id;
                });
                if (material is { } id)
                    await player.Call(
                        "/advanceHero.do",
                        new
                        {
                            heroId,
                            consumableHeroIds = new[] { id },
                            wildcardTiers = Array.Empty<int>(),
                        }
                    );
            }
        }

        private async Task ClaimQuests()
        {
            // Finishing one quest may bring up another, so the list is loaded again until a whole
            // pass completes nothing.
            for (var claimed = true; claimed; )
            {
                claimed = false;
                foreach (var quest in (await player.Call("/loadUserOngoingQuests.do")).AsArray())
                {
                    if (quest?["userQuestId"] is not { } id)
                        continue;
                    var done = await player.Call("/completeUserQuest.do", new { userQuestId = (long)id });
                    // The |= keeps an earlier success in the same pass, and a missing isCompleted
                    // counts as not completed.
                    claimed |= (bool?)done["isCompleted"] == true;
                }
            }
        }

        private async Task Summon()
        {
            // Until the roster is full, which the server answers with an error.
            while (player.Read(p => p.Inventory.CountOf("SummoningScroll")) > 0)
                if (await player.CodeOf("/gacha.do") != 0)
                    return;
            // Crystals go only on summons of ten, so any remainder below that price is saved.
            // Leaving at the first error also prevents an endless loop, because a refused summon
            // would not lower the balance.
            while (player.Read(p => p.Wallet.Crystal) >= EconomyConstants.GACHA_10X_CRYSTAL)
                if (await player.CodeOf("/gacha10.do") != 0)
                    return;
            // One more single summon is tried with no scroll left, and its result is ignored.
            await player.CodeOf("/gacha.do");
        }

        /// <summary>Raises the lowest of the lineup and its trainer, one level at a time, while the purse allows.</summary>
        private async Task LevelUp()
        {
            while (true)
            {
                // Read anew on each turn, because the level just bought changes who is lowest.
                var lineup = Members();
                var lowest = lineup.Where(member => member.MayLevel).MinBy(member => member.Level);
                var trainer = player.Read(p => p.Roster.LeadingTrainer);
                // The trainer goes first on a tie: with the lowest hero at 7, a trainer at 7 is
                // raised and one at 8 waits. When no hero may level, int.MaxValue lifts that
                // limit, but the trainer still stops once it is above the highest hero.
                var isTrainerNext =
                    trainer is not null
                    && trainer.Level < HeroGrowth.LevelCap(trainer.EliteLevel)
                    && trainer.Level <= lineup.Max(member => member.Level)
                    && trainer.Level <= (lowest?.Level ?? int.MaxValue);
                if (lowest is null && !isTrainerNext)
                    return;
                var (gold, experience) = isTrainerNext
                    ? (
                        EconomyConstants.TrainerLevelUpGold(trainer!.Level),
                        EconomyConstants.TrainerLevelUpExp(trainer.Level)
                    )
                    : (EconomyConstants.HeroLevelUpGold(lowest!.Level), EconomyConstants.HeroLevelUpExp(lowest.Level));
                // Stops altogether when the next level is too dear, without looking for a cheaper
                // one, so the lineup stays even.
                if (player.Read(p => p.Wallet.Gold < gold || p.Wallet.Experience < experience))
                    return;
                if (isTrainerNext)
                    await player.Call("/levelUpTrainer.do", new { trainerId = trainer!.Id });
                else
                    await player.Call("/levelUpHero.do", new { heroId = lowest!.Id });
            }
        }

        /// <summary>Puts the best loose gear that each member of the lineup may wear into its free slots.</summary>
        private async Task Dress()
        {
            foreach (var heroId in Lineup())
            {
                // Best quality comes first, then highest level, limited to the free slots. Take
                // yields nothing for zero, so a fully dressed hero is passed over.
                var gear = player.Read(p =>
                {
                    var wearer = p.Roster.GetHero(heroId);
                    var worn = p.Roster.GearsOf(wearer);
                    return p
                        .Inventory.Items.Where(item =>
                            item is { IsGear: true, EquippedByHeroId: 0 }
                            && item.Level <= wearer.EffectiveLevel
                            && !(item.IsUniqueEquipped && worn.Exists(other => other.Name == item.Name))
                        )
                        .OrderByDescending(item => item.Quality)
                        .ThenByDescending(item => item.Level)
                        .Take(wearer.GearSlots - worn.Count)
                        .Select(item => item.Id)
                        .ToList();
                });
                foreach (var itemId in gear)
                    await player.CodeOf("/equipItemOnHero.do", new { itemId, heroId });
            }
        }

        private long[] Lineup() => [.. Members().Select(member => member.Id)];

        /// <summary>The lineup: the highest heroes, the earliest first among equals.</summary>
        private List<Member> Members() =>
            player.Read(p =>
                p.Roster.Heroes.OrderByDescending(hero => hero.Level)
                    .ThenBy(hero => hero.Id)
                    .Take(Team.SlotCount)
                    .Select(hero => new Member(
                        hero.Id,
                        hero.Level,
                        hero.Level < HeroGrowth.LevelCap(hero.EliteLevel)
                            && !EconomyConstants.IsEvolveRequired(hero.EvolveLevel, hero.Level)
                    ))
                    .ToList()
            );
    }

    /// <summary>
    /// A snapshot of one hero, outdated as soon as a request changes that hero. MayLevel is false
    /// both at the level cap and while an evolution is due.
    /// </summary>
    private sealed record Member(long Id, int Level, bool MayLevel);
}
