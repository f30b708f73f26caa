namespace Kestrova.Engine.Ui;

/// <summary>An event of the mouse, which is pointer 0, or of a finger. Disabled elements do not see it.</summary>
public abstract class PointerEvent : UiEvent
{
    public int PointerId { get; init; }

    /// <summary>In panel coordinates.</summary>
    public Vector2 Position { get; init; }

    /// <summary>The movement since the pointer's previous event.</summary>
    public Vector2 Delta { get; init; }

    /// <summary>The button that went down or up: 0 for the left button and for fingers.</summary>
    public int Button { get; init; }

    /// <summary>Whether the primary button or the finger is down.</summary>
    public bool IsPressed { get; init; }

    /// <summary>The position in the coordinates of the element whose handler is running.</summary>
    public Vector2 LocalPosition => CurrentTarget.WorldToLocal(Position);

    internal override bool SkipsDisabled => true;
}
