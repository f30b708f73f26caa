/*
 * Connects the exit portal to the page's progress and carries out the move to the next dungeon.
 * The gate part reads the case, the guards and the chaser through the host interface, and reports
 * back through GateChanged and GoToNextStage. A change of state refreshes both the portal's look
 * and the HUD text.
 */
using static Kestrova.Client.Pages.Explore.ValleyGround;
using static Kestrova.Client.Pages.Explore.ValleyMaterials;

namespace Kestrova.Client.Pages.Explore;

// The portal at the north end is a part of its own; the page builds it, tells it what the case and the guards say
// and takes the player on to the next dungeon's wave list.
public sealed partial class ExplorePage : IValleyGateHost
{
    public const float EXIT_TOUCH_DIST = 2.25f;

    private ValleyGate? gate;
    private ValleyGate Gate => gate ??= new ValleyGate(Caches, this);

    internal bool gateOpen
    {
        // Reads as closed while no gate exists; setting it creates one.
        get => gate?.Open ?? false;
        set => Gate.Open = value;
    }

    public void BuildExitGate()
    {
        // An id below 1 means no next dungeon; the gate is still told, with wanted false, and the
        // materials are not prepared.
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

    public void TickExit() => gate?.TickExit();

    SceneObject? IValleyGateHost.Avatar => player;
    bool IValleyGateHost.CaseSolved => IsScriptSolved(Valley.CurrentScriptIndex);
    /// <summary>
    /// A valley without waves counts as cleared.
    /// </summary>
    bool IValleyGateHost.GuardsCleared => totalWaveCount < 1 || AllWavesCleared();
    /// <summary>
    /// Never negative: 3 waves with 1 cleared leaves 2, and 3 with 4 cleared leaves 0.
    /// </summary>
    int IValleyGateHost.WavesLeft => Math.Max(0, totalWaveCount - clearedWaveCount);
    bool IValleyGateHost.LockedByChaser => IsLockedByChaser();
    long IValleyGateHost.NextDungeonId => nextDungeonId;

    void IValleyGateHost.GateChanged() => ApplyGateVisualState();

    void IValleyGateHost.GoToNextStage()
    {
        // Set before the page changes, because the pointer takes no taps and the rules tip stays
        // away while it is true.
        encounterTriggered = true;
        var text = Statik.languageHandler.GetLabel("ExploreNextStage", "Entering next stage");
        Utils.ShowToast(string.IsNullOrEmpty(nextDungeonName) ? text : text + ": " + nextDungeonName);
        var list = SingletonComponent.instanceContainer.InitIntance<CampaignWaveListPage>();
        (list.dungeonId, list.progressStatus) = (nextDungeonId, nextProgressStatus);
        SingletonComponent.navigator.LoadAndRecrodPage(list);
    }
}
