namespace Kestrova.Engine.Ui;

/// <summary>Shows a rig's clips inside its box, in real time. The custom property <c>--art-tint</c> tints it.</summary>
public class SkeletonElement : Element
{
    private const long FrameMilliseconds = 33;

    private readonly Skeleton skeleton;
    private Color tint = Color.White;
    private double shownAt;

    public SkeletonElement(SkeletonData data)
    {
        skeleton = new Skeleton(data);
        Pickable = false;
        Draw += painter => skeleton.Draw(painter, Stretches ? ContentRect : skeleton.FittedIn(ContentRect), tint);
        On<CustomStyleResolvedEvent>(_ => Retint());
        On<AttachEvent>(_ => shownAt = Panels.Time);
        Schedule.Every(FrameMilliseconds, Step);
    }

    /// <summary>Raised when a clip that does not loop has ended.</summary>
    public event Action? Completed
    {
        add => skeleton.Completed += value;
        remove => skeleton.Completed -= value;
    }

    public SkeletonData Data => skeleton.Data;
    public float TimeScale { get; set; } = 1;

    /// <summary>Fill the box instead of keeping the rig's proportions.</summary>
    public bool Stretches { get; set; }

    /// <inheritdoc cref="Skeleton.Play"/>
    public bool Play(string clip, bool loop = false)
    {
        shownAt = Panels.Time;
        Repaint();
        return skeleton.Play(clip, loop);
    }

    private void Retint()
    {
        tint = CustomStyle.GetColor("--art-tint") ?? Color.White;
        Repaint();
    }

    private void Step()
    {
        if (skeleton.IsPlaying && Layout.Width > 0)
            Repaint();
        var passed = (float)(Panels.Time - shownAt);
        shownAt = Panels.Time;
        skeleton.Advance(passed * TimeScale);
    }
}
