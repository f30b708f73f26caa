namespace Kestrova.Client.Ui;

/// <summary>A page of a feature that is not open yet. It says so, and offers the way back or the tab bar.</summary>
/// <param name="footerTab">The tab that the page belongs to, if it is a main page.</param>
public abstract class UnbuiltPage(string? footerTab = null) : UIPage
{
    public static Element Notice()
    {
        var notice = new Element("not-open-notice");
        notice.Add(new Label(Statik.languageHandler.GetLabel("ComingSoon"), "title"));
        return notice;
    }

    public override IEnumerator Init(Action? onComplete)
    {
        uiContent.footerIconName = footerTab;
        uiContent.isGenericHeader = true;
        uiContent.contentElement = Notice();
        return base.Init(onComplete);
    }
}
