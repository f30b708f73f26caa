/*
 * Checks how BastrelStatusVisuals sizes, places and fades the effects shown on units with a
 * status. StatusVfxSpecs is the shared input: one test compares its rows with figures written out
 * here, and the scale test passes rows of it to ComputeStatusScale, so changing a row's shares or
 * limits can break both. The fade tests leave that table alone and build a StatusVfxSlot by hand
 * around a real SceneObject, which a finally block destroys even when an assertion throws.
 */
using Kestrova.Bastrel.Battle;

namespace Kestrova.Client.Tests.Bastrel;

public class BastrelStatusVfxTests
{
    /// <summary>
    /// The kind is an index into StatusVfxSpecs. A soldier takes the larger of footprint and
    /// height, each times its share, and is then held between the row's limits: frost gives 0.3 ×
    /// 0.42 = 0.126 against 0.6 × 0.58 = 0.348, while the stun's 1.64 and 1.26 both pass its
    /// maximum of 0.78. The first building gives 1.2 × 0.62 = 0.744, inside 0.42 to 1.05.
    /// </summary>
    [Theory]
    // Frost on a small soldier: its height wins over its footprint.
    [InlineData(1, false, 0.3f, 0.6f, 0.348f)]
    // A soldier too small for the frost's minimum takes the minimum.
    [InlineData(1, false, 0.1f, 0.2f, 0.3f)]
    // The regeneration glow's minimum on a tiny soldier.
    [InlineData(0, false, 0.1f, 0.1f, 0.12f)]
    // A huge soldier stops at the stun's maximum.
    [InlineData(6, false, 2f, 3f, 0.78f)]
    // A building grows with the larger of its footprint and its height's share.
    [InlineData(1, true, 1.2f, 1.4f, 0.744f)]
    [InlineData(1, true, 0.2f, 0.3f, 0.42f)]
    public void The_effect_grows_with_its_unit_between_its_kind_limits(
        int kind,
        bool building,
        float unitScale,
        float height,
        float expected
    )
    {
        var view = new UnitView { typeId = building ? 5 : 1 };
        // Dividing by 0.62 or 0.3 cancels the factor between a view's scale and its footprint, so
        // the rows can state the footprint itself: a soldier's 0.3 needs a view scale of 1.
        view.scale = building ? unitScale / 0.62f : unitScale / 0.3f;
        var look = BastrelStatusVisuals.StatusVfxSpecs[kind];
        Assert.Equal(expected, BastrelStatusVisuals.ComputeStatusScale(view, look, height, building), 3);
    }

    /// <summary>
    /// Nine rows with eight distinct bits leave room for one shared pair, and the first assertion
    /// on the bits says it is rows 2 and 3. A new kind has to change both counts.
    /// </summary>
    [Fact]
    public void The_two_fire_kinds_share_a_bit_and_every_other_kind_has_its_own()
    {
        var kinds = BastrelStatusVisuals.StatusVfxSpecs;
        Assert.Equal(9, kinds.Length);
        Assert.Equal(kinds[2].statusBit, kinds[3].statusBit);
        var bits = kinds.Select(look => look.statusBit).Distinct().ToArray();
        Assert.Equal(8, bits.Length);
        // Joining the distinct bits must give the mask exactly. With 0x100 up to 0x8000 that is
        // 0xFF00, so a bit added to a row but not to the mask, or the reverse, fails here.
        Assert.Equal(BastrelStatusVisuals.StatusMask, bits.Aggregate(0, (all, bit) => all | bit));
    }

    /// <summary>
    /// The seven scale figures travel as one string to keep a row readable; their order is that of
    /// the array built in the second assertion, so the two must change together.
    /// </summary>
    [Theory]
    // (kind, bit, template, from the resource factory, at the head, lift, turns with the unit, most at once, tinted,
    // the soldier's footprint and height shares with its least and most scale, the building's share, least and most).
    [InlineData(
        0,
        0x100,
        "MosquitoBugErpetualGlow",
        true,
        false,
        0.03f,
        false,
        40,
        true,
        "0.26 0.15 0.12 0.26 0.21 0.18 0.38"
    )]
    [InlineData(1, 0x200, "SagaStatus_Frozen", false, false, 0f, false, 32, false, "0.42 0.58 0.3 0.95 0.62 0.42 1.05")]
    [InlineData(2, 0x400, "SagaStatus_InfernalFire", false, false, 0f, true, 16, false, "0 0.58 0.38 1.15 0.45 0.45 1")]
    [InlineData(
        3,
        0x400,
        "SagaStatus_Immolation",
        false,
        false,
        0.02f,
        false,
        16,
        false,
        "0.65 0.72 0.42 1.15 0.55 0.55 1.25"
    )]
    [InlineData(
        4,
        0x800,
        "SagaStatus_DivineShield",
        false,
        false,
        0f,
        false,
        16,
        false,
        "0.62 0.65 0.4 0.95 0.52 0.55 1.15"
    )]
    [InlineData(
        5,
        0x1000,
        "SagaStatus_ManaShield",
        false,
        false,
        0f,
        false,
        32,
        false,
        "0.68 0.62 0.42 1.05 0.55 0.55 1.25"
    )]
    [InlineData(
        6,
        0x2000,
        "SagaStatus_Stun",
        false,
        true,
        0.14f,
        false,
        24,
        false,
        "0.82 0.42 0.38 0.78 0.45 0.5 0.95"
    )]
    [InlineData(
        7,
        0x4000,
        "SagaStatus_Entangle",
        false,
        false,
        0.02f,
        false,
        24,
        false,
        "0.95 0.78 0.48 1.1 0.65 0.65 1.35"
    )]
    [InlineData(
        8,
        0x8000,
        "SagaStatus_PlagueAura",
        false,
        false,
        0.02f,
        false,
        28,
        false,
        "0.85 0.55 0.45 0.95 0.5 0.5 1.1"
    )]
    public void Each_status_kind_hangs_its_own_effect_where_and_as_large_as_its_row_says(
        int kind,
        int bit,
        string template,
        bool factory,
        bool atHead,
        float lift,
        bool turns,
        int most,
        bool tinted,
        string scales
    )
    {
        var look = BastrelStatusVisuals.StatusVfxSpecs[kind];
        // Comparing whole tuples reports the complete row on a mismatch instead of stopping at its
        // first wrong field.
        Assert.Equal(
            (
                bit,
                template,
                factory,
                atHead ? StatusVfxAnchor.HeadTop : StatusVfxAnchor.Ground,
                lift,
                turns,
                most,
                tinted
            ),
            (
                look.statusBit,
                look.prefabName,
                look.useResourceFactory,
                look.anchor,
                look.yOffset,
                look.followRotation,
                look.maxActive,
                look.applyTint
            )
        );
        // The invariant culture keeps the decimal point a dot on a machine of any locale. Whole
        // numbers print without a fraction, which is why the rows say "0" and "1" and not "0.0" or
        // "1.0".
        Assert.Equal(
            scales,
            string.Join(
                " ",
                new[]
                {
                    look.soldierFootprintMul,
                    look.soldierHeightMul,
                    look.soldierMinScale,
                    look.soldierMaxScale,
                    look.buildingBaseMul,
                    look.buildingMinScale,
                    look.buildingMaxScale,
                }.Select(figure => figure.ToString(System.Globalization.CultureInfo.InvariantCulture))
            )
        );
        // The tint is compared for tinted rows alone, which here means kind 0; for the others its
        // value is left open.
        if (tinted)
            Assert.Equal(new Color(0.5f, 1, 0.45f, 0.45f), look.tint);
    }

    /// <summary>
    /// Width and height are shares of the slot's scale. Halfway in, a cloud stands at 0.84 + 0.16 ×
    /// 0.5 = 0.92 in both directions, while a shell keeps its full width and reaches 0.05 + 0.95 ×
    /// 0.5 = 0.525 of its height.
    /// </summary>
    [Theory]
    // (fade, solid shell): fading in, a shell rises from 5 % of its height and a cloud swells from 84 % of its size.
    [InlineData(0f, false, 0.84f, 0.84f)]
    [InlineData(0.5f, false, 0.92f, 0.92f)]
    [InlineData(0f, true, 1f, 0.05f)]
    [InlineData(0.5f, true, 1f, 0.525f)]
    public void An_effect_fades_in_from_its_kinds_least_size(float fade, bool shell, float width, float height)
    {
        var slot = new StatusVfxSlot
        {
            go = new SceneObject("status"),
            fade = fade,
            scale = 2,
            opaqueMeshOnly = shell,
        };
        try
        {
            BastrelStatusVisuals.ApplySlotFadeAndScale(slot, isFadeOut: false);
            // The slot's scale of 2 doubles the expected shares, so code that ignored the scale
            // would fail. Rounding to three places absorbs float error.
            Assert.Equal(
                (2 * width, 2 * height),
                (MathF.Round(slot.go.LocalScale.X, 3), MathF.Round(slot.go.LocalScale.Y, 3))
            );
        }
        finally
        {
            slot.go.DestroyNow();
        }
    }

    /// <summary>
    /// The shrinking is eased, not linear: at a fade of 0.25 a straight line from 0.88 would give
    /// 0.91, but the row expects 0.899. At 0.5 both agree on 0.94, so only the quarter row tells
    /// them apart.
    /// </summary>
    [Theory]
    // (fade, solid shell): a shell rises from 2 % of its height, a cloud swells from 88 % of its size.
    [InlineData(1f, false, 1f, 1f)]
    [InlineData(0.5f, false, 0.94f, 0.94f)]
    [InlineData(0.25f, false, 0.899f, 0.899f)]
    [InlineData(0f, false, 0.88f, 0.88f)]
    [InlineData(0.5f, true, 1f, 0.51f)]
    [InlineData(0f, true, 1f, 0.02f)]
    public void An_effect_fades_out_over_0_32_s_shrinking_as_its_kind_does(
        float fade,
        bool shell,
        float width,
        float height
    )
    {
        var slot = new StatusVfxSlot
        {
            go = new SceneObject("status"),
            fade = 1,
            scale = 2,
            opaqueMeshOnly = shell,
        };
        try
        {
            // Paused, it stands as it is.
            Assert.False(BastrelStatusVisuals.AdvanceSlotFadeOut(slot, paused: true, 0.1f));
            // The paused call passed 0.1 s, yet neither the fade nor the elapsed time may move;
            // otherwise the next step would start late and miss its expected fade.
            Assert.Equal((1f, 0f), (slot.fade, slot.fadeOutElapsed));
            // The step is the time needed to reach the row's fade from 1: for 0.25 it is 0.75 ×
            // 0.32 = 0.24 s. Only the rows that use up the full 0.32 s report the effect as done.
            var done = BastrelStatusVisuals.AdvanceSlotFadeOut(slot, paused: false, (1 - fade) * 0.32f);
            Assert.Equal(fade, slot.fade, 3);
            Assert.Equal(fade <= 0, done);
            Assert.Equal(
                (2 * width, 2 * height),
                (MathF.Round(slot.go.LocalScale.X, 3), MathF.Round(slot.go.LocalScale.Y, 3))
            );
        }
        finally
        {
            slot.go.DestroyNow();
        }
    }
}
