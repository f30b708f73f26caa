namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// Stands the valley's floating badges over their points on screen: each above its point, slid sideways to keep its
/// label whole and lowered to clear the HUD's top bar, and hidden while its point is behind or beside the camera.
/// </summary>
public sealed class ValleyBadgePlacer(ValleyHud hud)
{
    public const float EdgeMargin = 8;

    /// <summary>The badge layer is on screen with a width to place in.</summary>
    public bool LayerLaidOut =>
        hud.BadgeLayer is { Panel: not null } layer && float.IsFinite(layer.Layout.Width) && layer.Layout.Width > 1;

    /// <summary>Where a world point shows in the badge layer, or false while it is off screen.</summary>
    public bool TryProject(Camera? cam, Vector3 world, out Vector2 local)
    {
        local = Vector2.Zero;
        if (cam is null || hud.BadgeLayer is not { } layer)
            return false;
        var v = cam.WorldToViewport(world);
        if (v.X < -0.1f || v.X > 1.1f || v.Y < -0.1f || v.Y > 1.1f || v.Z <= 0)
            return false;
        local = new Vector2(layer.Layout.Width * v.X, layer.Layout.Height * (1 - v.Y));
        return true;
    }

    /// <summary>Each standing guard's badge over its head, the name hidden and the alert pulsing while it chases.</summary>
    public void ShowGuards(Camera cam, IReadOnlyList<WaveMarker> waves)
    {
        for (var i = 0; i < waves.Count; i++)
        {
            var wave = waves[i];
            if (wave.badgeEl is not { } badge)
                continue;
            var anchor = wave.go is null
                ? default
                : wave.go.Position + Vector3.UnitY * (wave.height + (wave.chasing ? 0.18f : 0.10f));
            if (wave.cleared || wave.go is null || !TryProject(cam, anchor, out var at))
            {
                badge.Style.Display = Display.None;
                continue;
            }
            if (wave.nameLabel is not null)
                wave.nameLabel.Style.Display = wave.chasing ? Display.None : Display.Flex;
            if (wave.chasing && wave.alertLabel is not null)
            {
                var t = Clock.Time - wave.alertAt;
                var scale = t < 0.22f ? 1.5f - 0.5f * (t / 0.22f) : 1.06f + 0.1f * MathF.Sin(12 * t);
                wave.alertLabel.Style.Scale = new Vector2(scale);
            }
            badge.Style.Display = Display.Flex;
            badge.Style.Opacity = wave.chasing ? 1 : 0.78f;
            Place(badge, at);
        }
    }

    /// <summary>Each prop's badge over it; the speaking and the offered prop's stand out while something is open.</summary>
    public void ShowProps(
        Camera cam,
        IReadOnlyList<InteractableProp> props,
        InteractableProp? speaking,
        InteractableProp? offered
    )
    {
        for (var i = 0; i < props.Count; i++)
        {
            var prop = props[i];
            if (prop.badgeEl is not { } badge || prop.root is null)
                continue;
            var lift = prop.id == "s2_node_4_stream" ? 0.95f : 0.2f;
            var anchor = ValleyProps.GetInteractableBadgeBasePos(prop) + Vector3.UnitY * (prop.height + lift);
            if (!TryProject(cam, anchor, out var at))
            {
                badge.Style.Display = Display.None;
                continue;
            }
            var focused = prop == speaking || prop == offered;
            badge.Style.Display = Display.Flex;
            badge.Style.Opacity = focused ? 1 : 0.76f;
            Place(badge, at);
        }
    }

    /// <summary>Puts a badge above <paramref name="at"/>, inside the screen's edges and below the top bar.</summary>
    public void Place(Element badge, Vector2 at)
    {
        var widest = 0f;
        var children = badge.Children;
        for (var i = 0; i < children.Count; i++)
            if (float.IsFinite(children[i].Layout.Width))
                widest = MathF.Max(widest, children[i].Layout.Width);
        var height = float.IsFinite(badge.Layout.Height) ? badge.Layout.Height : 0;
        var screen = hud.BadgeLayer?.Layout.Width ?? 0;
        (badge.Style.Left, badge.Style.Top) = (
            ClampX(at.X, widest, screen),
            BelowTopBar(at.Y - 4, height, TopBarBottom())
        );
    }

    /// <summary>The lower edge of the top bar's buttons in the badge layer's space, or 0 before the first layout.</summary>
    private float TopBarBottom()
    {
        if (hud.TopRightColumn is not { } column || hud.TopRightRow is not { } row)
            return 0;
        var bottom = column.Layout.Y + row.Layout.Y + row.Layout.Height;
        return float.IsFinite(bottom) ? bottom : 0;
    }

    /// <summary>Where a label of this height stands: on its point, or lowered until its top clears the top bar.</summary>
    public static float BelowTopBar(float bottom, float height, float barBottom) =>
        MathF.Max(bottom, barBottom + height);

    /// <summary>The centre of a label of this width, moved inside the screen's edges when it would be cut.</summary>
    public static float ClampX(float x, float labelWidth, float screenWidth)
    {
        var half = MathF.Min(labelWidth, screenWidth - 2 * EdgeMargin) / 2;
        return half <= 0 ? x : Math.Clamp(x, EdgeMargin + half, screenWidth - EdgeMargin - half);
    }
}
