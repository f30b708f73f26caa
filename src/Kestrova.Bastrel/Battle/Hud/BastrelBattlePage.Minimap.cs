namespace Kestrova.Bastrel.Battle;

// The minimap: the whole field in a 352 × 34 picture, repainted at most five times a second, with the buildings, the
// soldiers the server lists and the frame of the camera's view. A tap on it moves the camera there.
public sealed partial class BastrelBattlePage
{
    public const int MinimapPixelWidth = BastrelMinimap.PixelWidth;
    public const int MinimapPixelHeight = BastrelMinimap.PixelHeight;
    private const float MinimapRedrawSeconds = 0.2f;
    private const float MinimapFogFeatherCells = 26;
    private static readonly (byte R, byte G, byte B) MinimapFog = (6, 9, 14);

    private Element? minimap;
    private Texture? minimapTexture;
    internal uint[]? minimapPixels;
    private readonly List<BastrelMinimap.Blip> minimapBlips = new(256);
    private float minimapNextRedraw;
    internal bool minimapDragging;
    private Action<int, int, int>? minimapSoldierAction;

    private void BuildMinimap(Element root)
    {
        minimap = UiKit.El(root, "bastrel-minimap");
        minimapTexture ??= new Texture(MinimapPixelWidth, MinimapPixelHeight, "BastrelMinimap")
        {
            Filter = TextureFilter.Point,
        };
        var picture = UiKit.Layer(minimap, "bastrel-minimap-picture");
        picture.Style.BackgroundImage = minimapTexture;
        // A press takes the pointer, so a drag that slides off the map's edge still steers the camera.
        minimap.On<PointerDownEvent>(down =>
        {
            minimapDragging = true;
            minimap.CapturePointer(down.PointerId);
            OnMinimapPointer(down);
        });
        minimap.On<PointerMoveEvent>(move =>
        {
            if (minimapDragging)
                OnMinimapPointer(move);
        });
        minimap.On<PointerUpEvent>(up =>
        {
            minimapDragging = false;
            minimap.ReleasePointer(up.PointerId);
        });
        minimap.On<PointerCaptureLostEvent>(_ => minimapDragging = false);
        minimap.On<PointerCancelEvent>(_ => minimapDragging = false);
        minimap.On<PointerLeaveEvent>(leave =>
        {
            if (!leave.IsPressed)
                minimapDragging = false;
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

    /// <summary>Repaints the picture at most five times a second, also while the battle is paused.</summary>
    internal void RedrawMinimap()
    {
        if (minimapTexture is null || Clock.Time < minimapNextRedraw)
            return;
        minimapNextRedraw = Clock.Time + MinimapRedrawSeconds;
        minimapPixels ??= new uint[MinimapPixelWidth * MinimapPixelHeight];
        minimapBlips.Clear();
        minimapSoldierAction ??= AddSoldierBlip;
        BastrelClientRules.DecodeMinimap(minimapSoldiers, minimapSoldierAction);
        // The offline demo has no server to list its soldiers; its own views stand in.
        if (fakeMode && minimapSoldiers.Length < 2)
            foreach (var view in views.Values)
                if (!view.IsBuilding)
                    AddSoldierBlip((int)view.fx, (int)view.fy, view.owner);
        var multiTeam = IsMultiTeamMatch;
        foreach (var view in views.Values)
        {
            if (!view.IsBuilding || (view.owner != myTeam && IsOpeningFogged(view.fx)))
                continue;
            var fortress = view.typeId == 5;
            var colour = 0u;
            if (multiTeam)
            {
                var slot = BastrelFactionColors.ResolveColorSlot(
                    view.owner,
                    view.seat,
                    myTeam,
                    mySeat,
                    IsWatchMode,
                    seatTeam
                );
                var (r, g, b, a) = BastrelFactionColors.MinimapColorOfSlot(slot, fortress);
                colour = BastrelMinimap.Rgba(r, g, b, a);
            }
            var sort = fortress ? BastrelMinimap.Sort.Bastrel : BastrelMinimap.Sort.Building;
            minimapBlips.Add(new(view.fx, view.fy, view.owner == myTeam, sort, colour));
        }
        var centre = new Vector2(BastrelCamera.PanX, BastrelCamera.PanZ);
        var size = new Vector2(BastrelCamera.ViewWorldWidth(), BastrelCamera.ViewWorldDepth());
        var fogged = OpeningFogActive;
        BastrelMinimap.Paint(minimapPixels, minimapBlips, centre, fogged ? Vector2.Zero : size);
        if (fogged)
        {
            PaintMinimapFog(minimapPixels);
            BastrelMinimap.PaintViewFrame(minimapPixels, centre, size);
        }
        UploadMinimap(minimapPixels);
        minimap?.Repaint();
    }

    private void AddSoldierBlip(int gx, int gy, int owner)
    {
        if (owner != myTeam && IsOpeningFogged(gx))
            return;
        minimapBlips.Add(new(gx, gy, owner == myTeam, BastrelMinimap.Sort.Soldier));
    }

    /// <summary>Darkens the enemy's half under a cloudy veil that thins out over 26 cells at the midline.</summary>
    private void PaintMinimapFog(uint[] pixels)
    {
        for (var i = 0; i < MinimapPixelWidth; i++)
        {
            var fieldX = (i + 0.5f) / MinimapPixelWidth * BastrelGeo.FieldCells;
            var d = OpeningFogDensityAt(fieldX, MinimapFogFeatherCells);
            if (d <= 0.005f)
                continue;
            for (var j = 0; j < MinimapPixelHeight; j++)
            {
                var n = Maths.Noise(fieldX * 0.35f + 2.3f, (j + 0.5f) / MinimapPixelHeight * 3.8f + 5.1f);
                var h = Maths.Clamp01(d + (1 - d) * (n - 0.5f) * 0.18f) * 0.96f;
                ref var pixel = ref pixels[j * MinimapPixelWidth + i];
                pixel =
                    Toward(pixel, 0, MinimapFog.R, h)
                    | Toward(pixel, 8, MinimapFog.G, h)
                    | Toward(pixel, 16, MinimapFog.B, h)
                    | (pixel & 0xFF000000u);
            }
        }

        static uint Toward(uint pixel, int shift, byte fog, float h)
        {
            float channel = (pixel >> shift) & 0xFF;
            return (uint)MathF.Round(channel + (fog - channel) * h, MidpointRounding.ToEven) << shift;
        }
    }

    /// <summary>Writes the painter's rows, the first at the bottom, as the texture's premultiplied bytes.</summary>
    private void UploadMinimap(uint[] pixels)
    {
        var bytes = minimapTexture!.Bytes;
        for (var y = 0; y < MinimapPixelHeight; y++)
        {
            var row = (MinimapPixelHeight - 1 - y) * MinimapPixelWidth * 4;
            for (var x = 0; x < MinimapPixelWidth; x++)
            {
                var pixel = pixels[y * MinimapPixelWidth + x];
                var a = pixel >> 24;
                var at = row + x * 4;
                bytes[at] = (byte)(((pixel & 0xFF) * a + 127) / 255);
                bytes[at + 1] = (byte)((((pixel >> 8) & 0xFF) * a + 127) / 255);
                bytes[at + 2] = (byte)((((pixel >> 16) & 0xFF) * a + 127) / 255);
                bytes[at + 3] = (byte)a;
            }
        }
        minimapTexture.Apply();
    }
}
