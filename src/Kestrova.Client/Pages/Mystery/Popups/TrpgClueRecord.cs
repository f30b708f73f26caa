namespace Kestrova.Client.Pages.Explore;

/// <summary>One piece of evidence as the player sees it, in both languages.</summary>
public sealed class TrpgClueRecord
{
    public const string DefaultIcon = "Image/Icon/scroll-writing";

    public string id = "";
    public string shortTitleCN = "";
    public string shortTitleEN = "";
    public string summaryCN = "";
    public string summaryEN = "";
    public string titleCN = "";
    public string titleEN = "";
    public string regionCN = "";
    public string regionEN = "";
    public string descCN = "";
    public string descEN = "";
    public string iconPath = "";
    public bool collected;

    /// <summary>Its node is closed: the clue is listed but does not count toward the total.</summary>
    public bool lockedInSample;
    public bool isNew;
    public bool isRolePrivateClue;

    /// <summary>Won by a failed check: only part of the finding.</summary>
    public bool isPartialClue;

    public string ShortTitle(bool isCN)
    {
        var shortTitle = isCN ? shortTitleCN : shortTitleEN;
        return string.IsNullOrEmpty(shortTitle) ? Title(isCN) : shortTitle;
    }

    public string Title(bool isCN) => (isCN ? titleCN : titleEN) ?? "";

    public string Summary(bool isCN)
    {
        var summary = isCN ? summaryCN : summaryEN;
        return string.IsNullOrEmpty(summary) ? (isCN ? descCN : descEN) ?? "" : summary;
    }

    public string Icon => string.IsNullOrEmpty(iconPath) ? DefaultIcon : iconPath;
}
