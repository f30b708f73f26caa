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
}
