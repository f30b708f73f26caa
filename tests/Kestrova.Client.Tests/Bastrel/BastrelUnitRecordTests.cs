/*
 * Checks the unit state that later reports build on: a new UnitView's starting values, the upgrade
 * progress that SetStatus and ClearUpgrade drive, the scaling of a model to a width, and the
 * merging of a UnitDelta into a WarUnitRow. The tests share no state, and each builds its own
 * objects.
 */
using Bastrel.Gen;
using Kestrova.Bastrel.Battle;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>The page's record of a unit before any report has changed it.</summary>
public sealed class BastrelUnitRecordTests
{
    [Fact]
    public void A_new_record_has_no_colour_painted_no_clip_none_fading_out_and_is_not_mid_swing()
    {
        var fresh = new UnitView();
        // Zero is a real colour slot and a real clip index, so -1 has to stand for none. The two
        // times lie ten seconds before zero, because a start of 0 would read as a swing begun just
        // as the battle opens.
        Assert.Equal(
            (-1, -1, -1, 1f, 1f, -10f, -10f),
            (
                fresh.factionColorSlot,
                fresh.vatClipIndex,
                fresh.vatPrevClipIndex,
                fresh.vatAnimSpeed,
                fresh.scale,
                fresh.attackStartedAt,
                fresh.vatAttackSeenAt
            )
        );
    }

    [Fact]
    public void An_upgrade_starts_drawing_from_the_progress_made_and_ends_drawing_from_nothing()
    {
        var barracks = new UnitView { typeId = 3, trainPct = 140 };
        // Bit 0x40 marks the upgrade. Progress is read from trainPct as the bit appears, and 140
        // percent is held to 1.
        barracks.SetStatus(0x41, 7);
        Assert.Equal((true, 7f, 1f), (barracks.upgrading, barracks.upgradeAnimStartAt, barracks.upgradeVisualProgress));
        barracks.SetStatus(0x01, 8);
        Assert.Equal((false, 0f), (barracks.upgrading, barracks.upgradeVisualProgress));
        barracks.SetStatus(0x40, 9);
        // ClearUpgrade ends the upgrade without a new status, so it must take the 0x40 bit out of
        // status as well.
        barracks.ClearUpgrade();
        Assert.Equal((0, 0f), (barracks.status, barracks.upgradeVisualProgress));
    }

    [Fact]
    public void A_model_is_scaled_to_its_width_at_most_fifty_times_over()
    {
        var sliver = new SceneObject("sliver") { LocalScale = new Vector3(0.01f) };
        sliver.Add(new Kestrova.Engine.Rendering.MeshRenderer { Mesh = Kestrova.Engine.Rendering.Primitives.Quad });
        try
        {
            // Growing from 0.01 to 1 needs a factor of 100; the cap of 50 stops it at 0.5, and the
            // second call needs only 2.
            BastrelArena.NormalizeTo(sliver, 1);
            Assert.Equal(0.5f, sliver.LocalScale.X, 4);
            BastrelArena.NormalizeTo(sliver, 1);
            Assert.Equal(1f, sliver.LocalScale.X, 4);
        }
        finally
        {
            sliver.DestroyNow();
        }
    }

    // A change carries only what changed: a target of 0 that it carries clears the target, and what it leaves out stays.
    [Fact]
    public void A_change_takes_what_it_carries_and_keeps_the_rest()
    {
        var held = new WarUnitRow(5, 1, 0, 50, 100, 2, 9, 10, 4, 7, 30, 0x20, 1);
        // Catalogue id, training and status come back as Keep when left out, not as the held 7, 30
        // and 0x20.
        Assert.Equal(
            held with
            {
                Health = 40,
                CatalogId = WarUnitRow.Keep,
                TrainPct = WarUnitRow.Keep,
                Status = WarUnitRow.Keep,
            },
            held.With(new UnitDelta { Id = 5, Health = 40 })
        );
        // ZMm is in thousandths of a field unit, so -1500 gives -1.5.
        Assert.Equal(
            held with
            {
                TargetId = 0,
                State = 0,
                FieldZ = -1.5f,
                CatalogId = 0,
                TrainPct = 0,
                Status = 0,
                Seat = 1,
            },
            held.With(
                new UnitDelta
                {
                    Id = 5,
                    TargetId = 0,
                    State = 0,
                    ZMm = -1500,
                    CatalogId = 0,
                    TrainPct = 0,
                    Status = 0,
                }
            )
        );
    }
}
