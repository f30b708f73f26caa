using static Kestrova.Client.Pages.Explore.ValleyGround;
using static Kestrova.Client.Pages.Explore.ValleyMaterials;

namespace Kestrova.Client.Pages.Explore;

// The portal at the north end, a part of its own: sealed until the script is solved and every guard is beaten, then
// the way on to the next dungeon's wave list.
public sealed partial class ExplorePage
{
    public const float EXIT_TOUCH_DIST = 2.25f;

    private ValleyGate? gate;
    private ValleyGate Gate => gate ??= new ValleyGate(Caches);

    internal bool gateOpen
    {
        get => gate?.Open ?? false;
        set => Gate.Open = value;
    }

    public void BuildExitGate()
    {
        var wanted = nextDungeonId >= 1;
        if (wanted)
            EnsureMaterials();
        Gate.Build(terrainRoot, Grounded(EXIT_POS.X, 0, EXIT_POS.Z, 0), wanted);
        if (Gate.Built)
            ApplyGateVisualState();
    }

    public void ApplyGateVisualState()
    {
        gate?.ApplyLook();
        UpdateHudText();
    }

    public void TickExit()
    {
        if (gate is not { Built: true } || player is null)
            return;
        var wanted = IsScriptSolved(Valley.CurrentScriptIndex) && (totalWaveCount < 1 || AllWavesCleared());
        if (wanted != gateOpen)
        {
            gateOpen = wanted;
            ApplyGateVisualState();
            if (gateOpen)
                Utils.ShowToast(
                    Pick(
                        "案件告破，守军已清！北方传送门已开启！",
                        "Case solved & guards cleared! The north portal is open!"
                    )
                );
        }
        if (IsLockedByChaser() || HorizontalDistance(player.Position, EXIT_POS) > EXIT_TOUCH_DIST)
            return;
        if (gateOpen)
        {
            if (nextDungeonId > 0)
            {
                encounterTriggered = true;
                var text = Statik.languageHandler.GetLabel("ExploreNextStage", "Entering next stage");
                Utils.ShowToast(string.IsNullOrEmpty(nextDungeonName) ? text : text + ": " + nextDungeonName);
                var list = SingletonComponent.instanceContainer.InitIntance<CampaignWaveListPage>();
                (list.dungeonId, list.progressStatus) = (nextDungeonId, nextProgressStatus);
                SingletonComponent.navigator.LoadAndRecrodPage(list);
            }
            else if (gate.HintDue(2.5f))
            {
                Utils.ShowToast(
                    Pick(
                        "展示关卡已通关！点击上方【剧本】体验其他谜案。",
                        "Showcase stage cleared! Tap [Script] above to try another mystery."
                    )
                );
            }
            return;
        }
        if (!gate.HintDue(2))
            return;
        var remaining = Math.Max(0, totalWaveCount - clearedWaveCount);
        Utils.ShowToast(SealedGateHint(IsScriptSolved(Valley.CurrentScriptIndex), remaining));
    }

    public static string SealedGateHint(bool solved, int remaining) =>
        solved
            ? string.Format(
                Pick("传送门封印中：仍有 {0} 波守军。", "Portal sealed: {0} guard wave(s) still remain."),
                remaining
            )
        : remaining >= 1
            ? string.Format(
                Pick(
                    "传送门封印中：破解谜案并击败剩余 {0} 波守军。",
                    "Portal sealed: solve the mystery and defeat {0} remaining guard wave(s)."
                ),
                remaining
            )
        : Pick(
            "传送门封印中：请先在祭坛完成最终推理。",
            "Portal sealed: complete the final case deduction at the altar first."
        );
}
