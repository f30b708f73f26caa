/*
 * Keeps a player's runs as saved Instance states, each under its own id, and reads the campaign
 * position from the player's progress. Entering a dungeon or raid returns the run that Find still
 * accepts, or else makes and saves a new one. A private ledger remembers which run belongs to
 * which raid mode, and how many mythic floors are done. After a win, Advance moves the campaign
 * position or the mythic floor, from which unlocks, levels and the next dungeon are worked out.
 */
namespace Kestrova.LocalServer.Campaign;

/// <summary>A player's way through the campaign and the raids: finds instances, and begins them when they are due.</summary>
public sealed class Adventures(Player player)
{
    private const int FirstRaidId = 1000;

    private Ledger Book => player.State<Ledger>();

    /// <summary>
    /// Progress names the last wave won, so its dungeon counts only once that wave is the last one.
    /// Standing at dungeon 5 with waves still to go gives 4, and with the final wave won gives 5.
    /// </summary>
    public int ClearedDungeons =>
        player.Progress.DungeonNo
        - (player.Progress is { DungeonNo: > 0, WaveNo: < CampaignMap.WavesPerDungeon } ? 1 : 0);

    /// <summary>
    /// Stays at the last dungeon once the whole campaign is cleared.
    /// </summary>
    public int NextDungeonNo => Math.Min(ClearedDungeons + 1, CampaignMap.DungeonCount);

    /// <summary>The level of the campaign's enemies where the player stands; 0 before the first win.</summary>
    public int HighestLevel =>
        player.Progress.DungeonNo == 0 ? 0 : WaveMaker.CampaignLevel(player.Progress.DungeonNo, player.Progress.WaveNo);

    public int MythicFloor => Book.MythicFloorsCleared + 1;

    public bool IsUnlocked(Mode mode) => ClearedDungeons >= mode.UnlockedBy;

    /// <summary>
    /// A run without an expiry time never lapses, because comparing null gives false. A lapsed one
    /// is hidden here but not deleted.
    /// </summary>
    public Instance? Find(long id) =>
        player.FindState<Instance>($"{id}") is { } found && !(found.ExpireAtMilli <= player.Request.NowMilli)
            ? found
            : null;

    public Instance Get(long id) => Find(id) ?? throw new GameError(CampaignError.NoSuchInstance);

    /// <summary>
    /// A wave id is the instance's id times 100 plus the wave's number, counted from 1: 1203 is
    /// wave 3 of instance 12.
    /// </summary>
    public Wave GetWave(long waveId)
    {
        var (id, no) = Math.DivRem(waveId, Instance.WaveIdsPerInstance);
        return Find(id) is { } instance && no >= 1 && no <= instance.Waves.Count
            ? new Wave(instance, (int)no)
            : throw new GameError(CampaignError.NoSuchWave);
    }

    /// <summary>A dungeon's instance as it stands. One that has not been entered yet is not saved.</summary>
    public Instance PeekDungeon(int dungeonNo) => Find(dungeonNo) ?? MakeDungeon(dungeonNo);

    public (Instance Instance, bool IsNew) EnterDungeon(long dungeonNo)
    {
        // Valley dungeons are handled before the campaign's range and order checks, which do not
        // apply to them.
        if (ExploreDungeons.IsExplore(dungeonNo))
            return Find(dungeonNo) is { } walked ? (walked, false) : (Save(ExploreDungeons.Make(dungeonNo)), true);
        GameError.ThrowIf(dungeonNo < 1 || dungeonNo > CampaignMap.DungeonCount, CampaignError.NoSuchDungeon);
        GameError.ThrowIf(dungeonNo > NextDungeonNo, CampaignError.EarlierDungeonFirst);
        if (Find(dungeonNo) is { } known)
            return (known, false);
        var instance = Save(MakeDungeon((int)dungeonNo));
        // A dungeon saved for the first time may already have cleared waves from the player's
        // progress, and then it is not reported as new.
        return (instance, instance.ClearedCount == 0);
    }

    /// <summary>Null when there is no run, or it has expired, or a cleared mythic floor has made way for the next.</summary>
    public Instance? CurrentRaid(Mode mode) =>
        Find(Book.Raids.GetValueOrDefault(mode.Key)) is { } run && !(mode.Type == InstanceType.Mythic && run.IsCleared)
            ? run
            : null;

    /// <summary>
    /// A cleared run is still returned until it expires, so a daily raid cannot be begun twice in a
    /// day; only a cleared mythic run gives way at once.
    /// </summary>
    public (Instance Instance, bool IsNew) EnterRaid(Mode mode)
    {
        GameError.ThrowIf(mode.Type == InstanceType.Campaign, CampaignError.WrongMode);
        GameError.ThrowUnless(IsUnlocked(mode), CampaignError.EarlierDungeonFirst);
        if (CurrentRaid(mode) is { } running)
            return (running, false);

        // The mode's earlier run has lapsed or been replaced by now, so its state is dropped
        // before the ledger's entry is overwritten.
        if (Book.Raids.TryGetValue(mode.Key, out var oldId))
            player.SetState<Instance>(null, $"{oldId}");
        var (chance, today) = (player.Request.Chance, player.Request.Today);
        var dungeonNo = chance.Next(NextDungeonNo) + 1;
        // The first mythic floor has level 12 + 5 * 1 = 17 and the second 22; other raids follow
        // the player's campaign level. A one-day run begun on day 100 expires at the start of day
        // 101.
        var run = new Instance
        {
            Id = Book.Raids[mode.Key] = FirstRaidId + Book.RaidsBegun++,
            Type = mode.Type,
            DungeonNo = dungeonNo,
            Seed = chance.Next(),
            Level = mode.Type == InstanceType.Mythic ? 12 + 5 * MythicFloor : HighestLevel,
            Types = mode.Type == InstanceType.TypeChallenge ? [TypeOfTheDay(today)] : TypesOf(dungeonNo),
            ExpireAtMilli = mode.NextResetMilli(today),
            RevivesLeft = mode.FreeRevives,
            Waves = [.. Enumerable.Range(0, mode.Waves).Select(_ => new WaveState())],
        };
        return (Save(run), true);
    }

    public static string TypeOfTheDay(int today) => HeroTypes.All[today % HeroTypes.All.Count];

    /// <summary>Moves the player on after a wave's first clear.</summary>
    public void Advance(Wave wave)
    {
        // Call this after the wave's new status is set, since the mythic branch asks whether the
        // whole run is cleared. Calling it again for a wave already won would count a mythic floor
        // twice, or set the campaign position back.
        var (run, progress) = (wave.Instance, player.Progress);
        if (run.Type == InstanceType.Campaign && !ExploreDungeons.IsExplore(run.Id))
            (progress.ChapterNo, progress.DungeonNo, progress.WaveNo) = (
                CampaignMap.ChapterOf(run.DungeonNo).No,
                run.DungeonNo,
                wave.No
            );
        else if (run.Type == InstanceType.Mythic && run.IsCleared)
            Book.MythicFloorsCleared++;
    }

    private static string[] TypesOf(int dungeonNo)
    {
        // Two neighbouring types from the chapter's list, wrapping at its end: with three types,
        // dungeon 3 gets the third and the first.
        var types = CampaignMap.ChapterOf(dungeonNo).Types;
        return [types[(dungeonNo - 1) % types.Length], types[dungeonNo % types.Length]];
    }

    /// <summary>It is the same for every player, and whatever lies behind the player's position counts as cleared.</summary>
    private Instance MakeDungeon(int dungeonNo)
    {
        // Progress holds no perfect clears, so waves behind the player come out as merely cleared;
        // perfect marks live only in a saved instance.
        var cleared =
            dungeonNo <= ClearedDungeons ? CampaignMap.WavesPerDungeon
            : dungeonNo == player.Progress.DungeonNo ? player.Progress.WaveNo
            : 0;
        return new Instance
        {
            Id = dungeonNo,
            DungeonNo = dungeonNo,
            Seed = dungeonNo * 7919,
            Types = TypesOf(dungeonNo),
            Waves =
            [
                .. Enumerable
                    .Range(0, CampaignMap.WavesPerDungeon)
                    .Select(index => new WaveState { Status = index < cleared ? WaveState.Cleared : 0 }),
            ],
        };
    }

    private Instance Save(Instance instance)
    {
        player.SetState(instance, $"{instance.Id}");
        return instance;
    }

    /// <summary>
    /// Raids maps a mode's key to the id of its latest run, and an entry may outlast that run.
    /// </summary>
    private sealed class Ledger
    {
        public Dictionary<string, long> Raids = [];
        public int RaidsBegun;
        public int MythicFloorsCleared;
    }
}
