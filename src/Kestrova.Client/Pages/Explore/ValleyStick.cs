namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The floating stick of the joystick mode: it appears where the finger goes down, its knob follows the drag within
/// its radius, and it gives a direction, x east and y north, that grows from nothing at the dead zone to full at the rim.
/// </summary>
public sealed class ValleyStick
{
    public const float DeadZone = 12;
    public const float Radius = 140;
    private const float KnobRest = 86;

    private Element? stickBase;
    private Element? knob;
    private Vector2 origin;

    /// <summary>A finger holds the stick.</summary>
    public bool Held { get; private set; }

    /// <summary>Where the stick points now; zero while it is let go or inside its dead zone.</summary>
    public Vector2 Dir { get; private set; }

    /// <summary>The stick is on show.</summary>
    public bool Shown => stickBase?.Style.Display == Display.Flex;

    /// <summary>The stick's output for a drag from its centre: the knob's offset and the direction, x east, y north.</summary>
    public static (Vector2 Knob, Vector2 Dir) For(Vector2 drag)
    {
        var length = drag.Length();
        if (length < DeadZone)
            return (Vector2.Zero, Vector2.Zero);
        var n = drag / length;
        var knob = length > Radius ? n * Radius : drag;
        var m = Maths.Clamp01((MathF.Min(length, Radius) - DeadZone) / (Radius - DeadZone));
        return (knob, new Vector2(n.X * m, -n.Y * m));
    }

    public void Build(Element root)
    {
        stickBase = UiKit.Layer(root, "exp-stick-base");
        stickBase.Style.Display = Display.None;
        knob = UiKit.Layer(stickBase, "exp-stick-knob");
        PlaceKnob(Vector2.Zero);
    }

    /// <summary>A finger went down here: the stick shows around it, pointing nowhere yet.</summary>
    public void Press(Vector2 local)
    {
        (Held, origin, Dir) = (true, local, Vector2.Zero);
        if (stickBase is not null)
        {
            stickBase.Style.Left = local.X - Radius;
            stickBase.Style.Top = local.Y - Radius;
            stickBase.Style.Display = Display.Flex;
        }
        PlaceKnob(Vector2.Zero);
    }

    public void Drag(Vector2 local)
    {
        var (offset, dir) = For(local - origin);
        Dir = dir;
        PlaceKnob(offset);
    }

    /// <summary>The finger let go: the stick points nowhere and hides.</summary>
    public void Release()
    {
        (Held, Dir) = (false, Vector2.Zero);
        PlaceKnob(Vector2.Zero);
        if (stickBase is not null)
            stickBase.Style.Display = Display.None;
    }

    private void PlaceKnob(Vector2 offset)
    {
        if (knob is null)
            return;
        knob.Style.Left = KnobRest + offset.X;
        knob.Style.Top = KnobRest + offset.Y;
    }
}
