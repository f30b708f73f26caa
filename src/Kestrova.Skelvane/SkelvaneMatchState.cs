using Kestrova.Skelvane.Battle;
using Kestrova.Skelvane.Pages;

namespace Kestrova.Skelvane;

/// <summary>
/// What the Skelvane pages hand one another through a match, kept by the signed-in player's session rather than by a page, so that a sign-out ends it: the
/// hub, the duel viewer, the offer cards and the popups come and go while it stays. The pages' static members that
/// name these fields are the doors to it.
/// </summary>
public sealed class SkelvaneMatchState
{
    public static SkelvaneMatchState Current => Statik.player.Kept<SkelvaneMatchState>();

    public JsonNode? pendingFinishState;
    public bool skipNextHpFloat;
    public bool toastMineShown;
    public int lastKnownRound;

    /// <summary>The health tint width last drawn for each player, so that a loss slides rather than jumps.</summary>
    public readonly Dictionary<string, float> hpTintPct = [];

    /// <summary>The tint width last drawn on the sidebar's bar of each school, so that experience slides in.</summary>
    public readonly Dictionary<string, float> schoolTintPct = [];

    public Label? duelResultToast;
    public string? currentPhase;
    public SkelvaneSettingsPopupPage? openSettings;
    public bool? overrideInMatchForTest;
    public SkelvaneBGView backdropView = SkelvaneBGView.TopDown;
    public string? backdropKey;

    /// <summary>The replay driver whose run started last, and who hears of each record that it hands on.</summary>
    public SkelvanePlayProcessor? activeReplay;
    public Action<JsonNode>? recordHanded;
}
