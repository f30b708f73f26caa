namespace Kestrova.Client.Pages.Pvp;

/// <summary>The signed-in player's practice cup, as the device keeps it.</summary>
internal static class CupRecord
{
    private static long UserId => Statik.user?.userId ?? 0;

    /// <summary>Null when there is none. A damaged record is erased.</summary>
    public static PracticeCupState? Load()
    {
        var text = TournamentCupStateStore.Read(UserId, Statik.user?.heroes, Statik.user?.trainers);
        var state = PracticeCupState.Parse(text);
        if (state is null && text != "")
            ActiveLineupStore.Write(TournamentCupStateStore.GetKey(UserId), "");
        return state;
    }

    public static void Save(PracticeCupState state) => TournamentCupStateStore.Write(UserId, state);

    /// <summary>Stores how far the run has come, leaving the stored lineup as it is.</summary>
    public static void SaveProgress(SoloProgress run) =>
        TournamentCupStateStore.WriteHead(UserId, (Load() ?? new PracticeCupState()).With(run));

    public static List<string> HeroNamesOf(PracticeCupState? state) =>
        [.. state?.HeroNames.Split(';', StringSplitOptions.RemoveEmptyEntries) ?? []];

    public static SoloProgress ProgressOf(PracticeCupState state) =>
        new(state.Round, state.Champion, state.Eliminated, state.EliminatedAt);

    public static PracticeCupState With(this PracticeCupState state, SoloProgress run) =>
        state with
        {
            Round = run.Round,
            Champion = run.Champion,
            Eliminated = run.Eliminated,
            EliminatedAt = run.EliminatedAt,
        };

    /// <summary>Has the pages that show the record read it again.</summary>
    public static void RefreshPages()
    {
        SingletonComponent.navigator.SetReinitForHistoryPages<TournamentPracticeCupPage>();
        SingletonComponent.navigator.SetReinitForHistoryPages<TournamentCupHubPage>();
    }
}
