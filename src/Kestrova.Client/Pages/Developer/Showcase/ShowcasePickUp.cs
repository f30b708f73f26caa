/*
 * Applies one collected drop in a single pass: gold to the progress, then the item or else the
 * chest count, then the effect, floating number and sound that every drop gets.
 */
using static Kestrova.Client.Pages.Developer.Showcase.MmoAldernPage;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseArmoury;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseVfx;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>What picking a drop up gives: its gold, its item into the bag with a notice, or a chest counted.</summary>
public sealed class ShowcasePickUp(
    ShowcaseWorld world,
    ShowcaseGuides guides,
    ShowcaseNotices notices,
    (ShowcaseEffects effects, ShowcaseAudio audio) show
)
{
    public void Take(Loot loot)
    {
        var progress = world.progress;
        progress.gold += loot.gold;
        guides.Did("loot");
        // The item is tested first, so a chest drop that carries one fills the bag and raises
        // neither chest count.
        if (loot.item is { } item)
        {
            world.gear.bag.Add(item);
            notices.Show(Tf("MmoGotItem", QualityName(item.quality), item.name), QualityColor(item.quality), 2.5f);
        }
        else if (loot.chest)
        {
            // The object's name alone tells the chests apart: one under any other name counts as a
            // gold chest.
            if (loot.tr.Name == "LootSoulChest")
                progress.soulChests++;
            else
                progress.goldChests++;
        }
        var scale = loot.chest ? SC_PICKUP : 0.308f;
        show.effects.Spawn(VFX_PICKUP, loot.tr.Position, Quaternion.Identity, scale, 2);
        ShowcaseEffects.Number(
            world.playerUnit,
            "+" + loot.gold.ToString(System.Globalization.CultureInfo.InvariantCulture),
            Statik.textNumer,
            new Color(1, 0.85f, 0.35f, 1)
        );
        show.audio.Effect(SFX_HIT, 0.4f);
        // A chest with an item has already gone through the notice above, so only one without gets
        // the toast.
        if (loot.chest && loot.item is null)
            Utils.ShowToast(Tf("MmoPickedUp", loot.label));
    }
}
