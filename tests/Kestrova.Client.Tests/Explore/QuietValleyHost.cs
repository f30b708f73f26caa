using Kestrova.Client.Pages.Explore;
using Kestrova.Engine;

namespace Kestrova.Client.Tests.Explore;

/// <summary>
/// A valley that only has a walker and its props: no dialogue is open, no chaser holds the walker, nothing has been
/// spoken to, and every call to the hud or the effects does nothing.
/// </summary>
internal abstract class QuietValleyHost : IValleyProximityHost
{
    public abstract SceneObject? Avatar { get; }
    public abstract IReadOnlyList<InteractableProp> Interactables { get; }
    public bool DialogueOpen => false;
    public InteractableProp? ActiveSpeakingProp => null;

    public bool IsLockedByChaser() => false;

    public bool HasPropInteractedOnce(InteractableProp prop) => false;

    public void UpdateHudInteractButton(InteractableProp? target) { }

    public void FaceTowards(Vector3 at) { }

    public void ActivateInteractable(InteractableProp prop, bool manualClick) { }

    public void EmitGoldBurst(Vector3 at) { }

    public void MarkTap(Vector3 at, bool isUnitTarget) { }

    public void RefreshHud() { }
}
