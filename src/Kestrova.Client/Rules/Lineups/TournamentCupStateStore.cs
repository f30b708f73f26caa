namespace Kestrova.Client.Rules;

/// <summary>Each player's stored <see cref="PracticeCupState"/>.</summary>
public static class TournamentCupStateStore
{
    /// <summary>Where older versions kept the state of whoever played on the device.</summary>
    public const string LegacyKey = "tournament.practice.cup";

    public static string GetKey(long userId) => Placements.KeyFor(LegacyKey + ".", userId);

    /// <summary>The stored text, or empty. An older version's is adopted when it is plainly this player's.</summary>
    public static string Read(long userId, IEnumerable<HeroEntity>? heroes, IEnumerable<TrainerEntity>? trainers)
    {
        var legacy = Preferences.GetString(LegacyKey);
        if (
            !Preferences.Has(GetKey(userId))
            && userId > 0
            && CanAdoptLegacy(
                legacy,
                heroes?.Select(hero => hero.heroId) ?? [],
                trainers?.Select(trainer => trainer.trainerId) ?? []
            )
        )
            ActiveLineupStore.Write(GetKey(userId), legacy);
        return Preferences.GetString(GetKey(userId));
    }

    public static void Write(long userId, PracticeCupState state) =>
        ActiveLineupStore.Write(GetKey(userId), state.ToString());

    /// <summary>Writes the progress and the trainer; a stored lineup stays, and a record without one gets none.</summary>
    public static void WriteHead(long userId, PracticeCupState state) =>
        ActiveLineupStore.Write(
            GetKey(userId),
            Preferences.GetString(GetKey(userId)).Split('|') is { Length: >= 7 } stored
                ? $"{state.Head}|{stored[5]}|{stored[6]}"
                : state.Head
        );

    /// <summary>True when the text names something that the player owns, and nothing else.</summary>
    public static bool CanAdoptLegacy(string? raw, IEnumerable<long> heroIds, IEnumerable<long> trainerIds)
    {
        if (
            PracticeCupState.Parse(raw) is not { } state
            || state.TrainerId < 0
            || state.TrainerId != 0 && !trainerIds.Contains(state.TrainerId)
        )
            return false;
        var items = Placements.Items(state.Heroes).ToList();
        return items.All(item => item is { HeroId: > 0 and var id } && heroIds.Contains(id))
            && (state.TrainerId > 0 || items.Count > 0);
    }
}
