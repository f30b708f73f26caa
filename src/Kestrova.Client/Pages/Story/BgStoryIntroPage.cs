using static Kestrova.Client.Pages.Campaign.CampaignUi;

namespace Kestrova.Client.Pages.Story;

/// <summary>The history of the world, era by era.</summary>
public sealed class BgStoryIntroPage : PlotIntroPage
{
    /// <summary>The eras in the order the page tells them; each has a name and a story among the long texts.</summary>
    public static readonly IReadOnlyList<string> Eras =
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
