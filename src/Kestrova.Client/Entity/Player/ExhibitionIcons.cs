namespace Kestrova.Client.Entity;

/// <summary>The tappable icons of the player's records, kept apart so that the records stay plain data.</summary>
internal static class ExhibitionIcons
{
    public static Element Of(HeroEntity hero) =>
        Opening<HeroDetailsPage>(UICenter.GenerateHeroIcon(hero, applyCompactSkin: false), page => page.hero = hero);

    public static Element Of(TrainerEntity trainer) =>
        Opening<TrainerDetailsPopupPage>(
            UICenter.GenerateTrainerIcon(trainer, isRoundIcon: false),
            page => (page.trainer, page.isReadOnly) = (trainer, trainer.trainerId < 1)
        );

    public static Element Of(ItemEntity item)
    {
        var icon = UICenter.GenerateItemIcon(item);
        icon.On<ClickEvent>(_ => UICenter.ShowItemDetails(item, elementToDisable: icon));
        return icon;
    }

    private static Element Opening<TPage>(Element icon, Action<TPage> prepare)
        where TPage : AbstractPage, new()
    {
        icon.On<ClickEvent>(_ =>
        {
            var page = SingletonComponent.instanceContainer.InitIntance<TPage>();
            prepare(page);
            SingletonComponent.navigator.LoadAndRecrodPage(page);
        });
        return icon;
    }
}
