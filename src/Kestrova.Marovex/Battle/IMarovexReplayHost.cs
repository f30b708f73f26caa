namespace Kestrova.Marovex;

/// <summary>What the replay's parts need of the driver: the run they belong to, the board and the clock.</summary>
internal interface IMarovexReplayHost
{
    /// <summary>Counts the runs; an answer that comes back to an older run is dropped.</summary>
    int Generation { get; }

    /// <summary>Where pieces and effects are placed on the board, when the scene has it.</summary>
    SceneObject? UnitContainer { get; }

    /// <summary>Whether the player is team 1, whose view is the board turned round.</summary>
    bool HumanIsTeam1 { get; }

    /// <summary>A board point of the record, in cell units, as a world point.</summary>
    Vector3 UnitWorld(double x, double y);

    float ReplaySpeed { get; }

    /// <summary>The pace a model's animations start at.</summary>
    float BaseAnim { get; }

    /// <summary>The replay position, in battle milliseconds.</summary>
    double ClockVirtual { get; }

    /// <summary>The run's pieces by unit id.</summary>
    IReadOnlyDictionary<long, MarovexBattleDriver.PieceView> Pieces { get; }

    /// <summary>The piece of a unit while its model is there, fallen or not.</summary>
    MarovexBattleDriver.PieceView? Present(long id);

    /// <summary>The piece of a unit while its model is there and it still fights.</summary>
    MarovexBattleDriver.PieceView? Live(long id);

    /// <summary>Plays one animation of a piece from its start, holding its loops off for a moment.</summary>
    void PlayOneShot(MarovexBattleDriver.PieceView view, string? state);

    /// <summary>The replay as a skill's own presenter sees it.</summary>
    IReplayWorld World { get; }

    /// <summary>Runs steps frame by frame on the driver; stopping the replay cancels them.</summary>
    Routine Run(IEnumerator steps);

    /// <summary>Runs an action after a time; stopping the replay cancels it.</summary>
    Routine After(float seconds, Action action);

    /// <summary>Registers a short effect for clean-up and ends it after its lifetime.</summary>
    void RetireEffect(EngineObject effect, float lifetime);
}
