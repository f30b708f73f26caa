/*
 * Lets a player list, save, rename and delete the lineups held in their SavedLineups state. Create
 * checks the slot against the player's cap, turns the position entries into a dictionary and
 * stores a new record. Rename and Delete find theirs by id through Get, while a listener adds the
 * extra slot count to the player's description. Bad input ends in a GameError.
 */
namespace Kestrova.LocalServer.Lineups;

internal static class LineupEndpoints
{
    /// <summary>
    /// Raised for a slot number above the player's cap; a number below 1 is InvalidData instead.
    /// </summary>
    private const int SlotsFull = 448;
    private const int NoSuchLineup = 510;
    private const int AlreadySaved = 512;

    private const int Positions = 6;
    /// <summary>
    /// Counted after trimming, in UTF-16 units, so a character outside the basic plane takes two.
    /// </summary>
    private const int NameLength = 10;

    [Endpoint("/loadUserLineups.do")]
    public static object Load(Player player) =>
        player
            .State<SavedLineups>()
            .Lineups.OrderBy(lineup => lineup.SortNo)
            .Select(lineup => new
            {
                lineupId = lineup.Id,
                lineupName = lineup.Name,
                userId = player.Id,
                sortNo = lineup.SortNo,
                trainerId = lineup.TrainerId,
                heroes = lineup.Heroes.Select(entry => new { heroId = entry.Value, position = entry.Key }),
            });

    [Endpoint("/createLineup.do")]
    public static void Create(
        Player player,
        Request request,
        string[] heroPositions,
        string lineUpName,
        int sortNo,
        long trainerId = 0
    )
    {
        // The cap joins both VIP levels with the extra slots. Slot numbers start at 1, so a cap of
        // 5 admits 1 to 5.
        var saved = player.State<SavedLineups>();
        var cap = EconomyConstants.LineupCapFor(player.Profile.VipLevel, player.Profile.PermVipLevel, saved.ExtraSlots);
        GameError.ThrowIf(sortNo < 1, ErrorCode.InvalidData);
        GameError.ThrowIf(sortNo > cap, SlotsFull);
        var heroes = ReadPositions(player, heroPositions);
        // 0 means no trainer, so there is nothing to look up.
        if (trainerId != 0)
            player.Roster.GetTrainer(trainerId);

        // Saving over a slot replaces it, which also makes a repeated request harmless.
        saved.Lineups.RemoveAll(lineup => lineup.SortNo == sortNo);
        // The slot's own lineup is already gone here, so the comparison meets only other slots.
        // Position and hero must both match: 0:1201, 1:1202 differs from 0:1202, 1:1201. The order
        // of entries and the name do not count.
        GameError.ThrowIf(
            saved.Lineups.Exists(other => other.TrainerId == trainerId && other.Heroes.ToHashSet().SetEquals(heroes)),
            AlreadySaved
        );
        saved.Lineups.Add(
            new SavedLineup
            {
                Id = request.Store.NextId("lineup"),
                Name = CheckedName(lineUpName),
                SortNo = sortNo,
                TrainerId = trainerId,
                Heroes = heroes,
            }
        );
    }

    /// <summary>
    /// Get runs before CheckedName, so an unknown id is reported ahead of a bad name.
    /// </summary>
    [Endpoint("/updateLineupName.do")]
    public static void Rename(Player player, long lineupId, string lineupName) =>
        Get(player, lineupId).Name = CheckedName(lineupName);

    /// <summary>
    /// Leaves the other lineups' SortNo alone, so the freed slot stays as a gap.
    /// </summary>
    [Endpoint("/deleteLineup.do")]
    public static void Delete(Player player, long lineupId) =>
        player.State<SavedLineups>().Lineups.Remove(Get(player, lineupId));

    /// <summary>
    /// A player without saved lineup state is described with 0 extra slots.
    /// </summary>
    [Listener]
    public static void AddExtraSlots(DescribingPlayer e) =>
        e.Details.With(new { extraLineupSlots = e.Player.FindState<SavedLineups>()?.ExtraSlots ?? 0 });

    private static SavedLineup Get(Player player, long lineupId) =>
        player.State<SavedLineups>().Lineups.Find(lineup => lineup.Id == lineupId) ?? throw new GameError(NoSuchLineup);

    /// <summary>
    /// Returns the trimmed name, which is what gets stored; a name of blanks alone is refused.
    /// </summary>
    private static string CheckedName(string name)
    {
        GameError.ThrowIf(name.Trim().Length is 0 or > NameLength, ErrorCode.InvalidData);
        return name.Trim();
    }

    /// <summary>Reads "heroId:position" entries.</summary>
    private static Dictionary<int, long> ReadPositions(Player player, string[] entries)
    {
        GameError.ThrowIf(entries.Length == 0, ErrorCode.MissingParameter);
        Dictionary<int, long> heroes = [];
        foreach (var entry in entries)
        {
            if (
                entry.Split(':') is not [var id, var place]
                || !long.TryParse(id, out var heroId)
                || !int.TryParse(place, out var position)
            )
                throw new GameError(ErrorCode.InvalidData);
            // Called for the lookup alone; only the id is kept.
            player.Roster.GetHero(heroId);
            // Positions run from 0 to 5, and neither a hero nor a position may occur twice. TryAdd
            // comes last because it also stores the entry: "1201:0" becomes heroes[0] = 1201, and
            // a later "1202:0" fails there.
            GameError.ThrowIf(
                position is < 0 or >= Positions || heroes.ContainsValue(heroId) || !heroes.TryAdd(position, heroId),
                ErrorCode.InvalidData
            );
        }
        return heroes;
    }
}
