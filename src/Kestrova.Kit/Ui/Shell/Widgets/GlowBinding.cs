/*
 * Keeps a halo element fitted around its target's picture. The constructor puts the glow into the
 * host, then subscribes Place to size and position changes of both target and host, so a move of
 * either fits it again. Remove undoes the subscriptions and detaches the glow, but clearing the
 * binding from the target's user data is left to Glows.RemoveGlow.
 */
namespace Kestrova.Kit.Ui;

/// <summary>A glow element that follows the picture of its target.</summary>
public sealed class GlowBinding
{
    private const long FadeInMilliseconds = 250;

    private readonly Element target;
    private readonly Element host;
    private readonly Vector2 pictureSize;
    private readonly float spread;

    internal GlowBinding(Element target, Texture source, Texture halo, Color color, float spread)
    {
        this.target = target;
        this.spread = spread;
        host = UICenter.FindGlowHost(target)!;
        pictureSize = new Vector2(source.Width, source.Height);
        glow = new Element("glow-effect")
        {
            Name = target.Name + "__glow",
            Pickable = false,
            Style =
            {
                Position = Position.Absolute,
                BackgroundImage = halo,
                BackgroundTint = color.A > 0 ? color : null,
                Opacity = 0,
            },
        };
        // Taking the target's own index puts the glow just before it, so it draws behind. A target
        // nested deeper in the host is not found, and the glow goes to 0.
        host.Insert(Math.Max(host.IndexOf(target), 0), glow);
        target.On<GeometryChangedEvent>(Place);
        host.On<GeometryChangedEvent>(Place);
        Place(null);
        glow.Schedule.Animate(0, 1, FadeInMilliseconds, opacity => glow.Style.Opacity = opacity);
    }

    public Element glow { get; }

    internal void Remove()
    {
        target.Off<GeometryChangedEvent>(Place);
        host.Off<GeometryChangedEvent>(Place);
        glow.RemoveFromParent();
    }

    private void Place(GeometryChangedEvent? _)
    {
        // The negated comparison also turns away a NaN width, which a plain <= 0 test would let
        // through.
        if (target.Panel is null || glow.Parent is null || !(target.WorldBounds.Width > 0))
            return;
        var box = host.WorldToLocal(target.WorldBounds);
        // The picture is fitted whole into the box, then widened by the spread on every side: a
        // 100x50 picture in a 200x200 box with spread 20 gives 200x100, then 240x140.
        var size =
            pictureSize * MathF.Min(box.Width / pictureSize.X, box.Height / pictureSize.Y) + new Vector2(2 * spread);
        glow.Style.Left = box.Center.X - size.X / 2 - host.Resolved.BorderLeftWidth;
        glow.Style.Top = box.Center.Y - size.Y / 2 - host.Resolved.BorderTopWidth;
        glow.Style.Width = size.X;
        glow.Style.Height = size.Y;
    }
}
