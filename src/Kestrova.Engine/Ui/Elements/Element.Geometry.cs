namespace Kestrova.Engine.Ui;

public partial class Element
{
    /// <summary>The border box within the parent, before translate, scale and rotate. NaN until the first layout.</summary>
    public Rect Layout { get; internal set; } = new(float.NaN, float.NaN, float.NaN, float.NaN);

    /// <summary>The box inside border and padding, in the element's own coordinates.</summary>
    public Rect ContentRect
    {
        get
        {
            var style = Resolved;
            var whole = (Parent ?? this).Layout.Width;
            var left = style.BorderLeftWidth + Computed.PaddingLeft.Resolve(whole);
            var top = style.BorderTopWidth + Computed.PaddingTop.Resolve(whole);
            var right = style.BorderRightWidth + Computed.PaddingRight.Resolve(whole);
            var bottom = style.BorderBottomWidth + Computed.PaddingBottom.Resolve(whole);
            return new Rect(left, top, Layout.Width - left - right, Layout.Height - top - bottom);
        }
    }

    /// <summary>The upright box around the element in panel coordinates, transforms included.</summary>
    public Rect WorldBounds => LocalToWorld(new Rect(0, 0, Layout.Width, Layout.Height));

    /// <summary>A shift on top of the style's translation that takes effect at once, as scrolling needs.</summary>
    internal Vector2 ScrollShift { get; set; }

    /// <summary>From the element's own coordinates to its parent's.</summary>
    internal Matrix3x2 LocalTransform
    {
        get
        {
            var (box, scale, degrees) = (Layout, Computed.Scale, Computed.Rotate);
            var place = new Vector2(box.X, box.Y) + ScrollShift + Computed.Translate.Resolve(box.Width, box.Height);
            if (scale == Vector2.One && degrees == 0)
                return Matrix3x2.CreateTranslation(place);
            var origin = Computed.TransformOrigin.Resolve(box.Width, box.Height);
            return Matrix3x2.CreateTranslation(-origin)
                * Matrix3x2.CreateScale(scale)
                * Matrix3x2.CreateRotation(float.DegreesToRadians(degrees))
                * Matrix3x2.CreateTranslation(origin + place);
        }
    }

    internal Matrix3x2 WorldTransform => Parent is null ? LocalTransform : LocalTransform * Parent.WorldTransform;

    public Vector2 LocalToWorld(Vector2 point) => Vector2.Transform(point, WorldTransform);

    public Rect LocalToWorld(Rect rect) => Enclose(rect, WorldTransform);

    public Vector2 WorldToLocal(Vector2 point) => Vector2.Transform(point, Inverse(WorldTransform));

    public Rect WorldToLocal(Rect rect) => Enclose(rect, Inverse(WorldTransform));

    /// <summary>Whether a point in the element's own coordinates hits it. Override it for other shapes than the box.</summary>
    public virtual bool ContainsPoint(Vector2 point) => IsInBox(point);

    /// <summary>The topmost pickable element at a point given in the parent's coordinates.</summary>
    internal Element? Pick(Vector2 pointInParent)
    {
        if (Computed.Display == Display.None || !Matrix3x2.Invert(LocalTransform, out var toLocal))
            return null;
        var point = Vector2.Transform(pointInParent, toLocal);
        if (Computed.Overflow == Overflow.Hidden && !IsInBox(point))
            return null;
        var children = ChildSpan;
        for (var i = children.Length - 1; i >= 0; i--)
        {
            if (children[i].Pick(point) is { } hit)
                return hit;
        }
        return Pickable && Computed.Visibility == Visibility.Visible && ContainsPoint(point) ? this : null;
    }

    private static Matrix3x2 Inverse(Matrix3x2 matrix)
    {
        Matrix3x2.Invert(matrix, out var inverse);
        return inverse;
    }

    internal static Rect Enclose(Rect rect, Matrix3x2 matrix)
    {
        var across = new Vector2(matrix.M11, matrix.M12) * rect.Width;
        var down = new Vector2(matrix.M21, matrix.M22) * rect.Height;
        var corner = Vector2.Transform(new Vector2(rect.X, rect.Y), matrix);
        corner += Vector2.Min(across, Vector2.Zero) + Vector2.Min(down, Vector2.Zero);
        var size = Vector2.Abs(across) + Vector2.Abs(down);
        return new Rect(corner.X, corner.Y, size.X, size.Y);
    }

    private bool IsInBox(Vector2 point) =>
        point.X >= 0 && point.Y >= 0 && point.X < Layout.Width && point.Y < Layout.Height;
}
