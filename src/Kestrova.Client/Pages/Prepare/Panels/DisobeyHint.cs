using static Kestrova.Client.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Prepare;

/// <summary>Pulses over the trainer's badge while a hero on the field might disobey.</summary>
internal sealed class DisobeyHint : Element
{
    private const int PercentPerLevel = 2;
    private const int GreatestPercent = 20;
    private const float PulseSeconds = 2.4f;

    private List<(HeroEntity Hero, int Percent)> risks = [];
    private TrainerEntity? trainer;

    public DisobeyHint()
        : base("cp2-disobey-hint")
    {
        Name = "cp2-disobey-hint";
        Style.BackgroundImage = Statik.resourceFactory.SelectTexture2D("IconInfo");
        this.OnClick(() =>
            Open<DisobeyRiskPopupPage>(popup => (popup.risks, popup.trainerLevel) = (risks, trainer?.level))
        );
        Schedule.Every(
            33,
            () =>
            {
                if (risks.Count > 0)
                    Style.Opacity = 0.675f + 0.325f * MathF.Sin(MathF.Tau * Clock.RealTime / PulseSeconds);
            }
        );
    }

    public void Show(List<HeroEntity> lineup, TrainerEntity? leader)
    {
        trainer = leader;
        risks = [.. lineup.Select(hero => (hero, Percent: ChanceOf(hero))).Where(risk => risk.Percent > 0)];
        SetClass("cp2-hidden", risks.Count == 0);
    }

    private int ChanceOf(HeroEntity hero) =>
        trainer is null ? GreatestPercent : Math.Min(GreatestPercent, PercentPerLevel * (hero.level - trainer.level));
}
