using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseArmoury;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseVfx;

namespace Kestrova.Client.Pages.Developer.Showcase;

// Hits on mobs and on the player, deaths, experience and level-ups and drops are ShowcaseHits'; here are their
// names on the level and what picking a drop up gives.
public partial class MmoAldernPage : ShowcaseHits.IHitHost
{
    internal readonly ShowcaseHits hits;

    public void DealDamageToMob(Unit? m, float baseDmg, string hitVfx, float hitScale) =>
        hits.OnMob(m, baseDmg, hitVfx, hitScale);

    public void KillMob(Unit m) => hits.Kill(m);

    public void GainExp(int amount) => hits.GainExp(amount);

    public void DamagePlayer(float raw) => hits.OnPlayer(raw);

    /// <summary>One drop near a point; a chest's name is a text key.</summary>
    public Loot AddLoot(Vector3 around, int goldAmount, bool chest, string name, Item? item) =>
        lootRun.Add(around, goldAmount, chest, name, item);

    public void TickLoot() => lootRun.Tick(playerUnit, player, cam is not null && worldLayer?.Panel is not null);

    /// <summary>What picking the drop up gives: its gold, its item into the bag, or a chest counted.</summary>
    internal void PickUp(Loot loot)
    {
        progress.gold += loot.gold;
        GuideDid("loot");
        if (loot.item is { } item)
        {
            bag.Add(item);
            Notice(Tf("MmoGotItem", QualityName(item.quality), item.name), QualityColor(item.quality), 2.5f);
        }
        else if (loot.chest)
        {
            if (loot.tr.Name == "LootSoulChest")
                progress.soulChests++;
            else
                progress.goldChests++;
        }
        SpawnVfx(VFX_PICKUP, loot.tr.Position, Quaternion.Identity, loot.chest ? SC_PICKUP : 0.308f, 2);
        SpawnNumber(
            playerUnit,
            "+" + loot.gold.ToString(System.Globalization.CultureInfo.InvariantCulture),
            Statik.textNumer,
            new Color(1, 0.85f, 0.35f, 1)
        );
        Sfx(SFX_HIT, 0.4f);
        if (loot.chest && loot.item is null)
            Utils.ShowToast(Tf("MmoPickedUp", loot.label));
    }
}
