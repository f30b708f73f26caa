using Kestrova.Client.Pages.Developer.Showcase;
using Kestrova.Engine.Rendering;
using Unit = Kestrova.Client.Pages.Developer.Showcase.Unit;

namespace Kestrova.Client.Tests.Showcase;

public sealed class ShowcaseTriggerTests : ClientStateTest
{
    private readonly MmoAldernPage page = new();

    /// <summary>A self-centred skill of 100 mana; the player has exactly that, or one point short of it.</summary>
    [Theory]
    [InlineData(100, 0, true)]
    [InlineData(130, 30, true)]
    [InlineData(99, 99, false)]
    public void A_skill_is_cast_with_just_enough_mana_and_takes_all_of_it(float mana, float left, bool cast)
    {
        page.world.playerUnit = new Unit
        {
            def = new MobDef { name = "Player" },
            hp = 10,
            maxHp = 10,
            tr = new SceneObject("Player"),
        };
        page.world.progress.playerMp = mana;
        var skill = new Skill
        {
            name = "Nova",
            kind = AimKind.Instant,
            cost = 100,
            cooldown = 5,
        };

        page.trigger.Fire(skill, aimed: false);

        Assert.Equal((left, cast), (page.world.progress.playerMp, skill.readyAt > 0));
    }
}
