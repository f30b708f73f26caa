namespace Kestrova.Marovex;

/// <summary>What the replay's parts need of the driver: the run they belong to, the board and the clock.</summary>
internal interface IMarovexReplayHost
{
    /// <summary>Counts the runs; an answer that comes back to an older run is dropped.</summary>
    int Generation { get; }

    /// <summary>Where pieces and effects are placed on the board, when the scene has it.</summary>
    SceneObject? UnitContainer { get; }

    float ReplaySpeed { get; }

    /// <summary>The replay position, in battle milliseconds.</summary>
    double ClockVirtual { get; }

    /// <summary>Registers a short effect for clean-up and ends it after its lifetime.</summary>
    void RetireEffect(EngineObject effect, float lifetime);
}
