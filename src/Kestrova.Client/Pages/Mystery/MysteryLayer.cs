namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The mystery's parts over the player's store, wired once for each signed-in player: where the cases stand, the investigators, the clues, the notebook's view,
/// the progress record and its sync with the preferences and the server. The valley on screen is reached through what it offers them.
/// </summary>
public sealed class MysteryLayer
{
    public static MysteryLayer Current => Statik.player.Kept<MysteryLayer>();

    public MysteryStore Store { get; }

    /// <summary>The valley's state that the cases read and set: the open case and the biome.</summary>
    public ValleyState Valley { get; }
    public MysteryProgress Progress { get; }
    public MysteryRecord Record { get; }
    public MysterySync Sync { get; }
    public MysteryRoles Roles { get; }
    public MysteryClues Clues { get; }
    public MysteryNotebook Notebook { get; }
    public MysteryEncounters Encounters { get; }
    public MysterySpeakers Speakers { get; }
    public MysteryRulesGuide RulesGuide { get; } = new();

    public MysteryLayer()
        : this(MysteryStore.Current, ValleyState.Current) { }

    public MysteryLayer(MysteryStore store, ValleyState valley)
    {
        (Store, Valley) = (store, valley);
        Progress = new MysteryProgress(store, valley, EnsureLoaded);
        Record = new MysteryRecord(store, valley, Progress, OnScreen);
        Roles = new MysteryRoles(store, EnsureLoaded, Persist);
        Sync = new MysterySync(store, valley, Progress, Record, OnScreen, Roles.SaveSlotSnapshot);
        Clues = new MysteryClues(store, Progress, Roles, EnsureLoaded, Persist);
        Notebook = new MysteryNotebook(store, valley, Progress, Roles, Clues, Sync.LastSaved, EnsureLoaded);
        Encounters = new MysteryEncounters(store, Progress, Roles, Clues);
        Speakers = new MysterySpeakers(Roles, Progress, () => (OnScreen() as ExplorePage)?.playerHeroName);
    }

    // The parts load the store and write it back through the sync, which is wired last.
    private void EnsureLoaded() => Sync.EnsureLoaded();

    private void Persist() => Sync.PersistLocalAndNotifyHud();

    /// <summary>Starts a case again from nothing, with no investigator chosen; the host forgets its conversations.</summary>
    public void ResetScript(int scriptIndex)
    {
        EnsureLoaded();
        var index = MysteryProgress.ClampScript(scriptIndex);
        bool Mine(string id) => TrpgMysteryRegistry.BelongsToScript(id, index);
        foreach (
            var set in (HashSet<string>[])
                [
                    Store.sessionInteracted,
                    Store.sessionCollectedClues,
                    Store.sessionUnreadClues,
                    Store.sessionUsedConfrontationClues,
                    Store.sessionCompletedSideSteps,
                ]
        )
            set.RemoveWhere(Mine);
        Store.sessionSideBranchTags.RemoveAll(Mine);
        foreach (var clueId in Store.sessionClueDetails.Keys.Where(Mine).ToList())
            Store.sessionClueDetails.Remove(clueId);
        Store.sessionSolvedScripts.Remove(index);
        Store.sessionTrackedNodeByScript.Remove(index);
        Store.sessionDialogLogs.Remove(index);
        Store.sessionRoleByScript.Remove(index);
        Store.sessionAppearanceByScript.Remove(index);
        Store.sessionSkillUsedByScript.Remove(index);
        Store.sessionScriptPos.Remove(index);
        Store.sessionLocalProgressVersion++;
        Persist();
        Store.hostConversations.Clear();
    }

    /// <summary>The valley on show, while one is.</summary>
    private IMysteryValley? OnScreen() => Valley.activeExploreInstance is { } page && page.IsAlive() ? page : null;

    /// <summary>The valley on show when it shows this case.</summary>
    private IMysteryValley? ShowingCase(int scriptIndex) =>
        MysteryProgress.ClampScript(scriptIndex) == MysteryProgress.ClampScript(Valley.CurrentScriptIndex)
            ? OnScreen()
            : null;

    /// <summary>Keeps the look; the valley on show of the same case dresses its avatar anew and saves.</summary>
    public void SetAppearance(int scriptIndex, string? heroName)
    {
        Roles.SetAppearance(scriptIndex, heroName);
        ShowingCase(scriptIndex)?.RedressAvatar();
    }

    /// <summary>Makes an investigator and their look the case's own; the valley on show of it retags its nodes.</summary>
    public void ChooseInvestigator(int scriptIndex, string roleId, string heroName)
    {
        Roles.Select(scriptIndex, roleId);
        SetAppearance(scriptIndex, heroName);
        ShowingCase(scriptIndex)?.RefreshNodes();
    }
}
