namespace Kestrova.Client.Pages.Explore;

/// <summary>What the props' proximity needs of the valley on show: the avatar, the props and what using one does.</summary>
public interface IValleyProximityHost
{
    SceneObject? Avatar { get; }
    IReadOnlyList<InteractableProp> Interactables { get; }

    /// <summary>A conversation stands open over the valley.</summary>
    bool DialogueOpen { get; }

    /// <summary>The prop whose conversation is open, if one is.</summary>
    InteractableProp? ActiveSpeakingProp { get; }

    bool IsLockedByChaser();

    bool HasPropInteractedOnce(InteractableProp prop);

    /// <summary>The interact button offers this prop, or nothing.</summary>
    void UpdateHudInteractButton(InteractableProp? target);

    void FaceTowards(Vector3 at);

    void ActivateInteractable(InteractableProp prop, bool manualClick);

    void EmitGoldBurst(Vector3 at);

    void MarkTap(Vector3 at, bool isUnitTarget);

    void RefreshHud();
}
