/*
 * Checks that values which the Skelvane pages and backdrops offer as static members belong to the
 * session. The first test writes through the statics, reads the same values from
 * SkelvaneMatchState.Current, then calls ClientApp.Configure again and finds the defaults. The
 * second does the like for the remembered school bar, which Statik.ResetUser clears. Both change
 * static state, so each resets it in a finally block.
 */
using Kestrova.Engine.Ui;
using Kestrova.Kit.Assets;
using Kestrova.Skelvane;
using Kestrova.Skelvane.Pages;

namespace Kestrova.Client.Tests.Skelvane;

/// <summary>The pages' static members are doors to the session's match state, each to its own field.</summary>
public sealed class SkelvaneMatchStateTests
{
    [Fact]
    public void Each_door_reaches_its_own_field_of_the_sessions_state_and_a_new_session_forgets_them()
    {
        ClientApp.Configure(new());
        try
        {
            var handed = JsonNode.Parse("""{"phase":"FINISHED"}""");
            SkelvanePreparePage.pendingFinishState = handed;
            SkelvanePreparePage.skipNextHpFloat = true;
            SkelvanePreparePage.lastKnownRound = 7;
            SkelvaneSelectionPage.CurrentPhase = "SHOP";
            SkelvaneSettingsPopupPage.OverrideInMatchForTest = false;
            SkelvaneBackdrops.RerollSkelvaneBG();

            var state = SkelvaneMatchState.Current;
            Assert.Same(handed, state.pendingFinishState);
            Assert.True(state.skipNextHpFloat);
            // Nothing above sets this flag, so a door that wrote to the wrong field could show up
            // here.
            Assert.False(state.toastMineShown);
            Assert.Equal(7, state.lastKnownRound);
            Assert.Equal("SHOP", state.currentPhase);
            Assert.False(state.overrideInMatchForTest);
            // The reroll chooses the key, so the expected name and view are built from whatever
            // key the state now holds.
            Assert.Equal("SkelvaneBG" + state.backdropKey, SkelvaneBackdrops.CurrentSkelvaneBG());
            Assert.Equal(
                SkelvaneBackdrops.SkelvaneBGViews[state.backdropKey!],
                SkelvaneBackdrops.currentSkelvaneBGView
            );

            ClientApp.Configure(new());

            Assert.Null(SkelvanePreparePage.pendingFinishState);
            Assert.False(SkelvanePreparePage.skipNextHpFloat);
            Assert.Equal(0, SkelvanePreparePage.lastKnownRound);
            Assert.Null(SkelvaneSelectionPage.CurrentPhase);
        }
        finally
        {
            ClientApp.Configure(new());
        }
    }

    [Fact]
    public void A_school_bar_slides_from_what_the_player_was_last_shown_and_the_next_player_starts_from_their_own()
    {
        ClientApp.Configure(MainEditionCarried.Options);
        var factory = Statik.resourceFactory;
        Statik.resourceFactory = new ResourceFactory();
        try
        {
            static Length? Drawn(int exp) =>
                SkelvaneSidebar.SchoolRow("Fire", 0, exp, remember: true).Find(className: "tint")!.Style.Width;

            Assert.Equal(Length.Percent(50), Drawn(4));
            // Four points give 50% and two give 75%, so six would come to 25% at the same rate;
            // the bar instead starts at the width of the four shown before.
            Assert.Equal(Length.Percent(50), Drawn(6));

            Statik.ResetUser();

            Assert.Equal(Length.Percent(75), Drawn(2));
        }
        finally
        {
            Statik.resourceFactory = factory!;
            ClientApp.Configure(MainEditionCarried.Options);
        }
    }
}
