using Kestrova.Rules.Bastrel;

namespace Kestrova.Bastrel.Battle;

// Build mode's green ground: every spot where the picked building may stand, painted into the build overlay, ten
// pixels a cell over the whole field, and refreshed a few times a second while build mode lasts.
public sealed partial class BastrelBattlePage
{
    private const float BuildOverlaySeconds = 0.15f;
    private static readonly Color32 BuildOverlayFill = new(90, 235, 120, 60);
    private static readonly Color32 BuildOverlayEdge = new(150, 255, 170, 190);

    private float buildablePaintedAt = float.NegativeInfinity;

    /// <summary>Whether the overlay is on the field now; the journeys read it.</summary>
    internal bool BuildableShown => buildOverlay is { Active: true } quad && quad.IsAlive();

    /// <summary>The overlay's colour at a field cell, or transparent where nothing may be built.</summary>
    internal Color32 BuildableAt(float fieldX, float fieldY)
    {
        if (buildOverlayPixels is null)
            return default;
        var column = (int)((fieldX + 0.5f) / BastrelGeo.FieldCells * BuildOverlayWidth);
        var row = (int)((fieldY - 16.14f) / (-0.5f - 16.14f) * BuildOverlayHeight);
        return (uint)column < BuildOverlayWidth && (uint)row < BuildOverlayHeight
            ? buildOverlayPixels[row * BuildOverlayWidth + column]
            : default;
    }

    private void RefreshBuildOverlay()
    {
        if (!buildMode || !unitRoot.IsAlive())
        {
            if (buildOverlay.IsAlive())
                buildOverlay.Active = false;
            buildablePaintedAt = float.NegativeInfinity;
            return;
        }
        EnsureBuildVisuals();
        if (!buildOverlay.IsAlive())
            return;
        buildOverlay.Active = true;
        var now = Clock.RealTime;
        if (now - buildablePaintedAt < BuildOverlaySeconds)
            return;
        buildablePaintedAt = now;
        PaintBuildable();
    }

    private void PaintBuildable()
    {
        if (buildOverlayPixels is null || !buildOverlayTexture.IsAlive())
            return;
        placement.CollectBlockers();
        BastrelClientRules.PaintBuildableFootprint(
            buildOverlayPixels,
            BuildOverlayWidth,
            BuildOverlayHeight,
            -0.5f,
            BastrelGeo.FieldCells - 0.5f,
            -0.5f,
            16.14f,
            placement.Blockers,
            myTeam,
            BastrelGeo.FieldCells,
            BastrelGeo.FieldDepthCells,
            BuildOverlayFill,
            BuildOverlayEdge,
            SelectedBuildRadius
        );
        Upload(buildOverlayPixels, buildOverlayTexture);
    }

    /// <summary>The pixels into the texture as it stores them: premultiplied, and its top row first.</summary>
    private static void Upload(Color32[] pixels, Texture texture)
    {
        var bytes = texture.Bytes;
        var (width, height) = (texture.Width, texture.Height);
        for (var row = 0; row < height; row++)
        {
            var line = (height - 1 - row) * width * 4;
            for (var column = 0; column < width; column++)
            {
                var pixel = pixels[row * width + column];
                var at = line + column * 4;
                bytes[at] = (byte)((pixel.R * pixel.A + 127) / 255);
                bytes[at + 1] = (byte)((pixel.G * pixel.A + 127) / 255);
                bytes[at + 2] = (byte)((pixel.B * pixel.A + 127) / 255);
                bytes[at + 3] = pixel.A;
            }
        }
        texture.Apply();
    }
}
