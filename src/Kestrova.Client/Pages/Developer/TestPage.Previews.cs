namespace Kestrova.Client.Pages.Developer;

// The buttons that open a page or popup of the game with sample data.
public sealed partial class TestPage
{
    /// <summary>The buff choice page with nothing set.</summary>
    public void VerifyEmail() => TestPageButtons.Open<BuffSelectionPage>();

    /// <summary>The summoning page; the count is not handed on, so one and ten open the same page.</summary>
    public void Gacha(int times) => TestPageButtons.Open<GachaPage>();

    /// <summary>The unit popup with a unit outside any battle that carries 104 buffs, 52 of them debuffs.</summary>
    public void ShowBuffDetails()
    {
        var popup = SingletonComponent.instanceContainer.InitIntance<UnitInfoPopupPage>(isGlobal: false);
        popup.combatHeroUnit = TestSamples.Unit();
        SingletonComponent.navigator.LoadAndRecrodPage(popup);
    }

    public void ShowHeroDetailsPopup() => TestPageButtons.Open<HeroPopupPage>(page => page.hero = TestSamples.Hero());

    public void ShowEvolvePopupPreview() => TestPageButtons.Open<EvolveHeroPopupPage>(TestSamples.EvolvePreview);

    public void ShowRetrainPopupPreview() => TestPageButtons.Open<RetrainHeroPopupPage>(TestSamples.RetrainPreview);

    public void ShowReforgePopupPreview() => TestPageButtons.Open<ReforgePopupPage>(TestSamples.ReforgePreview);
}
