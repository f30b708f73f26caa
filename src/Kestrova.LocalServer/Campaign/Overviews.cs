/*
 * Gathers read-only summaries of the player's campaign and raid progress for the client's chapter
 * list, chapter page and raid hub, and adds the records to a player's description when that event
 * is raised. The figures come from an Adventures made for each call. Dungeons are looked at
 * through PeekDungeon, so that listing one neither enters nor saves it.
 */
namespace Kestrova.LocalServer.Campaign;

/// <summary>The chapters, a chapter's dungeons and the raid hub. They list only what the player has reached.</summary>
internal static class Overviews
{
    [Endpoint("/loadUserChapters.do")]
    public static object Chapters(Player player)
    {
        // A chapter is listed once its first dungeon is the next to play or lies behind the
        // player.
        var adventures = new Adventures(player);
        return CampaignMap
            .Chapters.Where(chapter => chapter.FirstDungeonNo <= adventures.NextDungeonNo)
            .Select(chapter =>
                Wire.Of(Instance.ChapterToWire(chapter))
                    .With(
                        new
                        {
                            completedCnt = chapter.DungeonNos.Count(no => no <= adventures.ClearedDungeons),
                            volume = chapter.Dungeons.Length,
                        }
                    )
            )
            .ToList();
    }

    [Endpoint("/getChapterDetails.do")]
    public static object ChapterDetails(Player player, long chapterId)
    {
        // A chapter not yet reached gets the same error as one that does not exist. Each dungeon
        // has a status even before it is entered, but its instanceId stays null until there is a
        // saved instance.
        var adventures = new Adventures(player);
        var chapter =
            CampaignMap.Chapters.FirstOrDefault(one =>
                one.No == chapterId && one.FirstDungeonNo <= adventures.NextDungeonNo
            ) ?? throw new GameError(CampaignError.NoSuchChapter);
        // A card names its stage within the chapter; the id is the dungeon's number in the whole campaign.
        var dungeons = chapter.DungeonNos.Select(no => new
        {
            dungeonId = no,
            dungeonNo = CampaignMap.Locate(no).Stage,
            dungeonName = CampaignMap.NameOf(no),
            progressStatus = (int)adventures.PeekDungeon(no).Status,
            instanceId = adventures.Find(no)?.Id,
        });
        return Wire.Of(Instance.ChapterToWire(chapter)).With(new { dungeons });
    }

    [Endpoint("/getUserRaidSummary.do")]
    public static object RaidSummary(Player player)
    {
        var adventures = new Adventures(player);
        var (today, progress) = (player.Request.Today, player.Progress);
        var raids = Mode.All.Where(mode => mode.Type != InstanceType.Campaign).ToList();
        // The dungeon to play next, or the last one when the campaign is finished.
        var dungeon = adventures.PeekDungeon(adventures.NextDungeonNo);
        var mythic = Mode.Of(InstanceType.Mythic);
        // Before the first win there is no current dungeon to look up, so userProgress is null.
        // The leading hero is that of the first wave still to be won: with 3 waves cleared, wave
        // 4. In a fully cleared dungeon that number would run past the end, so it is held at the
        // last wave. A cleared mythic run no longer counts as current, so its completed waves fall
        // back to 0 as the level rises. A reset time of 0 means that the mode never resets.
        var summary = Wire.Of(
            new
            {
                userProgress = progress.DungeonNo == 0
                    ? null
                    : Wire.Of(progress)
                        .With(new { instanceStatus = (int)adventures.PeekDungeon(progress.DungeonNo).Status }),
                progressProgress = new
                {
                    totalWaveCnt = dungeon.Waves.Count,
                    completedWaveCnt = dungeon.ClearedCount,
                    leadingHero = new
                    {
                        heroName = new Wave(dungeon, Math.Min(dungeon.ClearedCount + 1, dungeon.Waves.Count))
                            .Leader
                            .Name,
                    },
                },
                highestPassedMobLevel = adventures.HighestLevel,
                maxClearedDungeonNo = adventures.ClearedDungeons,
                mythicProgress = new
                {
                    mythicLevel = adventures.MythicFloor,
                    totalWaveCnt = mythic.Waves,
                    completedWaveCnt = adventures.CurrentRaid(mythic)?.ClearedCount ?? 0,
                },
                typeChallengeType = Adventures.TypeOfTheDay(today),
                raidUnlocks = raids.ToDictionary(mode => mode.Key, mode => LockOf(mode, adventures)),
                resetAtMilli = raids.ToDictionary(mode => mode.Key, mode => mode.NextResetMilli(today) ?? 0),
                todayDone = raids.ToDictionary(
                    mode => mode.Key,
                    mode => adventures.CurrentRaid(mode)?.IsCleared == true
                ),
            }
        );
        // Each raid's key is also set to true at the top level, beside the dictionaries that use
        // the same keys.
        raids.ForEach(mode => summary[mode.Key] = true);
        return summary;
    }

    /// <summary>
    /// With is called for its effect on e.Details and its result is dropped, so the keys must be
    /// written into that very object. The three values are worked out as in the raid summary and
    /// should stay in step with it.
    /// </summary>
    [Listener]
    public static void AddRecords(DescribingPlayer e)
    {
        var adventures = new Adventures(e.Player);
        e.Details.With(
            new
            {
                maxClearedDungeonNo = adventures.ClearedDungeons,
                mythicLevel = adventures.MythicFloor,
                highestPassedMobLevel = adventures.HighestLevel,
            }
        );
    }

    private static object LockOf(Mode mode, Adventures adventures)
    {
        // Turns the campaign-wide number of the unlocking dungeon into its chapter and its stage
        // there. The local names become the JSON keys, so renaming them changes what the client
        // receives.
        var (chapter, dungeon) = CampaignMap.Locate(mode.UnlockedBy);
        return new
        {
            unlocked = adventures.IsUnlocked(mode),
            chapter,
            dungeon,
        };
    }
}
