namespace Kestrova.Engine.Ui;

/// <summary>A text that pops up, drifts and fades. One that is never shown serves as the template of others.</summary>
/// <param name="classes">The style classes of its label.</param>
public sealed class FloatingNumber(string classes)
{
    private const float PopSeconds = 0.16f;
    private const float FadeShare = 0.3f;

    private Element? holder;

    /// <summary>In place of the sheet's colour.</summary>
    public Color? Color { get; set; }

    public float Scale { get; set; } = 1;

    /// <summary>In game seconds.</summary>
    public float Lifetime { get; set; } = 1;

    /// <summary>How much larger it is at the moment when it appears.</summary>
    public float Pop { get; init; } = 1.4f;

    /// <summary>Where it starts from its anchor, and how far it drifts, in units with y up.</summary>
    public Vector2 Start { get; init; }

    /// <inheritdoc cref="Start"/>
    public Vector2 Drift { get; init; }

    /// <summary>How far chance may move it from its start, each way. It drifts on to the same side.</summary>
    public Vector2 Scatter { get; init; }

    /// <summary>
    /// How quickly it catches up when its anchor moves: each frame closes this many times the frame's seconds of the
    /// gap, all of it at most. Infinity follows exactly.
    /// </summary>
    public float FollowSpeed { get; set; } = float.PositiveInfinity;

    /// <summary>How much of <see cref="FollowSpeed"/> it loses each second, so that it lets go of its anchor in time.</summary>
    public float FollowDrag { get; set; }

    /// <summary>Shows a copy, which may still be changed and removes itself.</summary>
    /// <param name="anchor">Asked in every frame for a point of the layer; null keeps the last one.</param>
    public FloatingNumber Spawn(Element layer, string text, Func<Vector2?> anchor)
    {
        var number = (FloatingNumber)MemberwiseClone();
        var holder = number.holder = layer.Add(new Element { Pickable = false });
        (holder.Style.Position, holder.Style.Width, holder.Style.Height) = (Position.Absolute, 0, 0);
        (holder.Style.AlignItems, holder.Style.JustifyContent, holder.Style.Opacity) = (
            Align.Center,
            Justify.Center,
            0
        );
        holder.Add(new Label(text, classes) { Pickable = false }).Style.FlexShrink = 0;
        Routine.Start(number.Float(holder, anchor));
        return number;
    }

    /// <summary>Where a shown copy's text stands on the screen, while it is shown.</summary>
    public Rect? Bounds => holder is { Panel: not null, ChildCount: > 0 } ? holder[0].WorldBounds : null;

    /// <summary>Takes a shown copy off the screen before its time.</summary>
    public void Dismiss() => holder?.RemoveFromParent();

    private IEnumerator Float(Element holder, Func<Vector2?> anchor)
    {
        var scatter = Scatter * new Vector2(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f));
        var target = anchor() ?? Vector2.Zero;
        var origin = target;
        yield return null;
        var speed = FollowSpeed;
        for (var age = 0f; age < Lifetime && holder.Panel is not null; age += Clock.Delta)
        {
            var progress = age / Lifetime;
            var eased = 1 - MathF.Pow(1 - progress, 3);
            var offset = Start + scatter + (Drift + scatter.WithY(0)) * eased;
            target = anchor() ?? target;
            origin = float.IsPositiveInfinity(speed)
                ? target
                : Vector2.Lerp(origin, target, Maths.Clamp01(speed * Clock.Delta));
            speed = MathF.Max(0, speed - FollowDrag * Clock.Delta);
            holder.Style.Translate = origin + offset.WithY(-offset.Y);
            holder.Style.Scale = new Vector2(Scale * Maths.Lerp(Pop, 1, age / PopSeconds));
            holder[0].Style.Color = Color;
            holder.Style.Opacity = Maths.Clamp01((1 - progress) / FadeShare);
            yield return null;
        }
        holder.RemoveFromParent();
    }
}
