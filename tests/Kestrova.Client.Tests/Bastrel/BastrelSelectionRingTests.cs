using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Rendering;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>The ring under the picked unit: where it lies, how large it is drawn and in whose colour.</summary>
public sealed class BastrelSelectionRingTests
{
    [Fact]
    public void The_ring_lies_just_over_the_ground_under_the_pick_in_its_sides_colour_and_goes_with_it()
    {
        var field = new WarField();
        var war = new BastrelWar { myTeam = 1 };
        var picked = 0;
        var views = new Dictionary<int, UnitView>
        {
            // A soldier drawn at twice its size, a large barracks of mine and a small soldier of theirs.
            [1] = new UnitView
            {
                id = 1,
                typeId = 1,
                owner = 1,
                scale = 2,
                hasVisual = true,
                renderPos = new Vector3(3, 0.7f, -2),
            },
            [2] = new UnitView
            {
                id = 2,
                typeId = 3,
                owner = 1,
                scale = 1.5f,
                hasVisual = true,
                renderPos = new Vector3(-4, 0.01f, 1),
            },
            [3] = new UnitView
            {
                id = 3,
                typeId = 1,
                owner = 0,
                scale = 0.5f,
                hasVisual = true,
            },
        };
        var ring = new BastrelSelectionRing(field, war, views, () => picked);
        try
        {
            (float X, float Y, float Z, float Outer, Color? Colour, int Queue) Drawn(int id)
            {
                picked = id;
                ring.Step();
                var shown = ring.Object!;
                var renderer = shown.Get<MeshRenderer>()!;
                var outer = renderer.Mesh!.Positions[1].Length();
                return (
                    shown.Position.X,
                    shown.Position.Y,
                    shown.Position.Z,
                    MathF.Round(outer * 2, 3),
                    ring.color,
                    renderer.SharedMaterial!.Queue
                );
            }

            // A soldier's ring lies just outside its footing; a building's along its footing's edge; none smaller
            // than a small soldier's 0.55.
            Assert.Equal((3f, 0.04f, -2f, 1.296f, BastrelSelectionRing.MySelectionColor, 1998), Drawn(1));
            Assert.Equal((-4f, 0.04f, 1f, 1.86f, BastrelSelectionRing.MySelectionColor, 1998), Drawn(2));
            Assert.Equal((0f, 0.04f, 0f, 0.55f, BastrelSelectionRing.TheirSelectionColor, 1998), Drawn(3));
            Assert.Equal(new Color(1, 0.4f, 0.35f, 1), BastrelSelectionRing.TheirSelectionColor);
            Assert.Equal(new Color(0.35f, 1, 0.45f, 1), BastrelSelectionRing.MySelectionColor);
            Assert.True(
                Quaternion.Dot(Quaternion.Euler(90, 0, 0), ring.Object!.Rotation) > 0.9999f,
                "the ring lies flat"
            );

            // A pick not drawn yet stays picked without a ring; the pick that leaves the field takes its ring along in
            // the same frame.
            views[3].hasVisual = false;
            ring.Step();
            Assert.Equal((false, (Color?)null), (ring.Object!.Active, ring.color));
            views[3].hasVisual = true;
            Drawn(3);
            views.Remove(3);
            ring.Step();
            Assert.Equal((false, (Color?)null), (ring.Object!.Active, ring.color));
        }
        finally
        {
            ring.Destroy();
            field.UnitRoot.DestroyNow();
        }
    }
}
