/*
 * Builds an icon for a hero, trainer or item and makes it open that record's details when clicked.
 * Each Of overload supplies the icon and the action, and Tappable joins them.
 */
namespace Kestrova.Client.Entity;

/// <summary>The tappable icons of the player's records, kept apart so that the records stay plain data.</summary>
internal static class ExhibitionIcons
{
    public static Element Of(HeroEntity hero) =>
        Tappable(
            UICenter.GenerateHeroIcon(hero, applyCompactSkin: false),
            _ => UICenter.OpenPage<HeroDetailsPage>(page => page.hero = hero)
        );

    /// <summary>
    /// A trainer with an id below 1 opens read-only. The id is read at the click, not when the icon
    /// is made.
    /// </summary>
    public static Element Of(TrainerEntity trainer) =>
        Tappable(
            UICenter.GenerateTrainerIcon(trainer, isRoundIcon: false),
            _ =>
                UICenter.OpenPage<TrainerDetailsPopupPage>(page =>
                    (page.trainer, page.isReadOnly) = (trainer, trainer.trainerId < 1)
                )
        );

    public static Element Of(ItemEntity item) =>
        Tappable(
            UICenter.GenerateItemIcon(item),
            icon => UICenter.ShowItemDetails(item, isShowControl: true, icon, isShowObtainedAt: true)
        );

    /// <summary>
    /// Passes the icon itself to the action, because the item details need it as an argument.
    /// Returns the same element it was given.
    /// </summary>
    private static Element Tappable(Element icon, Action<Element> open)
    {
        icon.On<ClickEvent>(_ => open(icon));
        return icon;
    }
}
