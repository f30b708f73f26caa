namespace Kestrova.Bastrel.Battle;

// The minimap: the whole field in a 352 × 34 picture, repainted at most five times a second, with the buildings, the
// soldiers the server lists and the frame of the camera's view. A tap on it moves the camera there.
public sealed partial class BastrelBattlePage
{
    public const int MinimapPixelWidth = 352;
    public const int MinimapPixelHeight = 34;
    private const float MinimapInterval = 0.2f;

    private static readonly Color MapGround = Rgba(28, 30, 26, 220);
    private static readonly Color MapMidline = Rgba(70, 74, 66, 220);
    private static readonly Color MapSoldierMine = Rgba(70, 160, 255, 255);
    private static readonly Color MapSoldierTheirs = Rgba(255, 90, 70, 255);
    private static readonly Color MapBuildingMine = Rgba(140, 200, 255, 255);
    private static readonly Color MapBuildingTheirs = Rgba(255, 190, 140, 255);
    private static readonly Color MapKeepMine = Rgba(190, 230, 255, 255);
    private static readonly Color MapKeepTheirs = Rgba(255, 225, 190, 255);
    private static readonly Color MapViewFrame = Rgba(255, 255, 255, 210);

    private Element? minimap;
    private Texture? minimapTexture;
    private float minimapPaintedAt = -1;

    private static Color Rgba(int r, int g, int b, int a) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    private void BuildMinimap(Element root)
    {
        minimap = UiKit.El(root, "bastrel-minimap");
        minimapTexture ??= new Texture(MinimapPixelWidth, MinimapPixelHeight, "BastrelMinimap")
        {
            Filter = TextureFilter.Point,
        };
        var picture = UiKit.Layer(minimap, "bastrel-minimap-picture");
        picture.Style.BackgroundImage = minimapTexture;
        minimap.On<PointerDownEvent>(OnMinimapPointer);
        minimap.On<PointerMoveEvent>(move =>
        {
            if (move.IsPressed)
                OnMinimapPointer(move);
        });
    }

    private void OnMinimapPointer(PointerEvent pointer)
    {
        if (minimap is null)
            return;
        JumpByMinimap(minimap.WorldToLocal(pointer.Position));
        pointer.StopPropagation();
    }

    /// <summary>
    /// Moves the camera at once to a point picked on the minimap: its full width spans the camera's whole pan range,
    /// so its edges reach the field's ends however far the camera is zoomed.
    /// </summary>
    internal void JumpByMinimap(Vector2 local)
    {
        if (minimap is null)
            return;
        var rx = Maths.Clamp01(local.X / MathF.Max(minimap.Layout.Width, 1));
        var ry = Maths.Clamp01(local.Y / MathF.Max(minimap.Layout.Height, 1));
        var (worldX, worldZ) = ((rx - 0.5f) * BastrelGeo.WorldWidth, (0.5f - ry) * BastrelGeo.WorldHeight);
        BastrelCamera.MoveTo(
            worldX / (BastrelGeo.WorldWidth / 2) * BastrelCamera.PanLimitX(),
            worldZ / (BastrelGeo.WorldHeight / 2) * BastrelCamera.PanLimitZ()
        );
    }

    internal void RedrawMinimap()
    {
        if (minimapTexture is null || Clock.RealTime - minimapPaintedAt < MinimapInterval)
            return;
        minimapPaintedAt = Clock.RealTime;
        for (var y = 0; y < MinimapPixelHeight; y++)
        for (var x = 0; x < MinimapPixelWidth; x++)
            Plot(x, y, x == MinimapPixelWidth / 2 ? MapMidline : MapGround);
        // Soldiers come from the server's packed list, which covers even those the opening fog hides.
        for (var i = 1; i < minimapSoldiers.Length; i += 2)
        {
            var (gx, gy, team) = (minimapSoldiers[i - 1], minimapSoldiers[i] >> 1, minimapSoldiers[i] & 1);
            if (team != myTeam && IsOpeningFogged(gx))
                continue;
            Dot(gx, gy, 1, team == myTeam ? MapSoldierMine : MapSoldierTheirs);
        }
        if (minimapSoldiers.Length < 2)
            foreach (var view in views.Values)
                if (!view.IsBuilding && (view.owner == myTeam || !IsOpeningFogged(view.fx)))
                    Dot(view.fx, view.fy, 1, view.owner == myTeam ? MapSoldierMine : MapSoldierTheirs);
        foreach (var view in views.Values)
        {
            if (!view.IsBuilding || (view.owner != myTeam && IsOpeningFogged(view.fx)))
                continue;
            var keep = view.typeId == 5;
            var colour =
                view.owner == myTeam ? (keep ? MapKeepMine : MapBuildingMine)
                : keep ? MapKeepTheirs
                : MapBuildingTheirs;
            Dot(view.fx, view.fy, keep ? 3 : 2, colour);
        }
        if (!OpeningFogActive)
            PaintViewFrame();
        minimapTexture.Apply();
        minimap?.Repaint();

        void Plot(int x, int y, Color colour)
        {
            if ((uint)x < MinimapPixelWidth && (uint)y < MinimapPixelHeight)
                minimapTexture.SetPixel(x, MinimapPixelHeight - 1 - y, colour);
        }

        void Dot(float fieldX, float fieldY, int radius, Color colour)
        {
            var (cx, cy) = (
                (int)(fieldX / BastrelGeo.FieldCells * MinimapPixelWidth),
                (int)(fieldY / BastrelGeo.FieldDepthCells * MinimapPixelHeight)
            );
            for (var dy = -radius + 1; dy < radius; dy++)
            for (var dx = -radius * 2 + 1; dx < radius * 2; dx++)
                Plot(cx + dx, cy + dy, colour);
        }

        void PaintViewFrame()
        {
            var left = BastrelGeo
                .WorldToField(new Vector3(BastrelCamera.PanX - BastrelCamera.ViewWorldWidth() / 2, 0, 0))
                .X;
            var right = BastrelGeo
                .WorldToField(new Vector3(BastrelCamera.PanX + BastrelCamera.ViewWorldWidth() / 2, 0, 0))
                .X;
            var (x0, x1) = (
                (int)(left / BastrelGeo.FieldCells * MinimapPixelWidth),
                (int)(right / BastrelGeo.FieldCells * MinimapPixelWidth)
            );
            for (var x = x0; x <= x1; x++)
            {
                Plot(x, 0, MapViewFrame);
                Plot(x, MinimapPixelHeight - 1, MapViewFrame);
            }
            for (var y = 0; y < MinimapPixelHeight; y++)
            {
                Plot(x0, y, MapViewFrame);
                Plot(x1, y, MapViewFrame);
            }
        }
    }
}
