/*
 * Checks when AndroidImmersiveHelper hides the system bars and how it tells navigation buttons
 * from gestures. Each test installs its own bars, or none, through ClientApp.Configure, calls the
 * helper and restores the main options in a finally block. The helper keeps its navigation answer
 * in a static field, so tests that ask for it clear that field before and after.
 */
using System.Reflection;

namespace Kestrova.Client.Tests;

/// <summary>The phone's bars stay hidden, hidden again whenever the game comes back; the bottom edge knows buttons from gestures.</summary>
public sealed class SystemBarsTests : ClientStateTest
{
    [Fact]
    public void The_bars_hide_at_the_start_on_its_first_frame_and_on_every_return_to_the_foreground()
    {
        var bars = new Bars();
        ClientApp.Configure(MainEditionCarried.Options with { Services = new() { SystemBars = bars } });
        try
        {
            // Nothing else in this process starts the client, so this is the start's one call.
            AndroidImmersiveHelper.AutoInit();
            // The first hide happens inside AutoInit itself and the second on the next frame. A
            // repeated AutoInit adds none.
            Assert.Equal(1, bars.Hidden);
            Frames.Step(0.02f);
            Assert.Equal(2, bars.Hidden);
            AndroidImmersiveHelper.AutoInit();
            Assert.Equal(2, bars.Hidden);

            // Losing focus and pausing hide nothing; the resume and the regained focus then count
            // as one hide each, from 2 to 3 to 4.
            App.NotifyFocus(false);
            App.NotifyPause(true);
            Assert.Equal(2, bars.Hidden);
            App.NotifyPause(false);
            Assert.Equal(3, bars.Hidden);
            App.NotifyFocus(true);
            Assert.Equal(4, bars.Hidden);
        }
        finally
        {
            ClientApp.Configure(MainEditionCarried.Options);
        }
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Buttons_are_told_from_gestures_once_a_run(int navigationMode, bool buttons)
    {
        var bars = new Bars { NavigationMode = navigationMode };
        ClientApp.Configure(MainEditionCarried.Options with { Services = new() { SystemBars = bars } });
        // An answer cached by another test would be returned without asking these bars, so it is
        // cleared after they are installed and before the first question.
        Forget("cachedThreeButtonNav");
        try
        {
            Assert.Equal(buttons, AndroidImmersiveHelper.IsAndroidThreeButtonNav());
            // The mode is switched to the opposite kind, so an unchanged answer proves that it
            // came from the cache.
            bars.NavigationMode = buttons ? 2 : 0;
            Assert.Equal(buttons, AndroidImmersiveHelper.IsAndroidThreeButtonNav());
        }
        finally
        {
            ClientApp.Configure(MainEditionCarried.Options);
            Forget("cachedThreeButtonNav");
        }
    }

    [Fact]
    public void A_device_that_cannot_say_how_it_navigates_counts_as_gestures_and_one_that_refuses_keeps_its_bars()
    {
        var bars = new Bars { Refuses = true };
        ClientApp.Configure(MainEditionCarried.Options with { Services = new() { SystemBars = bars } });
        Forget("cachedThreeButtonNav");
        try
        {
            // The bars throw here, and the test passes only if the helper keeps the exception to
            // itself. The mode query below throws too and has to end as false.
            AndroidImmersiveHelper.ApplyImmersiveSticky();
            Assert.False(AndroidImmersiveHelper.IsAndroidThreeButtonNav());
        }
        finally
        {
            ClientApp.Configure(MainEditionCarried.Options);
            Forget("cachedThreeButtonNav");
        }
    }

    [Fact]
    public void A_screen_without_system_bars_has_no_buttons_to_make_room_for()
    {
        ClientApp.Configure(MainEditionCarried.Options with { Services = new() { SystemBars = null } });
        Forget("cachedThreeButtonNav");
        try
        {
            // With no bars service at all, the call must simply do nothing.
            AndroidImmersiveHelper.ApplyImmersiveSticky();
            Assert.False(AndroidImmersiveHelper.IsAndroidThreeButtonNav());
        }
        finally
        {
            ClientApp.Configure(MainEditionCarried.Options);
            Forget("cachedThreeButtonNav");
        }
    }

    /// <summary>What the helper learnt in an earlier test of this process, which a phone would learn once per run.</summary>
    private static void Forget(string field) =>
        typeof(AndroidImmersiveHelper)
            .GetField(field, BindingFlags.NonPublic | BindingFlags.Static)!
            .SetValue(null, null);

    /// <summary>
    /// Stands in for the phone: it counts the hides and can be told to fail each request.
    /// </summary>
    private sealed class Bars : ISystemBars
    {
        public bool Refuses { get; init; }
        public int Hidden { get; private set; }

        public int NavigationMode
        {
            // Only reading fails when Refuses is set; the setter still stores a mode.
            get => Refuses ? throw new InvalidOperationException("No such setting") : field;
            set;
        }

        public void HideUntilSwiped()
        {
            // The throw comes before the count, so a refused request is not recorded as a hide.
            if (Refuses)
                throw new InvalidOperationException("Refused");
            Hidden++;
        }
    }
}
