using Kestrova.Rules.Bastrel;

namespace Kestrova.Bastrel.Battle;

// Build mode's green ground: every spot where the picked building may stand, painted ten pixels a cell over the
// whole field and refreshed a few times a second while build mode lasts.
public sealed partial class BastrelBattlePage
{
    internal const int BuildableWidth = 1760;
    internal const int BuildableHeight = 167;
    private const float BuildableRefreshSeconds = 0.15f;
    private static readonly Color32 BuildableFill = new(90, 235, 120, 60);
    private static readonly Color32 BuildableEdge = new(150, 255, 170, 190);

    private SceneObject? buildableQuad;
    private Material? buildableMaterial;
    private Texture? buildableTexture;
    private Color32[]? buildablePixels;
    private float buildablePaintedAt = float.NegativeInfinity;

    /// <summary>The collision radius of the picked card's building, as the server measures it.</summary>
    internal float PickedBuildRadius
    {
        get
        {
            if (buildSlot < 0 || buildSlot >= slotButtons.Count)
                return BastrelFootprint.DefaultBuildingRadius;
            var slot = slotButtons[buildSlot];
            if (slot.CatalogId > 0 && catalog.Of(slot.CatalogId) is { } row)
                return BastrelFootprint.CollisionRadius(
                    row.role != 0 ? BastrelUnitType.Tower
                        : row.melee ? BastrelUnitType.MeleeBarracks
                        : BastrelUnitType.RangedBarracks,
                    row.role,
                    row.cost,
                    row.tier
                );
            return slot.TypeId > 0
                ? BastrelFootprint.CollisionRadius(slot.TypeId, 0, 0, 1)
                : BastrelFootprint.DefaultBuildingRadius;
        }
    }

    /// <summary>Whether the overlay is on the field now; the journeys read it.</summary>
    internal bool BuildableShown => buildableQuad is { Active: true } quad && quad.IsAlive();

    /// <summary>The overlay's colour at a field cell, or transparent where nothing may be built.</summary>
    internal Color32 BuildableAt(float fieldX, float fieldY)
    {
        if (buildablePixels is null)
            return default;
        var column = (int)((fieldX + 0.5f) / BastrelGeo.FieldCells * BuildableWidth);
        var row = (int)((fieldY - 16.14f) / (-0.5f - 16.14f) * BuildableHeight);
        return (uint)column < BuildableWidth && (uint)row < BuildableHeight
            ? buildablePixels[row * BuildableWidth + column]
            : default;
    }

    private void UpdateBuildableOverlay()
    {
        if (!buildMode || !fieldRoot.IsAlive())
        {
            if (buildableQuad is not null)
                buildableQuad.Active = false;
            buildablePaintedAt = float.NegativeInfinity;
            return;
        }
        if (buildableQuad is null || !buildableQuad.IsAlive())
        {
            buildableTexture ??= new Texture(BuildableWidth, BuildableHeight, "BastrelBuildable")
            {
                Wrap = TextureWrap.Clamp,
            };
            buildableMaterial ??= BastrelOverlay.At(1996, buildableTexture);
            // The quad spans the field's cells from -0.5 to 175.5 along and -0.5 to 16.14 across, whose middle is the
            // world's origin; its bottom edge is the far side of the field, where the overlay's first row lies.
            buildableQuad = new SceneObject("BastrelBuildable", fieldRoot)
            {
                Rotation = Quaternion.Euler(90, 0, 0),
                Position = new Vector3(0, BastrelGeo.GroundY + 0.015f, 0),
                LocalScale = new Vector3(BastrelGeo.WorldWidth, BastrelGeo.WorldHeight, 1),
            };
            buildableQuad.Add(new MeshRenderer { Mesh = Primitives.Quad, SharedMaterial = buildableMaterial });
        }
        buildableQuad.Active = true;
        var now = Clock.RealTime;
        if (now - buildablePaintedAt < BuildableRefreshSeconds)
            return;
        buildablePaintedAt = now;
        PaintBuildable();
    }

    private void PaintBuildable()
    {
        buildablePixels ??= new Color32[BuildableWidth * BuildableHeight];
        CollectBlockers();
        BastrelClientRules.PaintBuildableFootprint(
            buildablePixels,
            BuildableWidth,
            BuildableHeight,
            -0.5f,
            BastrelGeo.FieldCells - 0.5f,
            -0.5f,
            16.14f,
            blockers,
            myTeam,
            BastrelGeo.FieldCells,
            BastrelGeo.FieldDepthCells,
            BuildableFill,
            BuildableEdge,
            PickedBuildRadius
        );
        Upload(buildablePixels, buildableTexture!);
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
