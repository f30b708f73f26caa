namespace Kestrova.Bastrel.Battle;

/// <summary>What the war's effects need of the field they are drawn on.</summary>
internal interface IWarScene
{
    /// <summary>The parent of everything drawn on the field this battle; none between battles.</summary>
    SceneObject? UnitRoot { get; }

    /// <summary>The time base of every battle timer: frozen at the moment of a pause.</summary>
    float BattleTime { get; }

    /// <summary>Whether a point is inside the camera's view, with a margin.</summary>
    bool InRenderBounds(Vector3 world);

    /// <summary>Where a unit is drawn now: a flyer's point is up where it flies.</summary>
    Vector3 VisualPosition(UnitView view);

    /// <summary>Whether an effect at this point would be seen.</summary>
    bool OnScreen(Vector3 world);

    /// <summary>Plays a routine on the page, step by step with its frames.</summary>
    Routine Run(IEnumerator steps);
}
