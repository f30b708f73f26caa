using static Kestrova.Client.Pages.Campaign.CampaignUi;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Campaign;

/// <summary>The header of the dungeon list and the wave lists: the way back, the way up, and a title that can be tapped.</summary>
internal sealed class AdventureHeader
{
    public AdventureHeader(UIContentEntity content, string title, Texture? crest, Action onTitleTap)
    {
        Root.Sheets.Add("WaveList");
        Root.Add(UICenter.GenerateHeaderBgImage());
        var (back, corner) = (new Element("top-left"), RightCorner);
        back.Add(UICenter.GenerateGoPreviousButton());
        UICenter.SetupHeaderSafeCorners(content, Root, back, corner);
        UiKit.AdventureHeader(Root);

        MainRow = El(Root, "top-container-row ah-main");
        var titleRow = OnTap(El(MainRow, "row-container ah-title-row"), onTitleTap);
        UiKit.AdventureCrest(Layer(titleRow, "header-icon"), crest);
        Heading = Layer(titleRow, "ah-heading-copy");
        Txt(Heading, title, "ah-title");
        content.headerElement = Root;
    }

    public Element Root { get; } = new("header common-label-text");
    public Element MainRow { get; }
    public Element Heading { get; }
    private Element RightCorner { get; } = new();

    /// <summary>Goes back when the list above is the previous page, and else opens it.</summary>
    public void AddGoUp<TPage>(string label, Dictionary<string, object?> parameters)
        where TPage : AbstractPage, new() =>
        OnTap(
            RightCorner.Add(UICenter.GenerateGoUpButton(label)),
            () =>
            {
                if (PageStack.pageList.GetPrevious() is TPage)
                    PageStack.LoadPreviousCheck();
                else
                    Open<TPage>(page => page.parameters = parameters);
            }
        );
}
