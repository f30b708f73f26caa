namespace Kestrova.Engine.Animation;

/// <summary>A clip under the name that callers play it by.</summary>
/// <param name="Next">The state that follows when it ends; without one, it loops or holds its last pose.</param>
public sealed record AnimationState(string Name, Clip Clip, bool Loops = false, string? Next = null, float Speed = 1);
