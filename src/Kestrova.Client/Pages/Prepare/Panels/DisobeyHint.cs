using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Prepare;

/// <summary>Pulses over the trainer's badge while a hero on the field might disobey.</summary>
internal sealed class DisobeyHint : Element
{
    private const int PercentPerLevel = 2;
    private const int GreatestPercent = 20;
    private const float PulseSeconds = 2.4f;

    private List<(HeroEntity Hero, int Percent)> risks = [];
    private TrainerEntity? trainer;
    private float shownAt;

    public DisobeyHint()
        : base("cp2-disobey-hint")
    {
        Name = "cp2-disobey-hint";
        Style.BackgroundImage = Statik.resourceFactory.SelectTexture2D("IconInfo");
        this.OnClick(() =>
            Open<DisobeyRiskPopupPage>(popup => (popup.risks, popup.trainerLevel) = (risks, trainer?.level))
        );
        // The pulse starts from the middle of its range whenever the hint appears.
        Schedule.Every(
            33,
            () =>
            {
                if (risks.Count > 0)
                    Style.Opacity = 0.675f + 0.325f * MathF.Sin(MathF.Tau * (Clock.RealTime - shownAt) / PulseSeconds);
            }
        );
    }

    public void Show(List<HeroEntity> lineup, TrainerEntity? leader)
    {
        trainer = leader;
        var wasShown = risks.Count > 0;
        risks =
        [
            .. lineup
                .Select(hero => (hero, Percent: ChanceOf(hero.level, trainer?.level)))
                .Where(risk => risk.Percent > 0),
        ];
        if (!wasShown && risks.Count > 0)
            shownAt = Clock.RealTime;
        SetClass("cp2-hidden", risks.Count == 0);
    }

    /// <summary>In percent: 2 for each level above the trainer's, at most 20, and 20 without a trainer.</summary>
    public static int ChanceOf(int heroLevel, int? trainerLevel) =>
        trainerLevel is not { } level
            ? GreatestPercent
            : Math.Min(GreatestPercent, PercentPerLevel * Math.Max(0, heroLevel - level));
}
