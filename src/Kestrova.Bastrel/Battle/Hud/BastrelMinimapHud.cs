namespace Kestrova.Bastrel.Battle;

/// <summary>
/// The battle's minimap: the whole field in a 352 × 34 picture, repainted at most five times a second, with the
/// buildings, the soldiers the server lists and the frame of the camera's view. A picture the same as the one on show is
/// not sent again, so that a field standing still does not have the panel painted. A tap or a drag on it moves the camera
/// there. It keeps its picture and its pointer state; the war and the units it reads from the war model.
/// </summary>
internal sealed class BastrelMinimapHud(IMinimapHost host, BastrelWar war, Dictionary<int, UnitView> views)
{
    private const int PixelWidth = BastrelMinimap.PixelWidth;
    private const int PixelHeight = BastrelMinimap.PixelHeight;
    private const float RedrawSeconds = 0.2f;
    private const float FogFeatherCells = 26;
    private static readonly (byte R, byte G, byte B) Fog = (6, 9, 14);

    internal Element? element;
    private Texture? texture;
    internal uint[]? pixels;
    private uint[]? shown;
    private static float[]? fogNoise;
    private uint[]? fogUnder;
    private uint[]? fogOver;
    private float[]? fogDensity;
    private readonly List<BastrelMinimap.Blip> blips = new(256);
    private float nextRedraw;
    private bool dragging;
    private Action<int, int, int>? soldierAction;

    internal void Build(Element root)
    {
        element = UiKit.El(root, "bastrel-minimap");
        texture ??= new Texture(PixelWidth, PixelHeight, "BastrelMinimap") { Filter = TextureFilter.Point };
        var picture = UiKit.Layer(element, "bastrel-minimap-picture");
        picture.Style.BackgroundImage = texture;
        // A press takes the pointer, so a drag that slides off the map's edge still steers the camera.
        element.On<PointerDownEvent>(down =>
        {
            dragging = true;
            element.CapturePointer(down.PointerId);
            OnPointer(down);
        });
        element.On<PointerMoveEvent>(move =>
        {
            if (dragging)
                OnPointer(move);
        });
        element.On<PointerUpEvent>(up =>
        {
            dragging = false;
            element.ReleasePointer(up.PointerId);
        });
        element.On<PointerCaptureLostEvent>(_ => dragging = false);
        element.On<PointerCancelEvent>(_ => dragging = false);
        element.On<PointerLeaveEvent>(leave =>
        {
            if (!leave.IsPressed)
                dragging = false;
        });
    }

    private void OnPointer(PointerEvent pointer)
    {
        if (element is null)
            return;
        Jump(element.WorldToLocal(pointer.Position));
        pointer.StopPropagation();
    }

    /// <summary>
    /// Moves the camera at once to a point picked on the minimap: its full width spans the camera's whole pan range,
    /// so its edges reach the field's ends however far the camera is zoomed.
    /// </summary>
    internal void Jump(Vector2 local)
    {
        if (element is null)
            return;
        var rx = Maths.Clamp01(local.X / MathF.Max(element.Layout.Width, 1));
        var ry = Maths.Clamp01(local.Y / MathF.Max(element.Layout.Height, 1));
        var (worldX, worldZ) = ((rx - 0.5f) * BastrelGeo.WorldWidth, (0.5f - ry) * BastrelGeo.WorldHeight);
        BastrelCamera.MoveTo(
            worldX / (BastrelGeo.WorldWidth / 2) * BastrelCamera.PanLimitX(),
            worldZ / (BastrelGeo.WorldHeight / 2) * BastrelCamera.PanLimitZ()
        );
    }

    /// <summary>Repaints the picture at most five times a second, also while the battle is paused.</summary>
    internal void Redraw()
    {
        if (texture is null || Clock.Time < nextRedraw)
            return;
        nextRedraw = Clock.Time + RedrawSeconds;
        pixels ??= new uint[PixelWidth * PixelHeight];
        blips.Clear();
        soldierAction ??= AddSoldierBlip;
        BastrelClientRules.DecodeMinimap(war.minimapSoldiers, soldierAction);
        // The offline demo has no server to list its soldiers; its own views stand in.
        if (host.Offline && war.minimapSoldiers.Length < 2)
            foreach (var view in views.Values)
                if (!view.IsBuilding)
                    AddSoldierBlip((int)view.fx, (int)view.fy, view.owner);
        var multiTeam = host.IsMultiTeamMatch;
        foreach (var view in views.Values)
        {
            if (!view.IsBuilding || (view.owner != war.myTeam && host.IsOpeningFogged(view.fx)))
                continue;
            var fortress = view.typeId == 5;
            var colour = 0u;
            if (multiTeam)
            {
                var slot = BastrelFactionColors.ResolveColorSlot(
                    view.owner,
                    view.seat,
                    war.myTeam,
                    war.mySeat,
                    host.IsWatchMode,
                    war.seatTeam
                );
                var (r, g, b, a) = BastrelFactionColors.MinimapColorOfSlot(slot, fortress);
                colour = BastrelMinimap.Rgba(r, g, b, a);
            }
            var sort = fortress ? BastrelMinimap.Sort.Bastrel : BastrelMinimap.Sort.Building;
            blips.Add(new(view.fx, view.fy, view.owner == war.myTeam, sort, colour));
        }
        var centre = new Vector2(BastrelCamera.PanX, BastrelCamera.PanZ);
        var size = new Vector2(BastrelCamera.ViewWorldWidth(), BastrelCamera.ViewWorldDepth());
        var fogged = host.OpeningFogActive;
        BastrelMinimap.Paint(pixels, blips, centre, fogged ? Vector2.Zero : size);
        if (fogged)
        {
            PaintFog(pixels);
            BastrelMinimap.PaintViewFrame(pixels, centre, size);
        }
        if (shown is not null && pixels.AsSpan().SequenceEqual(shown))
            return;
        shown ??= new uint[pixels.Length];
        pixels.CopyTo(shown, 0);
        Upload(pixels);
        element?.Repaint();
    }

    /// <summary>The picture on show, for a look at when it was last sent.</summary>
    internal Texture? Picture => texture;

    private void AddSoldierBlip(int gx, int gy, int owner)
    {
        if (owner != war.myTeam && host.IsOpeningFogged(gx))
            return;
        blips.Add(new(gx, gy, owner == war.myTeam, BastrelMinimap.Sort.Soldier));
    }

    /// <summary>Darkens the enemy's half under a cloudy veil that thins out over 26 cells at the midline.</summary>
    /// <remarks>
    /// The veil's noise is the same in every picture and its thickness changes only as the fog lifts, so a pixel's
    /// fogged colour is kept beside the colour under it and its column's thickness, and worked out again only when
    /// either has changed: five pictures a second of a field standing still would otherwise make the same veil anew.
    /// </remarks>
    private void PaintFog(uint[] pixels)
    {
        fogNoise ??= FogNoise();
        fogUnder ??= new uint[pixels.Length];
        fogOver ??= new uint[pixels.Length];
        fogDensity ??= new float[PixelWidth];
        for (var i = 0; i < PixelWidth; i++)
        {
            var fieldX = FogFieldX(i);
            var d = host.OpeningFogDensityAt(fieldX, FogFeatherCells);
            if (d <= 0.005f)
                continue;
            var kept = fogDensity[i] == d;
            fogDensity[i] = d;
            for (var j = 0; j < PixelHeight; j++)
            {
                var at = j * PixelWidth + i;
                ref var pixel = ref pixels[at];
                if (kept && fogUnder[at] == pixel)
                {
                    pixel = fogOver[at];
                    continue;
                }
                fogUnder[at] = pixel;
                var h = Maths.Clamp01(d + (1 - d) * (fogNoise[at] - 0.5f) * 0.18f) * 0.96f;
                pixel =
                    Toward(pixel, 0, Fog.R, h)
                    | Toward(pixel, 8, Fog.G, h)
                    | Toward(pixel, 16, Fog.B, h)
                    | (pixel & 0xFF000000u);
                fogOver[at] = pixel;
            }
        }

        static uint Toward(uint pixel, int shift, byte fog, float h)
        {
            float channel = (pixel >> shift) & 0xFF;
            return (uint)MathF.Round(channel + (fog - channel) * h, MidpointRounding.ToEven) << shift;
        }
    }

    private static float FogFieldX(int column) => (column + 0.5f) / PixelWidth * BastrelGeo.FieldCells;

    /// <summary>The veil's noise at each pixel, the same for every picture.</summary>
    private static float[] FogNoise()
    {
        var noise = new float[PixelWidth * PixelHeight];
        for (var i = 0; i < PixelWidth; i++)
        for (var j = 0; j < PixelHeight; j++)
            noise[j * PixelWidth + i] = Maths.Noise(
                FogFieldX(i) * 0.35f + 2.3f,
                (j + 0.5f) / PixelHeight * 3.8f + 5.1f
            );
        return noise;
    }

    /// <summary>Writes the painter's rows, the first at the bottom, as the texture's premultiplied bytes.</summary>
    private void Upload(uint[] pixels)
    {
        var bytes = texture!.Bytes;
        for (var y = 0; y < PixelHeight; y++)
        {
            var row = (PixelHeight - 1 - y) * PixelWidth * 4;
            for (var x = 0; x < PixelWidth; x++)
            {
                var pixel = pixels[y * PixelWidth + x];
                var a = pixel >> 24;
                var at = row + x * 4;
                bytes[at] = (byte)(((pixel & 0xFF) * a + 127) / 255);
                bytes[at + 1] = (byte)((((pixel >> 8) & 0xFF) * a + 127) / 255);
                bytes[at + 2] = (byte)((((pixel >> 16) & 0xFF) * a + 127) / 255);
                bytes[at + 3] = (byte)a;
            }
        }
        texture.Apply();
    }
}
