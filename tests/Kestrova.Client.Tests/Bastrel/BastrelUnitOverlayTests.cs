using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Rendering;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>
/// Where each unit's health bar, progress plate and status pips float and what colour they are, read from the quads
/// that the overlay layers hold, with the camera looking down the z axis.
/// </summary>
public sealed class BastrelUnitOverlayTests : IDisposable
{
    private static readonly Vector3 Right = Vector3.UnitX,
        Up = Vector3.UnitY,
        Back = -Vector3.UnitZ;
    private static readonly Vector3 At = new(2, 0, 3);

    private static readonly Color HpBarBack = new(0.08235294f, 0.11764706f, 0.13333334f),
        HpFillMine = new(0.43137255f, 0.87058824f, 0.25490198f),
        HpFillFoe = new(0.91764706f, 0.24313726f, 0.21568628f),
        TrainBack = new(0.34f, 0.3f, 0.26f),
        TrainFill = new(1, 0.78f, 0.25f),
        UpgradeFill = new(0.28f, 0.84f, 1);

    /// <summary>The pips of status bits 0 to 7.</summary>
    private static readonly Color[] PipColors =
    [
        new(1, 0.85f, 0.2f),
        new(0.45f, 0.75f, 1),
        new(0.45f, 0.95f, 0.4f),
        new(0.8f, 0.5f, 1),
        new(1, 0.6f, 0.25f),
        new(0.75f, 0.95f, 1),
        new(0.15f, 0.88f, 0.88f),
        new(1, 0.35f, 0.25f),
    ];

    private readonly WarField field = new() { BattleTime = 0 };
    private readonly BastrelUnitOverlays overlays;

    public BastrelUnitOverlayTests()
    {
        var war = new BastrelWar { myTeam = 1 };
        overlays = new BastrelUnitOverlays(field, war, new BastrelContactShadows(() => false));
    }

    public void Dispose()
    {
        overlays.Dispose();
        field.UnitRoot.Destroy();
    }

    private static UnitView Soldier(int health = 50, int status = 0, int owner = 1) =>
        new()
        {
            typeId = 1,
            owner = owner,
            health = health,
            maxHealth = 100,
            status = status,
            modelHeight = 0.6f,
            barLift = 0.5f,
            shadowSize = 0.4f,
        };

    private (List<Quad> Shadows, List<Quad> Plates, List<Quad> Solid) Draw(UnitView view)
    {
        overlays.Begin();
        overlays.Submit(view, At, view.IsBuilding, Right, Up, Back);
        overlays.End();
        return (Quad.All(overlays.unitShadowLayer!), Quad.All(overlays.barLayer!), Quad.All(overlays.solidLayer!));
    }

    /// <summary>The bar's middle for a model 0.6 high with its bar lifted 0.5: up over the lift, toward the camera.</summary>
    private static Vector3 BarOf(float lift, float nudge) => At + Up * (lift + 0.06f) + Back * nudge;

    [Fact]
    public void A_wounded_soldiers_bar_floats_over_it_toward_the_camera_filled_from_the_left_in_its_sides_colour()
    {
        var bar = BarOf(0.5f, 0.6f * 0.82f + 0.2f);
        var (shadows, plates, solid) = Draw(Soldier(health: 50));

        Assert.Empty(plates);
        Assert.Equal(2, solid.Count);
        solid[0].Is(bar, 0.13f, 0.018f, 1, HpBarBack);
        // Half the inner width, left-aligned, a hair in front of its back.
        solid[1].Is(bar + Right * ((0.126f - 0.252f) / 2) + Back * 0.001f, 0.063f, 0.014f, 1, HpFillMine);
        // The disc lies on the ground under the soldier.
        Assert.Single(shadows);
        Near(new Vector3(At.X, 0.024f, At.Z), shadows[0].Center);

        Draw(Soldier(health: 50, owner: 2))
            .Solid[1]
            .Is(bar + Right * -0.063f + Back * 0.001f, 0.063f, 0.014f, 1, HpFillFoe);
    }

    [Theory]
    // A model taller than its lift raises the bar to half its height; a very tall one is nudged 1.2 at most.
    [InlineData(0.6f, 0.5f, 0.5f, 0.692f)]
    [InlineData(1f, 0.2f, 0.5f, 1.02f)]
    [InlineData(3f, 0.2f, 1.5f, 1.2f)]
    [InlineData(0.2f, 0.9f, 0.9f, 0.938f)]
    public void A_bar_clears_its_model_and_comes_toward_the_camera_as_far_as_the_model_is_tall(
        float height,
        float barLift,
        float lift,
        float nudge
    )
    {
        var view = Soldier(health: 99);
        (view.modelHeight, view.barLift) = (height, barLift);
        Near(BarOf(lift, MathF.Min(1.2f, nudge)), Draw(view).Solid[0].Center);
    }

    [Theory]
    // (health, max health, fill half width): a sliver of health still fills one fiftieth; no bar without health to show.
    [InlineData(1, 100, 0.00252f)]
    [InlineData(49, 50, 0.12348f)]
    [InlineData(0, 1, 0f)]
    [InlineData(0, 0, -1f)]
    public void A_bar_fills_in_fiftieths_of_its_inside(int health, int maxHealth, float halfFill)
    {
        var view = Soldier(health: health);
        view.maxHealth = maxHealth;
        var solid = Draw(view).Solid;
        Assert.Equal(
            halfFill < 0 ? 0
                : halfFill == 0 ? 1
                : 2,
            solid.Count
        );
        if (halfFill > 0)
            Assert.Equal(halfFill, solid[1].HalfWidth, 4);
    }

    [Fact]
    public void Only_a_soldier_without_a_shadow_of_its_own_gets_a_disc_under_it()
    {
        Assert.Single(Draw(Soldier()).Shadows);
        var shadowed = Soldier();
        shadowed.staticShadowFilters = [];
        var tiny = Soldier();
        tiny.shadowSize = 0.001f;
        var building = Soldier();
        building.typeId = 3;
        foreach (var view in new[] { shadowed, tiny, building })
            Assert.Empty(Draw(view).Shadows);
    }

    [Fact]
    public void A_field_effect_draws_nothing_a_unit_without_most_health_no_bar_and_a_baked_soldier_no_disc()
    {
        var effect = Soldier();
        effect.effectOnly = true;
        // A status would show even a full soldier's bar; a unit whose most health is not known has none to show.
        var unmeasured = Soldier(status: 1);
        unmeasured.maxHealth = 0;
        var baked = Soldier();
        baked.vat = new BastrelVatAsset();

        Assert.Equal((0, 0, 0), Counts(Draw(effect)));
        Assert.Equal((1, 0, 0), Counts(Draw(unmeasured)));
        Assert.Equal((0, 0, 2), Counts(Draw(baked)));
        // A frame that drew nothing shows none of the layers, and one that drew a bar shows the bar's alone.
        Assert.Equal((false, false, true), Shown());
        Draw(effect);
        Assert.Equal((false, false, false), Shown());

        static (int, int, int) Counts((List<Quad> Shadows, List<Quad> Plates, List<Quad> Solid) drawn) =>
            (drawn.Shadows.Count, drawn.Plates.Count, drawn.Solid.Count);

        (bool, bool, bool) Shown() =>
            (
                overlays.unitShadowLayer!.renderer!.Enabled,
                overlays.barLayer!.renderer!.Enabled,
                overlays.solidLayer!.renderer!.Enabled
            );
    }

    [Fact]
    public void A_full_soldier_shows_its_bar_only_under_a_status_and_its_pips_sit_in_bit_order_from_the_bars_left_edge()
    {
        Assert.Empty(Draw(Soldier(health: 100)).Solid);
        // Bit 9 is drawn as an effect: the bar alone, full.
        var effectOnly = Draw(Soldier(health: 100, status: 1 << 9)).Solid;
        Assert.Equal(2, effectOnly.Count);
        Assert.Equal(0.126f, effectOnly[1].HalfWidth, 4);

        var bar = BarOf(0.5f, 0.692f);
        var row = bar + Up * 0.05f;
        var solid = Draw(Soldier(health: 100, status: 0b1001_0100 | 1 << 12)).Solid;
        Assert.Equal(6, solid.Count);
        // Three pips on a back 1.2 pips apart plus a border, a hair behind the bar.
        var backWidth = (3 * 1.2f + 0.4f) * 0.03f;
        solid[2].Is(row + Right * (-0.13f + backWidth / 2) - Back * 0.001f, backWidth / 2, 0.02025f, 1, HpBarBack);
        int[] bits = [2, 4, 7];
        for (var k = 0; k < bits.Length; k++)
        {
            var x = -0.13f + (k * 1.2f + 0.6f) * 0.03f;
            solid[3 + k].Is(row + Right * x + Back * 0.001f, 0.015f, 0.015f, 1, PipColors[bits[k]]);
        }
        var all = Draw(Soldier(health: 100, status: 0xFF)).Solid;
        Assert.Equal(PipColors, all.Skip(3).Select(pip => pip.Color), ColorClose);
    }

    [Fact]
    public void A_buildings_bar_is_wider_and_its_plate_shows_training_or_at_least_five_percent_of_an_upgrade()
    {
        var barracks = new UnitView
        {
            typeId = 3,
            owner = 1,
            health = 100,
            maxHealth = 100,
            trainPct = 40,
            modelHeight = 0.6f,
        };
        var bar = BarOf(0.3f, 0.692f);
        var plate = bar - Up * 0.048f;
        var (_, plates, solid) = Draw(barracks);
        solid[0].Is(bar, 0.2f, 0.018f, 1, HpBarBack);
        Assert.Equal(0.4f - 0.008f, solid[1].HalfWidth * 2, 4);
        Assert.Equal(2, plates.Count);
        plates[0].Is(plate, 0.17f, 0.013f, 1, TrainBack);
        // The plate's texture is cut where the fill ends, not squeezed.
        plates[1].Is(plate + Right * ((0.136f - 0.34f) / 2) + Back * 0.001f, 0.068f, 0.013f, 0.4f, TrainFill);

        barracks.trainPct = 2;
        Assert.Equal(0.0034f, Draw(barracks).Plates[1].HalfWidth, 4);
        barracks.trainPct = 250;
        Assert.Equal(0.17f, Draw(barracks).Plates[1].HalfWidth, 4);

        // An upgrade is a status bit.
        (barracks.status, barracks.upgradeVisualProgress) = (0x40, 0.01f);
        plates = Draw(barracks).Plates;
        plates[1].Is(plate + Right * ((0.0136f - 0.34f) / 2) + Back * 0.001f, 0.0068f, 0.013f, 0.04f, UpgradeFill);

        barracks.typeId = 5;
        Assert.Empty(Draw(barracks).Plates);
        Assert.Equal(0.4f, BastrelUnitOverlays.HpBarWidthOf(barracks));
        Assert.Equal(0.26f, BastrelUnitOverlays.HpBarWidthOf(null));
    }

    [Fact]
    public void The_plates_draw_just_under_the_pips_and_a_box_below_the_point_rises_nothing()
    {
        Draw(Soldier());
        Assert.Equal(
            (3100, BastrelSkins.BarTexture(), 3102, (Texture?)null),
            (
                overlays.barLayer!.renderer!.SharedMaterial!.Queue,
                overlays.barLayer.renderer.SharedMaterial.Texture,
                overlays.solidLayer!.renderer!.SharedMaterial!.Queue,
                overlays.solidLayer.renderer.SharedMaterial.Texture
            )
        );
        var box = new Bounds(new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        Assert.Equal(2, BastrelUnitOverlays.CornerRise(box, Vector3.Zero, Up), 4);
        Assert.Equal(0, BastrelUnitOverlays.CornerRise(box, new Vector3(0, 5, 0), Up));
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{actual} where {expected} was expected");

    /// <summary>One quad as the layer holds it: its middle, half sizes along the camera's axes, texture end and colour.</summary>
    private readonly record struct Quad(Vector3 Center, float HalfWidth, float HalfHeight, float UMax, Color Color)
    {
        public static List<Quad> All(DynamicQuadLayer layer)
        {
            var quads = new List<Quad>();
            // A disc has eight corners, a quad four: the shadow layer holds discs only.
            var corners = layer.verts.Count == 4 * layer.QuadCount ? 4 : 8;
            for (var i = 0; i < layer.verts.Count; i += corners)
            {
                var points = layer.verts.GetRange(i, corners);
                var center = points.Aggregate(Vector3.Zero, (sum, point) => sum + point) / corners;
                var (dx, dy) = (points[1].X - points[0].X, points[2].Y - points[0].Y);
                quads.Add(new(center, dx / 2, dy / 2, layer.uvs[i + 1].X, layer.colors[i]));
            }
            return quads;
        }

        public void Is(Vector3 center, float halfWidth, float halfHeight, float uMax, Color color)
        {
            Near(center, Center);
            Assert.Equal((halfWidth, halfHeight, uMax), (HalfWidth, HalfHeight, UMax), Close);
            Assert.Equal(color, Color, ColorClose);
        }

        private static readonly IEqualityComparer<(float, float, float)> Close = EqualityComparer<(
            float,
            float,
            float
        )>.Create(
            (a, b) =>
                MathF.Abs(a.Item1 - b.Item1) < 1e-4f
                && MathF.Abs(a.Item2 - b.Item2) < 1e-4f
                && MathF.Abs(a.Item3 - b.Item3) < 1e-4f,
            _ => 0
        );
    }

    private static readonly IEqualityComparer<Color> ColorClose = EqualityComparer<Color>.Create(
        (a, b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) + Math.Abs(a.A - b.A) < 1e-4f,
        _ => 0
    );
}
