/*
 * Keeps running counts of a player's deeds and the set of hero forms gained, and reports them to
 * the client. Tally listens to deeds and writes the counts; TallyBattle turns each fought wave
 * into a FightWave deed so that fights are counted by the same route. Describe reads them back
 * through Count, one record per game mode.
 */
namespace Kestrova.LocalServer.Daily;

/// <summary>Lifetime tallies of what a player has done.</summary>
internal static class CombatRecords
{
    // In the order of the client's instance types.
    private static readonly string[] Modes =
    [
        "Campaign",
        "Farm",
        "Heroic",
        "RandomHeroic",
        "Mythic",
        "VersatilityChallenge",
        "TypeChallenge",
        "Hardcore",
        "TrainerChallenge",
        "MonsterChallenge",
    ];

    private const string FightWave = nameof(FightWave);

    /// <summary>
    /// Deeds counted a second time per mode. Their subject must be the mode's name as spelled in
    /// Modes, or Describe will not find the count.
    /// </summary>
    private static readonly string[] ByMode = [FightWave, Deed.WinWave, Deed.ClearInstance];

    /// <summary>
    /// Totals and per-mode counts share one dictionary: "FightWave" is the total and
    /// "FightWaveFarm" the part fought in Farm. A key not yet written counts as 0.
    /// </summary>
    public static int Count(Player player, string deed, string? mode = null) =>
        player.State<Tallies>().Counts.GetValueOrDefault($"{deed}{mode}");

    /// <summary>
    /// The union counts a form once, whether it was recorded when gained, is in the roster now, or
    /// both. Recorded forms still count after the hero has left.
    /// </summary>
    public static int FormsOwned(Player player) => player.State<Tallies>().Forms.Union(player.Roster.HeroNames).Count();

    [Listener]
    public static void Tally(Deed deed)
    {
        var tallies = deed.Player.State<Tallies>();
        tallies.Counts[deed.Name] = Count(deed.Player, deed.Name) + deed.Count;
        if (ByMode.Contains(deed.Name) && deed.Subject is { } mode)
            tallies.Counts[deed.Name + mode] = Count(deed.Player, deed.Name, mode) + deed.Count;
        if (deed is { Name: Deed.GainHero, Subject: { } form })
            tallies.Forms.Add(form);
    }

    [Listener]
    public static void TallyBattle(Campaign.WaveFought e) =>
        e.Player.Did(FightWave, subject: $"{e.Wave.Instance.Type}");

    /// <summary>
    /// The instance type is the mode's index in Modes, so it must be taken before the filter drops
    /// modes without fights; filtering first would renumber the rest.
    /// </summary>
    [Endpoint("/getUserCombatRecords.do")]
    public static object Describe(Player player) =>
        new
        {
            highestPassedMobLevel = (int?)player.Details()["highestPassedMobLevel"],
            heroCollectionCnt = FormsOwned(player),
            totalGachaCnt = Count(player, Deed.Summon),
            clockInCnt = ClockIns.Total(player),
            records = Modes
                .Select(
                    (mode, instanceType) =>
                        new
                        {
                            instanceType,
                            combatCnt = Count(player, FightWave, mode),
                            winCnt = Count(player, Deed.WinWave, mode),
                            completeCnt = Count(player, Deed.ClearInstance, mode),
                        }
                )
                .Where(record => record.combatCnt > 0),
        };

    private sealed class Tallies
    {
        public Dictionary<string, int> Counts = [];
        public HashSet<string> Forms = [];
    }
}
