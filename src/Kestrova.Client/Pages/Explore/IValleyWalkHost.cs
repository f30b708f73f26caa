namespace Kestrova.Client.Pages.Explore;

/// <summary>What the walk needs of the valley on show: the avatar, what stands in its way, the finger and the props.</summary>
public interface IValleyWalkHost
{
    SceneObject? Avatar { get; }
    ValleyBlockers Blockers { get; }

    /// <summary>The post of the guard that bars the road, if one does.</summary>
    Vector3? BarPost { get; }

    /// <summary>A finger is held on the valley in tap mode.</summary>
    bool FingerHeld { get; }

    /// <summary>The floating stick's direction, x east and y north.</summary>
    Vector2 StickDir { get; }

    /// <summary>The avatar is running, as its look shows.</summary>
    bool Running { get; }

    bool IsLockedByChaser();

    /// <summary>A long press or a drag in tap mode steers toward the finger.</summary>
    void SteerByHeldFinger();

    /// <summary>Ends the walk and lets go of the finger that steered it.</summary>
    void ClearClickMove();

    void SetRunning(bool running);

    bool IsNearAutoTriggerInteractable(Vector3 at);

    /// <summary>The walk has reached the prop it was going to: the avatar turns to it and uses it.</summary>
    void Arrived(InteractableProp prop);

    /// <summary>The avatar has taken a step of this length and stands here.</summary>
    void Stepped(Vector3 at, float moved);

    void HideTapMarker();
}
