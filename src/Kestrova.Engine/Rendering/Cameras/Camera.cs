namespace Kestrova.Engine.Rendering;

/// <summary>Looks along its object's z axis. Screen and viewport points count from the bottom left; their z is the depth.</summary>
public sealed class Camera : Component
{
    public const string MainTag = "MainCamera";

    internal static readonly List<Camera> Running = [];

    /// <summary>Raised for each camera just before it draws, after every late update.</summary>
    public static event Action<Camera>? Rendering
    {
        add => RunningApp.Current.Rendering.CameraRendering += value;
        remove => RunningApp.Current.Rendering.CameraRendering -= value;
    }

    public static event Action<Camera>? Rendered
    {
        add => RunningApp.Current.Rendering.CameraRendered += value;
        remove => RunningApp.Current.Rendering.CameraRendered -= value;
    }

    /// <summary>The first running camera whose object is tagged <see cref="MainTag"/>.</summary>
    public static Camera? Main => Running.Find(static camera => camera.Owner.Tag == MainTag);

    /// <summary>Vertical, in degrees.</summary>
    public float FieldOfView { get; set; } = 60;
    public bool Orthographic { get; set; }

    /// <summary>Half the height of an orthographic view.</summary>
    public float OrthographicSize { get; set; } = 5;

    /// <summary>May be negative for an orthographic camera.</summary>
    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 1000;

    /// <summary>The share of the screen or target that it draws in.</summary>
    public Rect Viewport { get; set; } = new(0, 0, 1, 1);

    /// <summary>Cameras draw from the lowest depth to the highest.</summary>
    public float Depth { get; set; }
    public int CullingMask { get; set; } = ~0;

    /// <summary>Null draws over what earlier cameras left.</summary>
    public Color? Background { get; set; } = Color.Black;
    public bool RendersShadows { get; set; } = true;

    /// <summary>
    /// Whether it is finished by the post-processing volume in force (<see cref="PostProcessVolume.Current"/>). Only
    /// cameras that draw to the screen are.
    /// </summary>
    public bool RendersPostProcessing { get; set; }

    /// <summary>Null draws to the screen.</summary>
    public RenderTexture? Target { get; set; }

    /// <summary>
    /// How many times a second, at most, what moves by itself in its view is drawn while the camera stands still, so
    /// that an idle scene's slow motion does not cost a picture in every frame; 0, the default, draws every frame in
    /// which anything changed. Once it moves, every frame is drawn again.
    /// </summary>
    public float StillFrameRate { get; set; }

    public Rect PixelRect
    {
        get
        {
            var size = Target is null ? Screen.Size : new Vector2(Target.Width, Target.Height);
            return new Rect(Viewport.Position * size, Viewport.Size * size);
        }
    }

    public float Aspect => PixelRect.Width / Math.Max(1, PixelRect.Height);

    /// <summary>From the world to clip space, whose depth runs from -1 to 1.</summary>
    internal Matrix4x4 ViewProjection
    {
        get
        {
            var view =
                Matrix4x4.CreateTranslation(-Owner.Position)
                * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Owner.Rotation));
            var (half, range) = (HalfExtentAt(1), Far - Near);
            var projection = new Matrix4x4 { M11 = 1 / half.X, M22 = 1 / half.Y };
            if (Orthographic)
                (projection.M33, projection.M43, projection.M44) = (2 / range, -(Far + Near) / range, 1);
            else
                (projection.M33, projection.M43, projection.M34) = ((Far + Near) / range, -2 * Far * Near / range, 1);
            return view * projection;
        }
    }

    public bool Sees(int layer) => (CullingMask & (1 << layer)) != 0;

    public Vector3 WorldToViewport(Vector3 world)
    {
        var local = Owner.InverseTransformDirection(world - Owner.Position);
        var share = local.Z == 0 && !Orthographic ? Vector2.Zero : local.XY / HalfExtentAt(local.Z);
        return new Vector3(share / 2 + new Vector2(0.5f), local.Z);
    }

    public Vector3 ViewportToWorld(Vector3 point) =>
        Owner.Position + Owner.Rotation * new Vector3((point.XY * 2 - Vector2.One) * HalfExtentAt(point.Z), point.Z);

    public Vector3 WorldToScreen(Vector3 world)
    {
        var point = WorldToViewport(world);
        return new Vector3(PixelRect.Position + point.XY * PixelRect.Size, point.Z);
    }

    public Vector3 ScreenToWorld(Vector3 point) => ViewportToWorld(new Vector3(ScreenToViewport(point.XY), point.Z));

    public Ray ViewportRay(Vector2 point)
    {
        var start = ViewportToWorld(new Vector3(point, Near));
        return new Ray(start, ViewportToWorld(new Vector3(point, Near + 10)) - start);
    }

    public Ray ScreenRay(Vector2 point) => ViewportRay(ScreenToViewport(point));

    /// <summary>The direction in which the camera sees a point; not of unit length.</summary>
    public Vector3 DirectionTo(Vector3 world) => Orthographic ? Owner.Forward : world - Owner.Position;

    /// <summary>How many pixels a thing of this size spans on the screen at a point; endless at or behind the camera.</summary>
    public float PixelsAcross(Vector3 world, float size)
    {
        var depth = Orthographic ? 1 : Vector3.Dot(world - Owner.Position, Owner.Forward);
        return depth <= 0 ? float.PositiveInfinity : size / (2 * HalfExtentAt(depth).Y) * PixelRect.Height;
    }

    internal void RaiseRendering() => Log.Guard(RunningApp.Current.Rendering.CameraRendering, this);

    internal void RaiseRendered() => Log.Guard(RunningApp.Current.Rendering.CameraRendered, this);

    protected override void OnEnable() => Running.Add(this);

    protected override void OnDisable() => Running.Remove(this);

    private Vector2 ScreenToViewport(Vector2 point) => (point - PixelRect.Position) / PixelRect.Size;

    private Vector2 HalfExtentAt(float depth) =>
        new Vector2(Aspect, 1)
        * (Orthographic ? OrthographicSize : depth * MathF.Tan(FieldOfView * Maths.DegToRad / 2));
}
