namespace Kestrova.Kit.Battle;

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
        ClientApp.Main.CloseCastImage();
        var heroName = initiator?.staticHero.heroName ?? "";
        ClientApp.Main.ShowCastImage(
            GetImageResourceName().Or(heroName),
            skillName.Or(HeroDataStatic.GetMonsterInfoByName(heroName)?.ultimate?.name ?? ""),
            BattlePace.Scaled(2),
            onComplete
        );
    }
}
