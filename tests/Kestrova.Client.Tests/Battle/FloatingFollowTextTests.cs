/*
 * Tests the texts that float over a unit in battle. FloatingFollowText.Spawn sets a number's
 * lifetime and scale and makes a ScreenFollower under the runtime canvas holder;
 * EventProcessor.DisplayTextOnGameObject adds its own rule for size on top. Follower fetches the
 * follower just made, and Clear removes the unit and the canvas holder so that the next case
 * starts without them.
 */
using Kestrova.Engine.Ui;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

/// <summary>
/// A text floated over a unit: its time and size, from the call or else from its template, and the point that it
/// follows, which outlives it by a fifth of a second and goes with its unit.
/// </summary>
public sealed class FloatingFollowTextTests : ClientStateTest
{
    private readonly FloatingNumber template = new("floating-damage") { Lifetime = 0.7f, Scale = 1.2f };
    private readonly SceneObject unit = new("Unit");

    /// <summary>
    /// A lifetime or scale of zero or less falls back on the template's 0.7 and 1.2. The size is
    /// then multiplied by the player's text scale and by the multiplier: 0.6 * 0.9 = 0.54, and 1.2
    /// * 0.5 = 0.6. The lifetime is not scaled.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 1, 0.7f, 1.2f)]
    [InlineData(1.4f, 0.6f, 1, 1, 1.4f, 0.6f)]
    [InlineData(1.4f, 0.6f, 0.9f, 1, 1.4f, 0.54f)]
    [InlineData(-1, -1, 0.5f, 1, 0.7f, 0.6f)]
    [InlineData(0, 0, 1, 0.5f, 0.7f, 0.6f)]
    public void A_text_keeps_its_templates_time_and_size_unless_it_is_given_its_own(
        float lifetime,
        float scale,
        float damageTextScale,
        float multiplier,
        float lasts,
        float size
    )
    {
        try
        {
            Statik.damageTextScale = damageTextScale;
            var number = FloatingFollowText.Spawn(template, unit, "12", Vector2.Zero, lifetime, scale, multiplier)!;
            var follower = Follower();

            Assert.Equal((lasts, size), (MathF.Round(number.Lifetime, 3), MathF.Round(number.Scale, 3)));
            Assert.Equal(lasts + 0.2f, follower.remaining, 0.0001f);
            Assert.Equal((80f, 0f), (number.FollowSpeed, number.FollowDrag));
            Assert.Equal(
                ("UICanvasRuntime", 6),
                (UICanvasProvider.Holder!.Name, UICanvasProvider.Canvas.Settings.Order)
            );
        }
        finally
        {
            Clear();
        }
    }

    [Fact]
    public void The_point_that_a_text_follows_goes_with_its_unit_and_nothing_floats_over_no_unit()
    {
        try
        {
            Statik.damageTextScale = 1;
            FloatingFollowText.Spawn(template, unit, "12", Vector2.Zero);
            var follower = Follower();
            // The follower outlives a frame while its unit stands, so its end below is due to the
            // unit and not to its time.
            GameLoop.Step(0.02f);
            Assert.True(follower.IsAlive());

            unit.DestroyNow();
            GameLoop.Step(0.02f);
            Assert.False(follower.IsAlive());
            Assert.Null(FloatingFollowText.Spawn(template, null, "12", Vector2.Zero));
        }
        finally
        {
            Clear();
        }
    }

    // At the size that the player never changed, a battle's numbers are drawn a little smaller; words are not.
    [Theory]
    [InlineData(false, 1, 0.9f)]
    [InlineData(false, 1.2f, 1.2f)]
    [InlineData(true, 1, 1)]
    [InlineData(true, 1.2f, 1)]
    public void A_battles_number_is_drawn_at_nine_tenths_unless_the_player_chose_a_size(
        bool isWord,
        float damageTextScale,
        float size
    )
    {
        try
        {
            Statik.damageTextScale = damageTextScale;
            // With a scale of 1 the size shown is the factor alone. A player scale of 1.2 replaces
            // the 0.9 rather than multiplying it, and a word stays at 1 even then.
            var shown = EventProcessor.DisplayTextOnGameObject(
                unit,
                isWord ? Statik.textNumer : template,
                "12",
                scale: 1
            )!;
            Assert.Equal(size, MathF.Round(shown.Scale, 3));
        }
        finally
        {
            // The scale is static, so it is set back to 1 for the tests that follow.
            Statik.damageTextScale = 1;
            Clear();
        }
    }

    /// <summary>
    /// Takes the holder's last child as the newest, so call it straight after a spawn and before
    /// anything else is added.
    /// </summary>
    private static ScreenFollower Follower() => UICanvasProvider.Holder!.Children.Last().Get<ScreenFollower>()!;

    /// <summary>
    /// Runs from finally blocks, also where the test has destroyed the unit already or failed
    /// before a canvas was made, hence the null check on the holder.
    /// </summary>
    private void Clear()
    {
        unit.DestroyNow();
        UICanvasProvider.Holder?.DestroyNow();
    }
}
