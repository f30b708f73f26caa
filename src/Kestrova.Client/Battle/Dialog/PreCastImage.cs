namespace Kestrova.Client.Battle;

/// <summary>Marks a processor that shows the caster's banner before its cast.</summary>
public interface PreCastImage
{
    /// <summary>Null shows the caster.</summary>
    string? GetImageResourceName() => null;

    /// <param name="skillName">Empty for the caster's ultimate.</param>
    void ShowPreCastImage(CombatHero? initiator, Action onComplete, string? skillName)
    {
        if (!SettingsManager.ShowUltimatePreview)
        {
            onComplete();
            return;
        }
        PreCastImagePopupPage.CloseActiveIfAny();
        var heroName = initiator?.staticHero.heroName ?? "";
        var banner = SingletonComponent.instanceContainer.InitIntance<PreCastImagePopupPage>();
        banner.imageRourceName = GetImageResourceName().Or(heroName);
        banner.skillName = skillName.Or(HeroDataStatic.GetMonsterInfoByName(heroName)?.ultimate?.name ?? "");
        banner.onComplete = onComplete;
        banner.closeIn = BattlePace.Scaled(2);
        SingletonComponent.navigator.LoadAndRecrodPage(banner);
    }
}
