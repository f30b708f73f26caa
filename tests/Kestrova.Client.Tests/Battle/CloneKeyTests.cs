using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

/// <summary>The model a shadow clone is conjured from: the caster's own clone, or the bunny's without a name.</summary>
public sealed class CloneKeyTests : IDisposable
{
    private readonly SceneObject holder = new();

    public void Dispose() => holder.DestroyNow();

    [Theory]
    [InlineData("Hare", "HareClone")]
    [InlineData("", "BunnyClone")]
    [InlineData(null, "BunnyClone")]
    public void A_clone_is_the_casters_own_or_a_bunny(string? heroName, string key)
    {
        var hero = new CombatHero(holder.Add<Combat>());
        hero.staticHero.heroName = heroName!;

        Assert.Equal(key, CloneStrike.CloneKey(hero));
        Assert.Equal("BunnyClone", CloneStrike.CloneKey(null));
    }
}
