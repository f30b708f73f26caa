namespace Kestrova.Client.Pages.Explore;

// The props' proximity belongs to its own part; the page keeps the members of the names that callers use, and puts
// every floating badge where it stands on screen.
public sealed partial class ExplorePage : IValleyProximityHost
{
    internal InteractableProp? freeExploreTrackedProp
    {
        get => proximity.freeExploreTrackedProp;
        set => proximity.freeExploreTrackedProp = value;
    }

    public void TickInteractables() => proximity.TickInteractables();

    public bool CanAutoTriggerInteractable(InteractableProp? prop) => proximity.CanAutoTriggerInteractable(prop);

    public bool IsNearAutoTriggerInteractable(Vector3 worldPos) => proximity.IsNearAutoTriggerInteractable(worldPos);

    public void UpdateHudInteractButton(InteractableProp? target) =>
        prompt?.Offer(target, player is null ? null : cam, Clock.Delta);

    public void TickChestLidAnimations() => proximity.TickChestLidAnimations();

    public void TickNpcPatrol() => proximity.TickNpcPatrol();

    public InteractableProp? FindNearestFreeExploreProp(InteractType targetType) =>
        proximity.FindNearestFreeExploreProp(targetType);

    public void GuideToNearestFreeExploreTarget(InteractType targetType) =>
        proximity.GuideToNearestFreeExploreTarget(targetType);

    public void TickWaveBadges()
    {
        if (
            cam is null
            || badgePlacer is null
            || badgeLayer?.Panel is null
            || !float.IsFinite(badgeLayer.Layout.Width)
            || badgeLayer.Layout.Width <= 1
        )
            return;
        badgePlacer.ShowGuards(cam, waves);
        var paused = IsExploreScenePaused();
        // The speaker is kept while any conversation is open, the host's chat too, so that walking away can end it.
        if (!paused && !dialogueOpen && TrpgAiHostPopupPage.ActiveInstance is null)
            activeSpeakingProp = null;
        var (speaking, offered) = paused || dialogueOpen ? (activeSpeakingProp, activePromptProp) : (null, null);
        badgePlacer.ShowProps(cam, interactables, speaking, offered);
    }

    private void PlaceBadge(Element badge, Vector2 at) => badgePlacer?.Place(badge, at);

    /// <summary>Where a label of this height stands: on its point, or lowered until its top clears the top bar.</summary>
    public static float BelowTopBar(float bottom, float height, float barBottom) =>
        ValleyBadgePlacer.BelowTopBar(bottom, height, barBottom);

    public const float BadgeEdgeMargin = ValleyBadgePlacer.EdgeMargin;

    /// <summary>The centre of a label of this width, moved inside the screen's edges when it would be cut.</summary>
    public static float ClampBadgeX(float x, float labelWidth, float screenWidth) =>
        ValleyBadgePlacer.ClampX(x, labelWidth, screenWidth);

    public bool TryProjectWorldToBadgeLocal(Vector3 world, out Vector2 local)
    {
        local = Vector2.Zero;
        return badgePlacer is not null && badgePlacer.TryProject(cam, world, out local);
    }

    SceneObject? IValleyProximityHost.Avatar => player;
    IReadOnlyList<InteractableProp> IValleyProximityHost.Interactables => interactables;
    bool IValleyProximityHost.DialogueOpen => dialogueOpen;
    InteractableProp? IValleyProximityHost.ActiveSpeakingProp => activeSpeakingProp;

    bool IValleyProximityHost.HasInteractedOnce(InteractableProp prop) => HasPropInteractedOnce(prop);

    void IValleyProximityHost.OfferPrompt(InteractableProp? prop) => UpdateHudInteractButton(prop);

    void IValleyProximityHost.FaceTowards(Vector3 at) => FaceTowards(at);

    void IValleyProximityHost.Activate(InteractableProp prop, bool manualClick) =>
        ActivateInteractable(prop, manualClick);

    void IValleyProximityHost.MarkTap(Vector3 at, bool isUnitTarget) => TriggerClickVisualEffect(at, isUnitTarget);

    void IValleyProximityHost.RefreshHud() => UpdateHudText();
}
