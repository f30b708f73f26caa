namespace Kestrova.Engine.Tweening;

/// <summary>How a looping tween begins its next pass.</summary>
public enum LoopKind
{
    /// <summary>Jumps back to the start.</summary>
    Restart,

    /// <summary>Travels back the way it came.</summary>
    Yoyo,
}
