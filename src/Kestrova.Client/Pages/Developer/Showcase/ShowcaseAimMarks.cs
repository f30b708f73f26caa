using static Kestrova.Client.Pages.Developer.Showcase.MmoAldernPage;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseFrostArt;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseModels;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// The marks of an aim: the coloured shape on the ground with its bright rim, the green ring of an armed skill's
/// reach, and the gold ring on screen around the locked target. The level says what to show; this keeps the objects.
/// </summary>
public sealed class ShowcaseAimMarks(
    ShowcaseMeshCache meshes,
    ShowcaseTargeting targeting,
    ShowcaseCamera camRig,
    ShowcaseUnitBars.Project toPanel
)
{
    private MeshRenderer? indicatorRend;

    // A thin bright rim round a round aim: the tinted disc alone is faint where the ground is of its own colour.
    private SceneObject? indicatorRimGo;
    private MeshRenderer? indicatorRim;
    private SceneObject? rangeRingGo;
    private MeshRenderer? rangeRing;
    private Element? lockRing;

    // A gold chevron round the screen's middle, pointing the way to a locked target that stands off the screen.
    private Element? lockEdge;
    private Element? lockLayer;

    /// <summary>
    /// The edge mark rides an ellipse round the screen's middle, at these shares of its width and height: inside the
    /// frames, the map and the skill wheel that line the screen's edges.
    /// </summary>
    private static readonly Vector2 EdgeOrbit = new(0.25f, 0.33f);

    /// <summary>The ellipse's middle, as shares of the screen: a little above its centre, over the skill wheel's top.</summary>
    private static readonly Vector2 EdgeMiddle = new(0.5f, 0.45f);

    public SceneObject? indicator { get; private set; }

    public void Build(SceneObject? terrainRoot)
    {
        var material = Glow(Color.White, 3020);
        indicator = new SceneObject("AimIndicator", terrainRoot);
        indicatorRend = indicator.Add(new MeshRenderer { SharedMaterial = material });
        indicatorRimGo = new SceneObject("AimRim", indicator) { LocalPosition = new Vector3(0, 0.01f, 0) };
        indicatorRim = indicatorRimGo.Add(new MeshRenderer { SharedMaterial = Glow(new Color(1, 1, 1, 0.85f), 3021) });
        indicator.Active = false;
        var ringMaterial = Glow(new Color(0.35f, 1, 0.45f, 0.8f), 3019);
        rangeRingGo = new SceneObject("RangeRing", terrainRoot);
        rangeRing = rangeRingGo.Add(new MeshRenderer { SharedMaterial = ringMaterial });
        rangeRingGo.Active = false;
    }

    public void Hide()
    {
        if (indicator.IsAlive())
            indicator.Active = false;
    }

    /// <summary>Shows the aim; a round one of radius <paramref name="rim"/> gets its bright rim, other shapes none.</summary>
    public void Show(Vector3 at, Quaternion rotation, Mesh mesh, Color colour, float rim = 0)
    {
        if (!indicator.IsAlive() || indicatorRend is null)
            return;
        (indicator.Position, indicator.Rotation, indicator.Active) = (at, rotation, true);
        indicatorRend.Mesh = mesh;
        if (indicatorRend.SharedMaterial is { } material)
            material.Color = colour;
        if (indicatorRimGo is null || indicatorRim is null)
            return;
        indicatorRimGo.Active = rim > 0;
        if (rim > 0)
            indicatorRim.Mesh = meshes.Get("ring|" + Num(rim), () => ShowcaseMeshes.BuildRing(rim - 0.1f, rim, 72));
    }

    public Mesh Disc(float radius, int seg) =>
        meshes.Get("disc|" + Num(radius), () => ShowcaseMeshes.BuildDisc(radius, seg));

    public void BuildLockRing(Element? worldLayer)
    {
        if (worldLayer is not { } layer)
            return;
        var ring = lockRing = UiKit.Layer(layer, "mmo-lock-ring");
        ring.Style.Position = Position.Absolute;
        (ring.Style.Width, ring.Style.Height) = (74, 74);
        SetRadius(ring, 37);
        SetBorder(ring, 3, new Color(1, 0.92f, 0.35f, 1));
        ring.Style.Display = Display.None;

        lockLayer = layer;
        var edge = lockEdge = UiKit.Layer(layer, "mmo-lock-edge");
        edge.Style.Position = Position.Absolute;
        (edge.Style.Width, edge.Style.Height) = (60, 60);
        SetRadius(edge, 30);
        SetBorder(edge, 3, new Color(1, 0.92f, 0.35f, 1));
        edge.Style.BackgroundColor = new Color(0.08f, 0.1f, 0.16f, 0.72f);
        (edge.Style.AlignItems, edge.Style.JustifyContent) = (Align.Center, Justify.Center);
        // Two borders of a square make a chevron that points to its upper right; the turn of the whole mark aims it.
        var chevron = UiKit.Layer(edge, "mmo-lock-edge-chevron");
        (chevron.Style.Width, chevron.Style.Height) = (20, 20);
        (chevron.Style.BorderTopWidth, chevron.Style.BorderRightWidth) = (6, 6);
        (chevron.Style.BorderTopColor, chevron.Style.BorderRightColor) = (
            new Color(1, 0.92f, 0.35f, 1),
            new Color(1, 0.92f, 0.35f, 1)
        );
        (chevron.Style.Rotate, chevron.Style.Left) = (45, -4);
        edge.Pickable = chevron.Pickable = false;
        edge.Style.Display = Display.None;
    }

    public void TickLockRing()
    {
        if (lockRing is null)
            return;
        var t = targeting.Current;
        if (t is null || t.dead || camRig.cam is not { } cam)
        {
            lockRing.Style.Display = Display.None;
            HideEdge();
            return;
        }
        if (!toPanel(t.tr.Position, out var centre) || OffLayer(centre))
        {
            lockRing.Style.Display = Display.None;
            ShowEdge(t.tr.Position, cam, centre);
            return;
        }
        HideEdge();
        var r = t.radius + 0.3f;
        var right = cam.Owner.Right;
        if (!toPanel(t.tr.Position - right * r, out var left) || !toPanel(t.tr.Position + right * r, out var far))
        {
            lockRing.Style.Display = Display.None;
            return;
        }
        var w = Math.Clamp(Vector2.Distance(left, far), 48, 520);
        (lockRing.Style.Width, lockRing.Style.Height) = (w, 0.62f * w);
        SetRadius(lockRing, 0.5f * w);
        lockRing.Style.Display = Display.Flex;
        (lockRing.Style.Left, lockRing.Style.Top) = (centre.X - 0.5f * w, centre.Y - 0.31f * w);
    }

    private bool OffLayer(Vector2 point) =>
        lockLayer is { Layout: { Width: > 0 } box }
        && (point.X < 0 || point.Y < 0 || point.X > box.Width || point.Y > box.Height);

    private void HideEdge() => lockEdge?.Style.Display = Display.None;

    /// <summary>
    /// Puts the edge mark on the way from the screen's middle to the target, turned along it.
    /// A target behind the camera is found by its side and its distance ahead of or behind the camera instead.
    /// </summary>
    private void ShowEdge(Vector3 target, Camera cam, Vector2 point)
    {
        if (lockEdge is null || lockLayer is not { Layout: { Width: > 0, Height: > 0 } box })
            return;
        var size = new Vector2(box.Width, box.Height);
        var middle = EdgeMiddle * size;
        var away = target - cam.Owner.Position;
        var way =
            cam.WorldToScreen(target).Z > 0
                ? point - middle
                : new Vector2(Vector3.Dot(away, cam.Owner.Right), -Vector3.Dot(away, cam.Owner.Forward));
        if (way.LengthSquared() < 1e-6f)
            way = Vector2.UnitY;
        var orbit = EdgeOrbit * size;
        var at = middle + way / (way / orbit).Length();
        (lockEdge.Style.Left, lockEdge.Style.Top) = (at.X - 30, at.Y - 30);
        lockEdge.Style.Rotate = MathF.Atan2(way.Y, way.X) * 180 / MathF.PI;
        lockEdge.Style.Display = Display.Flex;
    }

    public void HideRange()
    {
        if (rangeRingGo.IsAlive())
            rangeRingGo.Active = false;
    }

    /// <summary>The ring of an armed skill's reach around the point.</summary>
    public void ShowRange(Vector3 at, float range)
    {
        if (!rangeRingGo.IsAlive() || rangeRing is null)
            return;
        (rangeRingGo.Position, rangeRingGo.Active) = (at, true);
        rangeRing.Mesh = meshes.Get("ring|" + Num(range), () => ShowcaseMeshes.BuildRing(range - 0.1f, range, 72));
    }
}
