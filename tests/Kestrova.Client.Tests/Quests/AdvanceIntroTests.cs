using Kestrova.Client.Quests;
using Kestrova.Kit.Entity;

namespace Kestrova.Client.Tests.Quests;

public sealed class AdvanceIntroTests : ClientStateTest
{
    // The guide takes the detour to the first advance only for a player who can pay for it and has three heroes or a
    // wildcard to feed it, and never once a hero has advanced.
    [Theory]
    [InlineData(15000, 4500, 3, 0, 0, true)]
    [InlineData(14999, 4500, 3, 0, 0, false)]
    [InlineData(15000, 4499, 3, 0, 0, false)]
    [InlineData(15000, 4500, 2, 0, 0, false)]
    [InlineData(15000, 4500, 2, 1, 0, true)]
    [InlineData(15000, 4500, 3, 0, 1, false)]
    public void The_first_advance_is_offered_only_to_a_player_who_can_make_it(
        int gold,
        int experience,
        int heroes,
        int wildcards,
        int elite,
        bool offered
    )
    {
        Statik.user = new UserDetails
        {
            gold = gold,
            experience = experience,
            heroes =
            [
                .. Enumerable
                    .Range(0, heroes)
                    .Select(i => new HeroEntity
                    {
                        instanceId = i,
                        heroName = "Posy",
                        eliteLevel = i == 0 ? elite : 0,
                    }),
            ],
            items = [new ItemEntity { itemName = "AdvanceWildcard0", stackCount = wildcards }],
        };

        Assert.Equal(offered, AdvanceIntroQuest.CanAffordFirstAdvance());
    }
}
