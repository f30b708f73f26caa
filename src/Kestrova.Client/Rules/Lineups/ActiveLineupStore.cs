/*
 * Carries the player's arranged lineups between the live records and Preferences. Saving an
 * adventure lineup sets the hero positions and the leading trainer on Statik.user and then stores
 * both as one text; the two overlay methods read that text back onto freshly loaded lists. Arena
 * lineups are stored as JSON, and the practice cup goes through TournamentCupStateStore, which in
 * turn uses Write here.
 */
using System.Globalization;

namespace Kestrova.Client.Rules;

/// <summary>The lineups that the player last arranged, kept on the device and laid over the records after each reload.</summary>
public static class ActiveLineupStore
{
    public static string GetAdventureKey(long userId) => Placements.KeyFor("lineup.active.adventure.", userId);

    public static string GetArenaActiveKey(long userId) => Placements.KeyFor("arena.active_lineup.", userId);

    /// <summary>
    /// The index in tList is the position, so an empty unit becomes a null id instead of being
    /// dropped. A null team or trainer clears that part of the lineup.
    /// </summary>
    public static void SaveAdventureLineup(long userId, TeamEntity<CombatHero>? team, TrainerEntity? trainer) =>
        SaveAdventureLineupRaw(
            userId,
            [.. (team?.tList ?? []).Select(unit => unit?.staticHero?.heroId)],
            trainer?.trainerId ?? 0
        );

    public static void SaveAdventureLineupRaw(long userId, long?[] heroIds, long trainerId)
    {
        // Positions are numbered before empty slots are filtered out, so gaps survive: ids 7,
        // null, 9 become 7 at 0 and 9 at 2, stored as "7:0;9:2".
        var placed = heroIds
            .Take(Placements.Slots)
            .Select((id, position) => (Position: position, HeroId: id ?? 0))
            .Where(one => one.HeroId > 0)
            .ToList();
        // The cast to int? makes an unplaced hero's position null; a plain int would default to 0,
        // which is a real slot.
        foreach (var hero in Statik.user?.heroes ?? [])
            hero.position = placed
                .Where(one => one.HeroId == hero.heroId)
                .Select(one => (int?)one.Position)
                .LastOrDefault();
        MarkLeader(Statik.user?.trainers ?? [], trainerId);
        if (userId >= 1)
            Write(GetAdventureKey(userId), $"{trainerId}|{Placements.Encode(placed)}");
    }

    /// <summary>A stored lineup of which nobody is left is ignored; an empty one clears the field.</summary>
    public static void ApplyAdventureOverlayToHeroes(long userId, List<HeroEntity>? heroes)
    {
        // With nothing stored, the split yields fewer than two parts and the heroes keep their
        // positions.
        if (heroes is null || ReadAdventure(userId) is not [_, var stored])
            return;
        var slots = Placements.Decode(stored, heroes);
        if (stored != "" && slots.All(hero => hero is null))
            return;
        foreach (var hero in heroes)
            hero.position = Array.IndexOf(slots, hero) is >= 0 and var position ? position : null;
    }

    public static void ApplyAdventureOverlayToTrainers(long userId, List<TrainerEntity>? trainers)
    {
        if (
            trainers is null
            || ReadAdventure(userId) is not [var stored, ..]
            || !long.TryParse(stored, CultureInfo.InvariantCulture, out var trainerId)
        )
            return;
        // An id of 0 or less clears the leader, while an id missing from the list leaves the
        // present leader alone.
        if (trainerId <= 0 || trainers.Exists(trainer => trainer.trainerId == trainerId))
            MarkLeader(trainers, trainerId);
    }

    public static long?[] GetCurrentAdventureHeroIds(out TrainerEntity? activeTrainer)
    {
        activeTrainer = Statik.user?.trainers?.Find(trainer => trainer.isOnCombat);
        return
        [
            .. Enumerable
                .Range(0, Placements.Slots)
                .Select(slot => Statik.user?.heroes?.Find(hero => hero.position == slot)?.heroId),
        ];
    }

    /// <summary>Replaces the cup's lineup and keeps how far the player has come in it.</summary>
    public static void SavePracticeCupLineup(
        long userId,
        TeamEntity<CombatHero>? team,
        TrainerEntity? trainer,
        IEnumerable<HeroEntity>? heroes,
        IEnumerable<TrainerEntity>? trainers
    )
    {
        // A cup that has reached its last round starts again with the new lineup.
        var state = PracticeCupState.Parse(TournamentCupStateStore.Read(userId, heroes, trainers))
            is { Round: < PracticeCupState.Rounds, EliminatedAt: < PracticeCupState.Rounds } stored
            ? stored
            : new PracticeCupState();
        TournamentCupStateStore.Write(userId, state.WithLineup(team.PlacedHeroes(), trainer?.trainerId ?? 0));
    }

    public static void SaveArenaActiveLineup(ArenaSavedLineup? lineup, long? userId = null)
    {
        // A lineup without positions is not written, so the stored one stays.
        if (lineup is { positions.Count: > 0 })
            Write(GetArenaActiveKey(userId ?? Statik.user?.userId ?? 0), SavedLineupJson.Write(lineup));
    }

    public static ArenaSavedLineup? LoadArenaActiveLineup(long? userId = null) =>
        SavedLineupJson.Read<ArenaSavedLineup>(
            Preferences.GetString(GetArenaActiveKey(userId ?? Statik.user?.userId ?? 0))
        )
            is { positions.Count: > 0 } lineup
            ? lineup
            : null;

    public static void Write(string key, string value)
    {
        Preferences.SetString(key, value);
        Preferences.Save();
    }

    /// <summary>
    /// Only the first bar splits: "12|7:0;9:2" gives the trainer "12" and the lineup "7:0;9:2".
    /// </summary>
    private static string[] ReadAdventure(long userId) =>
        userId > 0 ? Preferences.GetString(GetAdventureKey(userId)).Split('|', 2) : [];

    /// <summary>
    /// Without the test for 1 or more, a trainer whose id is 0 would count as leader when none is
    /// chosen.
    /// </summary>
    private static void MarkLeader(List<TrainerEntity> trainers, long trainerId) =>
        trainers.ForEach(trainer => trainer.isOnCombat = trainerId >= 1 && trainer.trainerId == trainerId);
}
