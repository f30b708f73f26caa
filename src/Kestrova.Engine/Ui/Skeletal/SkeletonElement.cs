namespace Kestrova.Engine.Ui;

/// <summary>
/// Shows a rig's clips inside its box, in real time. The custom property <c>--art-tint</c> tints it. A pose is painted
/// once it has moved far enough to show, so that a slow motion such as breathing is not painted afresh for changes
/// too small to see.
/// </summary>
public class SkeletonElement : Element
{
    /// <summary>The smallest change of a vertex's alpha, out of 255, that is painted.</summary>
    private const int SmallestShownFade = 2;

    private readonly Skeleton skeleton;
    private Color tint = Color.White;
    private double shownAt;
    private MeshVertex[][]? painted;

    public SkeletonElement(SkeletonData data)
    {
        skeleton = new Skeleton(data);
        Pickable = false;
        Draw += painter => skeleton.Draw(painter, Stretches ? ContentRect : skeleton.FittedIn(ContentRect), tint);
        On<CustomStyleResolvedEvent>(_ => Retint());
        On<AttachEvent>(_ => shownAt = Panels.Time);
        Schedule.OnBeat(Scheduler.AmbientRate, Step);
    }

    /// <summary>Raised when a clip that does not loop has ended.</summary>
    public event Action? Completed
    {
        add => skeleton.Completed += value;
        remove => skeleton.Completed -= value;
    }

    public SkeletonData Data => skeleton.Data;

    /// <summary>Whether a clip is under way; a looping one always is.</summary>
    public bool IsPlaying => skeleton.IsPlaying;
    public float TimeScale { get; set; } = 1;

    /// <summary>How far, in the panel's pixels, a vertex must move before the pose is painted again.</summary>
    public float SmallestShownMove { get; init; } = 0.5f;

    /// <summary>Fill the box instead of keeping the rig's proportions.</summary>
    public bool Stretches { get; set; }

    /// <inheritdoc cref="Skeleton.Play"/>
    public bool Play(string clip, bool loop = false)
    {
        shownAt = Panels.Time;
        painted = null;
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
        var wasPlaying = skeleton.IsPlaying;
        var passed = (float)(Panels.Time - shownAt);
        shownAt = Panels.Time;
        skeleton.Advance(passed * TimeScale);
        // A clip that has ended shows its last pose exactly.
        if (wasPlaying && Layout.Width > 0 && HasMoved(skeleton.IsPlaying ? SmallestShownMove : 0))
            Repaint();
    }

    /// <summary>Whether the present pose lies at least so many pixels from the one last painted; if so, it is noted as painted.</summary>
    private bool HasMoved(float pixels)
    {
        var area = Stretches ? ContentRect : skeleton.FittedIn(ContentRect);
        var toPixels = area.Size / skeleton.Data.Size * (Panel?.Scale ?? 1);
        var pose = skeleton.Pose(Color.White);
        var moved = painted is null;
        for (var part = 0; !moved && part < pose.Length; part++)
        {
            for (var i = 0; !moved && i < pose[part].Length; i++)
            {
                var (now, then) = (pose[part][i], painted![part][i]);
                var shift = (now.Position - then.Position) * toPixels;
                moved =
                    MathF.Max(MathF.Abs(shift.X), MathF.Abs(shift.Y)) >= pixels && shift != Vector2.Zero
                    || Math.Abs(now.Tint.A - then.Tint.A) * 255 >= SmallestShownFade;
            }
        }
        if (moved)
            painted = Array.ConvertAll(pose, part => (MeshVertex[])part.Clone());
        return moved;
    }
}
