namespace Kestrova.LocalServer.Campaign;

/// <summary>One run through a dungeon's waves. A campaign dungeon's run has the dungeon's number as its id.</summary>
public sealed class Instance
{
    public const int WaveIdsPerInstance = 100;

    public long Id;
    public InstanceType Type;
    public int DungeonNo;
    public int Seed;

    /// <summary>The level around which a raid's enemies lie.</summary>
    public int Level;
    public string[] Types = [];
    public long? ExpireAtMilli;
    public List<WaveState> Waves = [];

    /// <summary>Below zero it counts the revives that were paid for.</summary>
    public int? RevivesLeft;

    /// <summary>The share of health of each hero who has fought, where wounds carry over.</summary>
    public Dictionary<long, double> Health = [];

    public Mode Mode => Mode.Of(Type);

    public int ClearedCount => Waves.Count(wave => wave.Status >= WaveState.Cleared);

    public bool IsCleared => ClearedCount == Waves.Count;

    public InstanceStatus Status =>
        Waves.TrueForAll(wave => wave.Status == WaveState.Perfect) ? InstanceStatus.Perfect
        : IsCleared ? InstanceStatus.Completed
        : InstanceStatus.Active;

    /// <summary>The campaign is fought through once before it can be swept, and a run with one life never is.</summary>
    public bool CanBeSwept =>
        RevivesLeft is null
        && (Type != InstanceType.Campaign || IsCleared)
        && Waves.Exists(wave => wave.Status < Mode.ClosesAt);

    public IEnumerable<Wave> AllWaves => Enumerable.Range(1, Waves.Count).Select(no => new Wave(this, no));

    public double HealthOf(Hero hero) => Health.GetValueOrDefault(hero.Id, 1);

    public static object ChapterToWire(Chapter chapter) =>
        new
        {
            chapterId = chapter.No,
            chapterNo = chapter.No,
            chapterName = chapter.Name,
        };

    /// <summary>A valley dungeon goes by its own number; the campaign dungeon it walks gives its name.</summary>
    private long WireDungeonId => ExploreDungeons.IsExplore(Id) ? Id : DungeonNo;

    public object DungeonToWire() =>
        Type == InstanceType.Campaign
            ? new
            {
                dungeonId = WireDungeonId,
                DungeonNo,
                dungeonName = CampaignMap.NameOf(DungeonNo),
                Types,
                chapter = ChapterToWire(CampaignMap.ChapterOf(DungeonNo)),
            }
            : new
            {
                dungeonId = DungeonNo,
                dungeonName = CampaignMap.NameOf(DungeonNo),
                Types,
            };

    public object ToWire(bool isNew = false) =>
        new
        {
            instanceId = Id,
            instanceType = (int)Type,
            status = (int)Status,
            remainingReviveCnt = RevivesLeft,
            isNew,
            CanBeSwept,
            ExpireAtMilli,
            dungeon = DungeonToWire(),
            waves = AllWaves.Select(wave => wave.ToSummary()),
        };
}
