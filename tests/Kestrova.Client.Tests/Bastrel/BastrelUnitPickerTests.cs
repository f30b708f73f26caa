using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Rendering;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>Which unit a tap finds: the plate from a unit's feet to its health bar, at least a finger wide.</summary>
public sealed class BastrelUnitPickerTests : ClientStateTest
{
    // A soldier seen from far away has a plate of the least size, 96 by 76 pixels either way of its centre, about
    // the point between its feet and its bar; from near, one 2.6 times as wide as its half bar and 38 pixels taller
    // than the span from feet to bar. A building's plate is a tenth taller and as wide as 0.55 of that span.
    [Theory]
    [InlineData(60f, false)]
    [InlineData(60f, true)]
    [InlineData(4f, false)]
    [InlineData(4f, true)]
    public void A_tap_finds_a_unit_within_its_plate_and_not_beyond(float distance, bool building)
    {
        var eye = new SceneObject("Eye")
        {
            Tag = Camera.MainTag,
            Position = new Vector3(0, distance * 0.6f, -distance * 0.8f),
        };
        eye.LookAt(Vector3.Zero);
        var camera = eye.Add(new Camera());
        try
        {
            var page = new BastrelBattlePage();
            var unit = new UnitView
            {
                id = 9,
                typeId = building ? 3 : 1,
                hasVisual = true,
                modelHeight = 0.8f,
                barLift = 0.2f,
            };
            page.views[9] = unit;
            // One that does not take taps, in the same spot.
            page.views[10] = new UnitView
            {
                id = 10,
                typeId = 1,
                effectOnly = true,
                hasVisual = true,
            };

            var (up, right) = (eye.Up, eye.Right);
            var bar = up * (0.4f + 0.06f);
            var barScreen = camera.WorldToScreen(bar);
            var footY = camera.WorldToScreen(Vector3.Zero).Y;
            var half = (building ? 0.4f : 0.26f) / 2;
            var halfBar =
                MathF.Abs(camera.WorldToScreen(bar + right * half).X - camera.WorldToScreen(bar - right * half).X) / 2;
            var h = MathF.Abs(barScreen.Y - footY);
            var halfW = MathF.Max(2.6f * halfBar, 96);
            var halfH = MathF.Max(h / 2 + 38, 76);
            if (building)
                (halfW, halfH) = (MathF.Max(halfW, 0.55f * h), halfH * 1.1f);
            var centre = new Vector2(barScreen.X, (barScreen.Y + footY) / 2);

            int At(float across, float upward) =>
                page.hud.unitPicker.UnitAt(camera, centre + new Vector2(across * halfW, upward * halfH));

            Assert.Equal(
                [9, 9, 9, 9, 0, 0, 0, 0],
                new[]
                {
                    At(0.98f, 0),
                    At(-0.98f, 0),
                    At(0, 0.98f),
                    At(0, -0.98f),
                    At(1.03f, 0),
                    At(-1.03f, 0),
                    At(0, 1.03f),
                    At(0, -1.03f),
                }
            );

            unit.hasVisual = false;
            Assert.Equal(0, At(0, 0));
        }
        finally
        {
            eye.DestroyNow();
        }
    }
}
