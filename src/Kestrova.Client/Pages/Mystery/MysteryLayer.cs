namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The mystery's parts over the session's store, wired once for the run: where the cases stand, the progress record
/// and its sync with the preferences and the server. The valley on screen is reached through what it offers them.
/// </summary>
public sealed class MysteryLayer
{
    public static MysteryLayer Current => ClientApp.Session.Kept<MysteryLayer>();

    public MysteryStore Store { get; }
    public MysteryProgress Progress { get; }
    public MysteryRecord Record { get; }
    public MysterySync Sync { get; }

    public MysteryLayer()
        : this(MysteryStore.Current, ValleyState.Current) { }

    public MysteryLayer(MysteryStore store, ValleyState valley)
    {
        IMysteryValley? OnScreen() => valley.activeExploreInstance is { } page && page.IsAlive() ? page : null;
        Store = store;
        Progress = new MysteryProgress(store, valley, () => Sync!.EnsureLoaded());
        Record = new MysteryRecord(store, valley, Progress, OnScreen);
        Sync = new MysterySync(store, valley, Progress, Record, OnScreen, ExplorePage.SaveCurrentRoleSlotSnapshot);
    }
}
