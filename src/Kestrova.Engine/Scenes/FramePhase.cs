namespace Kestrova.Engine;

/// <summary>The steps of a frame, in order. Work registered for a phase runs after the engine's own.</summary>
public enum FramePhase
{
    Input,
    Update,
    Tasks,
    Animation,
    LateUpdate,

    /// <summary>Style and layout settle here, after everything that could change them.</summary>
    Interface,
    Draw,
    EndOfFrame,
}
