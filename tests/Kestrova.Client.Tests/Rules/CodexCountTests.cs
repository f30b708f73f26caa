/*
 * Checks that Recount adds the unclaimed owned entries to the supplied family count and passes the
 * sum to the callback.
 */
using Kestrova.Client.Rules;

namespace Kestrova.Client.Tests.Rules;

public sealed class CodexCountTests : ClientStateTest
{
    [Fact]
    public void The_codex_counts_each_owned_unit_not_yet_claimed_and_the_family_rewards_and_tells_the_player_record()
    {
        Statik.user = new UserDetails();
        var mirrored = -1;
        var book = new ManualBook("Hero", () => 2, (_, count) => mirrored = count);
        book.Entries["Wolf"] = new ManualEntry { state = ManualEntry.Owned };
        book.Entries["Bat"] = new ManualEntry { state = ManualEntry.Owned, ownedClaimed = 1 };
        book.Entries["Bee"] = new ManualEntry { state = ManualEntry.Seen };

        // Wolf gives 1 and the family function 2; Bat is already claimed and Bee only seen, so 3.
        book.Recount();

        Assert.Equal((3, 3), (book.ReadyCount, mirrored));
    }
}
