/*
 * Strips a hero, dresses it in its best gear, and lists, changes and counts its skins. Wearing is
 * recorded on the piece, as the hero's id in EquippedByHeroId with 0 for nobody, so dressing only
 * rewrites that field. A skin is a code on the hero, and null is the classic look. The skin list
 * and the badge both draw on SkinsOf, while EquipSkin compares the root name itself.
 */
using Kestrova.LocalServer.Economy;

namespace Kestrova.LocalServer.Heroes;

/// <summary>What a hero wears: all of its gear at once, and its skin.</summary>
internal static class HeroOutfits
{
    private const int SkinOfAnother = 921;
    private const int SkinNotOwned = 922;

    [Endpoint("/unequipAllHeroItems.do")]
    public static object UnequipAll(Player player, long heroId)
    {
        var worn = player.Roster.GearsOf(player.Roster.GetHero(heroId));
        worn.ForEach(piece => piece.EquippedByHeroId = 0);
        return worn.Count;
    }

    /// <summary>Picks from what the hero wears and what nobody does. On a tie the worn piece stays.</summary>
    [Endpoint("/autoEquip.do")]
    public static object AutoEquip(Player player, long heroId)
    {
        var hero = player.Roster.GetHero(heroId);
        var worn = player.Roster.GearsOf(hero);
        var weights = hero.Weights;
        // Quality decides first and the weighted bonus second. The sort is stable and worn pieces
        // come first, which is what keeps them on a tie. Copies of a unique-equipped piece share
        // the key (Name, 0), so only the best one stays; other pieces are told apart by their id.
        var best = worn.Concat(player.Inventory.Items.Where(item => item is { IsGear: true, EquippedByHeroId: 0 }))
            .OrderByDescending(piece => piece.Quality)
            .ThenByDescending(piece =>
                piece.Bonus.Strength * weights.Strength
                + piece.Bonus.Agility * weights.Agility
                + piece.Bonus.Intellect * weights.Intellect
            )
            .DistinctBy(piece => (piece.Name, piece.IsUniqueEquipped ? 0 : piece.Id))
            .Take(hero.GearSlots)
            .ToList();
        // Read before the worn pieces are cleared, since afterwards each chosen piece would look
        // new.
        var changed = best.Exists(piece => piece.EquippedByHeroId == 0);
        worn.ForEach(piece => piece.EquippedByHeroId = 0);
        best.ForEach(piece => piece.EquippedByHeroId = hero.Id);
        return new { changed };
    }

    [Endpoint("/loadHeroSkins.do")]
    public static object LoadSkins(Player player, long heroId)
    {
        var hero = player.Roster.GetHero(heroId);
        return new
        {
            equippedSkinCode = hero.SkinCode ?? "",
            skins = SkinsOf(hero).Select(skin => Skins.ToWire(player, skin)).ToList(),
        };
    }

    /// <param name="skinCode">Empty for the classic look.</param>
    [Endpoint("/equipHeroSkin.do")]
    public static object EquipSkin(Player player, long heroId, string skinCode = "")
    {
        var hero = player.Roster.GetHero(heroId);
        var skin = skinCode == "" ? null : Skins.Get(skinCode);
        if (skin is not null)
        {
            // Only a form with no further evolution may wear a skin, and a skin for another root
            // hero gets the same error.
            GameError.ThrowIf(
                skin.RootHeroName != hero.RootName || HeroDataStatic.evolveNext.ContainsKey(hero.Name),
                SkinOfAnother
            );
            GameError.ThrowUnless(Skins.IsOwned(player, skin), SkinNotOwned);
        }
        hero.SkinCode = skin?.Code;
        return player.Roster.ToWire(hero);
    }

    /// <summary>Skins are never lost, so their count serves as the mark of what the player has seen.</summary>
    [Listener]
    public static void AddSkinBadge(DescribingHero e)
    {
        var owned = SkinsOf(e.Hero).Count(skin => Skins.IsOwned(e.Player, skin));
        e.Details.With(new { availableSkinCnt = owned, skinWatermark = owned });
    }

    private static IEnumerable<Skin> SkinsOf(Hero hero) => Skins.All.Where(skin => skin.RootHeroName == hero.RootName);
}
