namespace Kestrova.Client.Pages.Explore;

/// <summary>What the finger needs of the valley on show: the avatar and the camera, what a tap may hit, and the marker.</summary>
public interface IValleyPointerHost
{
    SceneObject? Avatar { get; }
    Camera? Camera { get; }

    /// <summary>No battle is starting, nothing stands over the valley and no guard has the avatar cornered.</summary>
    bool TakesTaps { get; }

    IReadOnlyList<InteractableProp> Interactables { get; }
    IReadOnlyList<WaveMarker> Waves { get; }

    /// <summary>A tap on the companion opens its talk; true when the tap hit it.</summary>
    bool TryTalkToCompanion(Vector2 local);

    void MarkTap(Vector3 at, bool isUnitTarget);

    /// <summary>The marker as a held press steers it: moved to the finger's spot, no ripple, no burst.</summary>
    void MarkSteering(Vector3 ground);

    /// <summary>Ends the walk and lets go of the finger that steered it.</summary>
    void ClearClickMove();
}
