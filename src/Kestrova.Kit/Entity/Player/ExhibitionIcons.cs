/*
 * Builds the icon of a hero, trainer or item and makes a click on it open that record through
 * ClientApp.Main. Each public overload passes its icon and an opening action to Tappable, which
 * returns the same element.
 */
namespace Kestrova.Kit.Entity;

/// <summary>The tappable icons of the player's records, kept apart so that the records stay plain data.</summary>
public static class ExhibitionIcons
{
    public static Element Of(HeroEntity hero) =>
        Tappable(UICenter.GenerateHeroIcon(hero, applyCompactSkin: false), _ => ClientApp.Main.OpenHero(hero));

    /// <summary>
    /// A trainer id below 1, one outside the roster, opens read-only.
    /// </summary>
    public static Element Of(TrainerEntity trainer) =>
        Tappable(
            UICenter.GenerateTrainerIcon(trainer, isRoundIcon: false),
            _ => ClientApp.Main.OpenTrainer(trainer, isReadOnly: trainer.trainerId < 1)
        );

    public static Element Of(ItemEntity item) =>
        Tappable(UICenter.GenerateItemIcon(item), icon => ClientApp.Main.ShowItemDetails(item, icon));

    private static Element Tappable(Element icon, Action<Element> open)
    {
        icon.On<ClickEvent>(_ => open(icon));
        return icon;
    }
}
