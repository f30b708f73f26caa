using Kestrova.Engine.Physics2D;
using Kestrova.Engine.Tweening;

namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle;

/// <summary>
/// A saw by a strap that holds a plate to the board. It waits until no plate on the strapped plate's layer or above
/// covers it, then runs along the strap and cuts it.
/// </summary>
public sealed class SawController : Component
{
    private const float CheckEvery = 0.5f;

    public Plate? targetPlate;
    public WeldJoint2D? joint;

    /// <summary>The strap's object; its two children are the ends of the cut.</summary>
    public SceneObject? line;
    public SceneObject? saw;
    public SceneObject?[] points = new SceneObject?[2];
    public float timeCheckUpdate;
    public bool canCheck = true;
    public bool canRotate;

    /// <summary>The blade's spin, for the painter; "Sawing" turns it.</summary>
    public bool isSawing;

    private readonly List<Collider2D> found = [];

    protected override void OnUpdate()
    {
        CoverCheck();
        SawRotate();
    }

    public void CoverCheck()
    {
        if (!canCheck)
            return;
        timeCheckUpdate += Clock.Delta;
        if (timeCheckUpdate <= CheckEvery)
            return;
        timeCheckUpdate = 0;
        if (IsCover())
            return;
        canCheck = false;
        StartSawing();
    }

    public bool IsCover()
    {
        var at = Owner.Position;
        Physics2DScene.OverlapPoint(new Vector2(at.X, at.Y), found);
        var own = saw?.Layer ?? Owner.Layer;
        foreach (var collider in found)
        {
            if (collider.Owner.Get<Plate>() is { } plate && plate.Owner.Layer >= own)
                return true;
        }
        return false;
    }

    public void SawRotate()
    {
        if (!canRotate || saw is null || points[0] is not { } from || points[1] is not { } to)
            return;
        saw.EulerAngles = new Vector3(0, 0, GetAngle2Points(from.Position, to.Position) + 180);
    }

    /// <summary>The cut's two ends in the world, for the strap's drawing.</summary>
    public (Vector2 From, Vector2 To) SetLine() =>
        points[0] is { } a && points[1] is { } b
            ? (new Vector2(a.Position.X, a.Position.Y), new Vector2(b.Position.X, b.Position.Y))
            : default;

    public void StartSawing()
    {
        if (saw is null || points[0] is not { } from || points[1] is not { } to)
        {
            StopSawing();
            return;
        }
        new Sequence()
            .Append(saw.TweenPosition(from.Position, 0.5f))
            .Call(() =>
            {
                canRotate = true;
                isSawing = true;
                AudioManager.Instance.PlaySound(Audio.Sawing);
            })
            .Append(saw.TweenPosition(to.Position, 1.5f))
            .OnComplete(StopSawing)
            .BoundTo(Owner);
    }

    public void StopSawing()
    {
        AudioManager.Instance.StopSound();
        isSawing = false;
        canRotate = false;
        joint?.Enabled = false;
        line?.Active = false;
        saw?.Active = false;
    }

    /// <summary>Reads the cut's ends from the strap's children, the second child first.</summary>
    public void GetPoints()
    {
        if (line is { Children.Count: >= 2 } strap)
            points = [strap.Children[1], strap.Children[0]];
    }

    public static float GetAngle2Points(Vector3 point1, Vector3 point2) =>
        MathF.Atan2(point2.Y - point1.Y, point2.X - point1.X) * 180 / MathF.PI;
}
