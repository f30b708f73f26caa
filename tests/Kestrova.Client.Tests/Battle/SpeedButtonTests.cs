/*
 * Taps the speed button on a page built without a battle, then builds a second page to show that
 * the choice outlives the first.
 */
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Storage;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

/// <summary>The battle footer's speed button: what a tap chooses, and that the choice is kept.</summary>
public sealed class SpeedButtonTests : ClientStateTest
{
    private sealed class Page : CombatPage
    {
        public Button Speed()
        {
            ConstructUI();
            return uiContent.footerElement!.Find<Button>(className: "cb2-speed")!;
        }
    }

    /// <summary>
    /// The button goes to 1.5 only from 3; a speed it does not offer, such as 2, goes to 3.
    /// </summary>
    [Theory]
    [InlineData(3f, 1.5f, "1.5x")]
    [InlineData(1.5f, 3f, "3x")]
    [InlineData(2f, 3f, "3x")]
    public void A_tap_switches_the_speed_and_keeps_it_for_the_next_battle_and_the_next_start(
        float from,
        float to,
        string shown
    )
    {
        using var bench = new RootBench();
        Statik.animationSpeedFactor = from;

        var button = new Page().Speed();
        button.Click();

        Assert.Equal(shown, button.Text);
        // The default of 0 matches no row, so a choice that was not stored fails here.
        Assert.Equal(to, Preferences.GetFloat("animationSpeedFactor", 0));
        Assert.Equal(shown, new Page().Speed().Text);
    }
}
