using static Kestrova.Client.Pages.Campaign.CampaignUi;

namespace Kestrova.Client.Pages.Story;

/// <summary>The history of the world, era by era.</summary>
public sealed class BgStoryIntroPage : PlotIntroPage
{
    private static readonly string[] Eras =
    [
        "WorldOrigin",
        "GoldenEra",
        "EraOfEmbers",
        "EraOfRevival",
        "EraOfAwakening",
        "AgeOfMechanicalFrenzy",
        "EraOfExploration",
    ];

    public BgStoryIntroPage() => title = L("GameName");

    protected override IEnumerable<Label> ConstructParagraphEles() =>
        Eras.SelectMany(era =>
            (Label[])[new(L(era), "sub-title-label"), Paragraph(Statik.languageHandler.GetLongLabel(era + "Plot"))]
        );
}
