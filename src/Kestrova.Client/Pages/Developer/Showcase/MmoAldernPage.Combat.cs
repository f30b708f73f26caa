using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseArmoury;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseVfx;

namespace Kestrova.Client.Pages.Developer.Showcase;

// Hits on mobs and on the player, deaths, experience and level-ups and drops are ShowcaseHits', and what picking
// a drop up gives ShowcasePickUp's; here are their names on the level.
public partial class MmoAldernPage : ShowcaseHits.IHitHost
{
    internal readonly ShowcaseHits hits;
    internal readonly ShowcasePickUp pickUp;

    public void DealDamageToMob(Unit? m, float baseDmg, string hitVfx, float hitScale) =>
        hits.OnMob(m, baseDmg, hitVfx, hitScale);

    public void KillMob(Unit m) => hits.Kill(m);

    public void GainExp(int amount) => hits.GainExp(amount);

    public void DamagePlayer(float raw) => hits.OnPlayer(raw);

    /// <summary>One drop near a point; a chest's name is a text key.</summary>
    public Loot AddLoot(Vector3 around, int goldAmount, bool chest, string name, Item? item) =>
        lootRun.Add(around, goldAmount, chest, name, item);

    public void TickLoot() => lootRun.Tick(playerUnit, player, cam is not null && worldLayer?.Panel is not null);
}
