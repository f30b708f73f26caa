// Pending: UICenter.GenerateHeroIcon(hero, false), GenerateTrainerIcon(trainer, false) and GenerateItemIcon(item, true, true), whose clicks open HeroDetailsPage, TrainerDetailsPopupPage (isReadOnly when trainerId < 1) and UICenter.ShowItemDetails(item, true, icon, true).
namespace Kestrova.Client.Entity;

/// <summary>The tappable icons of the player's records, kept apart so that the records stay plain data.</summary>
internal static class ExhibitionIcons
{
    public static Element Of(HeroEntity hero) => new() { Name = hero.heroName };

    public static Element Of(TrainerEntity trainer) => new() { Name = trainer.trainerName };

    public static Element Of(ItemEntity item) => new() { Name = item.itemName };
}
