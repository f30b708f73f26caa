namespace Kestrova.Client.Pages.Explore;

// The companion's talk belongs to its own part; the page keeps its opening line and the member of the name that
// callers use.
public sealed partial class ExplorePage
{
    public const string CompanionNodeId = "companion";
    public const string CompanionPortrait = "Melinda";

    /// <summary>The companion's first words: what is solved, how many clues are held and how many guards remain.</summary>
    public static string CompanionOpeningLine(bool solved, int clues, int wavesLeft, bool isCN) =>
        (solved, wavesLeft > 0) switch
        {
            (true, false) => isCN
                ? "案件已破、沿路守军也全部扫清了！北面圣殿的传送门已经完全开启，我们随时可以踏入下一关。"
                : "The case is solved and the valley guards are cleared! The north sanctuary portal is wide open whenever you're ready.",
            (true, true) => string.Format(
                isCN
                    ? "真相已经水落石出！沿路还有 {0} 波守军拦路，击败他们就能彻底开启北面传送门。"
                    : "We've cracked the mystery! {0} guard wave(s) still block the road—clear them to unlock the north portal.",
                wavesLeft
            ),
            (false, false) => string.Format(
                isCN
                    ? "沿途守军已经清完了！手头已有 {0} 条线索，随时可以和我复盘，查清真相后去北面祭坛结案即可过关。"
                    : "All guards along the road are defeated! With {0} clue(s) in hand, brainstorm with me anytime before solving the case at the north altar.",
                clues
            ),
            _ => string.Format(
                isCN
                    ? "目前手里已有 {0} 条线索，山谷沿途还有 {1} 波守军。边打边查，想先让我帮你梳理疑点，还是聊聊下一步路线？"
                    : "We hold {0} clue(s) and {1} guard wave(s) patrol ahead. Want to dissect the contradictions together or plan our next move?",
                clues,
                wavesLeft
            ),
        };

    /// <summary>The companion answers a tap: the two turn to each other and the host's chat opens on the case.</summary>
    public void OpenTrpgCompanionDialog() => companionTalk.Open();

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
