/*
 * Lets a player view, unlock, upgrade and equip runes, and picks the runes that count in a battle.
 * The state is one Collection per player, holding the quality of each owned rune and separate
 * campaign and arena loadouts. Methods reach it through RunesOf, which first opens slots the
 * campaign has earned, so slots need no event to open them. The three changing endpoints check the
 * request, alter the state and answer with the full description.
 */
namespace Kestrova.LocalServer.Runes;

/// <summary>A player's runes: slots open with the campaign, each with a starter, and the rest are bought and upgraded.</summary>
public static class RuneAltar
{
    private const int NotUnlocked = 937;
    private const int AlreadyUnlocked = 938;
    private const int HighestQuality = 939;
    private const int SlotLocked = 940;

    [Endpoint("/getUserRunes.do")]
    public static object Describe(Player player)
    {
        var runes = RunesOf(player);
        // Upgrade costs are numbered before the first MinQuality entries are skipped, so
        // fromQuality remains the index that Upgrade uses for its price.
        return new
        {
            unlockDungeons = RuneTerms.UnlockDungeons,
            unlockedSlots = Enumerable.Range(1, RuneTerms.Slots).Select(slot => slot <= runes.OpenSlots),
            arenaFixedQuality = RuneTerms.ArenaQuality,
            unlockCost = new { gold = RuneTerms.UnlockCost.Gold, crystal = RuneTerms.UnlockCost.Crystal },
            upgradeCosts = RuneTerms
                .UpgradeCosts.Select(
                    (cost, fromQuality) =>
                        new
                        {
                            fromQuality,
                            gold = cost.Gold,
                            crystal = cost.Crystal,
                        }
                )
                .Skip(RuneTerms.MinQuality),
            owned = new JsonObject(
                runes.Qualities.Select(rune => KeyValuePair.Create(rune.Key, (JsonNode?)rune.Value))
            ),
            campaignEquipped = runes.Campaign,
            arenaEquipped = runes.Arena,
            maxClearedDungeonNo = ClearedDungeons(player),
            gold = player.Wallet.Gold,
            crystal = player.Wallet.Crystal,
        };
    }

    [Endpoint("/unlockRune.do")]
    public static object Unlock(Player player, string runeKey)
    {
        var runes = RunesOf(player);
        var rune = RuneCatalogue.Find(runeKey) ?? throw new GameError(NotUnlocked);
        GameError.ThrowIf(rune.slot > runes.OpenSlots, SlotLocked);
        // TryAdd tests and records ownership in one step, so a rune already owned, such as a
        // starter, is refused before the charge.
        GameError.ThrowIf(!runes.Qualities.TryAdd(runeKey, RuneTerms.MinQuality), AlreadyUnlocked);
        player.Charge(gold: RuneTerms.UnlockCost.Gold, crystal: RuneTerms.UnlockCost.Crystal);
        return Describe(player);
    }

    [Endpoint("/upgradeRune.do")]
    public static object Upgrade(Player player, string runeKey)
    {
        var qualities = RunesOf(player).Qualities;
        GameError.ThrowIf(!qualities.TryGetValue(runeKey, out var quality), NotUnlocked);
        GameError.ThrowIf(quality >= RuneTerms.MaxQuality, HighestQuality);
        // The price is the entry for the quality held now: a rune at quality q pays
        // UpgradeCosts[q] and ends at q + 1. The check above stops one at MaxQuality before its
        // price is looked up.
        player.Charge(gold: RuneTerms.UpgradeCosts[quality].Gold, crystal: RuneTerms.UpgradeCosts[quality].Crystal);
        qualities[runeKey]++;
        return Describe(player);
    }

    [Endpoint("/equipRune.do")]
    public static object Equip(Player player, int slot, string runeKey = "", bool isArena = false)
    {
        var runes = RunesOf(player);
        // Slots count from 1 in requests and from 0 in the arrays, hence slot - 1 below. An empty
        // key skips the ownership and fit check.
        GameError.ThrowIf(slot < 1 || slot > runes.OpenSlots, SlotLocked);
        GameError.ThrowIf(
            runeKey != "" && !(runes.Qualities.ContainsKey(runeKey) && RuneTerms.Fits(runeKey, slot)),
            NotUnlocked
        );
        (isArena ? runes.Arena : runes.Campaign)[slot - 1] = runeKey;
        return Describe(player);
    }

    /// <summary>The owned runes among a battle request's "key:quality" entries, one a slot, at their true quality.</summary>
    public static List<(string Key, int Quality)> ForBattle(
        Player player,
        IEnumerable<string> entries,
        bool isArena = false
    )
    {
        // The quality in an entry is dropped: "key:9" for a rune owned at quality 2 fights at 2,
        // or at ArenaQuality in the arena. Keys not owned are filtered out before the lookup, and
        // the first entry for a slot wins.
        var qualities = RunesOf(player).Qualities;
        var keys = entries
            .Select(entry => entry.Split(':')[0])
            .Where(qualities.ContainsKey)
            .DistinctBy(key => RuneCatalogue.Find(key)?.slot);
        return [.. keys.Select(key => (key, isArena ? RuneTerms.ArenaQuality : qualities[key]))];
    }

    // The campaign position names the last wave won, which need not have been its dungeon's last.
    private static int ClearedDungeons(Player player) =>
        (int?)player.Details()["maxClearedDungeonNo"] ?? Math.Max(player.Progress.DungeonNo - 1, 0);

    private static Collection RunesOf(Player player)
    {
        var runes = player.State<Collection>();
        // OpenSlots is both the count of open slots and the index of the next one. A player at 0
        // who has cleared enough dungeons for two slots goes round twice, and each pass puts the
        // starter in both loadouts at MinQuality.
        for (
            ;
            runes.OpenSlots < RuneTerms.Slots && ClearedDungeons(player) >= RuneTerms.UnlockDungeons[runes.OpenSlots];
            runes.OpenSlots++
        )
        {
            var starter =
                runes.Campaign[runes.OpenSlots] =
                runes.Arena[runes.OpenSlots] =
                    RuneTerms.Starters[runes.OpenSlots];
            runes.Qualities[starter] = RuneTerms.MinQuality;
        }
        return runes;
    }

    private sealed class Collection
    {
        public int OpenSlots;
        public Dictionary<string, int> Qualities = [];
        /// <summary>
        /// One entry a slot, indexed by slot - 1; RunesOf writes up to RuneTerms.Slots - 1, so a
        /// higher slot count needs longer arrays here and in Arena.
        /// </summary>
        public string[] Campaign = ["", "", ""];
        public string[] Arena = ["", "", ""];
    }
}
