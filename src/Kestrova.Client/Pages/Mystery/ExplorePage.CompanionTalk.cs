namespace Kestrova.Client.Pages.Explore;

// The companion's talk belongs to its own part; the page keeps its opening line and the member of the name that
// callers use.
public sealed partial class ExplorePage
{
    public const string CompanionNodeId = MysteryCompanionTalk.NodeId;
    public const string CompanionPortrait = MysteryCompanionTalk.Portrait;

    /// <summary>The companion's first words: what is solved, how many clues are held and how many guards remain.</summary>
    public static string CompanionOpeningLine(bool solved, int clues, int wavesLeft, bool isCN) =>
        MysteryCompanionTalk.OpeningLine(solved, clues, wavesLeft, isCN);

    /// <summary>The companion answers a tap: the two turn to each other and the host's chat opens on the case.</summary>
    public void OpenTrpgCompanionDialog() => valleyMystery.CompanionTalk.Open();

    SceneObject? IMysteryFlowHost.Avatar => player;
    bool IMysteryFlowHost.EncounterStarting => encounterTriggered;
    int IMysteryFlowHost.GuardsLeft => waves.Count(wave => !wave.cleared);

    void IMysteryFlowHost.MeetCompanion()
    {
        if (player is null)
            return;
        companion?.StopRunning();
        lastIntendedStepPos = player.Position;
        companion?.FaceAvatar(player, FaceTowards);
    }
}
