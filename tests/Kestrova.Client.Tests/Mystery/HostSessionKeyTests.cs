/*
 * Checks how a chat page finds its conversation in MysteryStore.Current.hostConversations. The key
 * is the user id, script id and node id joined by bars, with 0 when nobody is signed in and an
 * empty part for a null id. The test switches the static Statik.user between calls, because
 * GetOrCreateSession reads the player from there and not from the page.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Kit.Entity;

namespace Kestrova.Client.Tests.Mystery;

/// <summary>Which conversation the host picks up again: one per player, case and node.</summary>
public sealed class HostSessionKeyTests : ClientStateTest
{
    /// <summary>
    /// Builds a new page on each call, so when two calls return the same session it must come from
    /// the store.
    /// </summary>
    private static TrpgAiHostPopupPage Chat(string? scriptId, string? nodeId) =>
        new()
        {
            openData = new TrpgAiHostOpenData { scriptId = scriptId, nodeId = nodeId },
        };

    [Fact]
    public void Each_player_keeps_a_conversation_of_their_own_for_each_case_and_node()
    {
        try
        {
            Statik.user = null;
            var before = Chat("script_1", "s1_node_2").GetOrCreateSession();
            Assert.Same(before, MysteryStore.Current.hostConversations["0|script_1|s1_node_2"]);
            Assert.Same(before, Chat("script_1", "s1_node_2").GetOrCreateSession());
            Assert.Same(Chat(null, null).GetOrCreateSession(), MysteryStore.Current.hostConversations["0||"]);

            Statik.user = new UserDetails { userId = 41 };
            var first = Chat("script_1", "s1_node_2").GetOrCreateSession();
            first.latestMood = "Wary";
            Statik.user = new UserDetails { userId = 42 };
            var second = Chat("script_1", "s1_node_2").GetOrCreateSession();
            Assert.NotSame(first, second);
            // Player 42 starts without the mood set for player 41, on the same case and node.
            Assert.Null(second.latestMood);
            Assert.NotSame(second, Chat("script_1", "companion").GetOrCreateSession());
            Assert.NotSame(second, Chat("script_2", "s1_node_2").GetOrCreateSession());
            Assert.Same(second, MysteryStore.Current.hostConversations["42|script_1|s1_node_2"]);
            Statik.user = new UserDetails { userId = 41 };
            Assert.Equal("Wary", Chat("script_1", "s1_node_2").GetOrCreateSession().latestMood);
        }
        finally
        {
            // The user is static, so it is cleared even after a failed assertion; otherwise later
            // tests would run as player 41 or 42.
            Statik.user = null;
        }
    }
}
