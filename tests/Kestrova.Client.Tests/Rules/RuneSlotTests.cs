/*
 * Checks what a server reply changes in the static RuneConfig: which slots are open and which
 * runes are sent to battle. Each test sets Statik.user first and then syncs a reply.
 */
using Kestrova.Kit.Rules;

namespace Kestrova.Client.Tests.Rules;

public sealed class RuneSlotTests : ClientStateTest
{
    [Fact]
    public void A_slot_that_the_server_has_opened_is_open_before_its_dungeon_is_passed()
    {
        Statik.user = new UserDetails { userId = 5, maxClearedDungeonNo = 0 };

        RuneConfig.SyncFromServer(JsonNode.Parse("""{"unlockedSlots": [true, false, false]}"""));

        Assert.Equal(
            [true, false, false],
            Enumerable.Range(1, RuneConfig.MAX_SLOTS).Select(slot => RuneConfig.IsSlotUnlocked(slot))
        );
    }

    [Fact]
    public void Only_runes_that_the_player_owns_go_into_battle()
    {
        Statik.user = new UserDetails { userId = 5, maxClearedDungeonNo = 99 };

        // RuneBulwark is equipped in an open slot but is not among the owned runes, so it is left
        // out of the request. The entries read as key:quality, hence the split.
        RuneConfig.SyncFromServer(
            JsonNode.Parse(
                """
                {"unlockedSlots": [true, true, true], "owned": {"RuneFirstStrike": 2},
                 "campaignEquipped": ["RuneFirstStrike", "RuneBulwark", null]}
                """
            )
        );

        Assert.Equal(
            ["RuneFirstStrike"],
            RuneConfig.GetEquippedRunesRequestList().Select(entry => entry.Split(':')[0])
        );
    }
}
