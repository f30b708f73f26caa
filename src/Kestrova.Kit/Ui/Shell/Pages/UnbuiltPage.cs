namespace Kestrova.Kit.Ui;

/// <summary>A page of a feature that is not open yet. It says so, and offers the way back or the tab bar.</summary>
/// <param name="footerTab">The tab that the page belongs to, if it is a main page.</param>
/// <param name="titleKey">The key of the feature's name, shown above the notice.</param>
/// <param name="picture">The address of the feature's emblem.</param>
public abstract class UnbuiltPage(string? footerTab = null, string? titleKey = null, string? picture = null) : UIPage
{
    public static Element Notice(string? titleKey = null, string? picture = null)
    {
        var notice = new Element("not-open-notice");
        var card = notice.Add(new Element("panel not-open-card"));
        if (picture is not null)
            card.Add(new Element("not-open-medal")).Add(new Image(BuiltIn.Load<Texture>(picture), "not-open-picture"));
        if (titleKey is not null)
            card.Add(new Label(Label(titleKey), "title not-open-title"));
        card.Add(new Label(Label("ComingSoon"), titleKey is null ? "title" : "badge badge-gold not-open-badge"));
        card.Add(new Label(Label("ComingSoonHint"), "not-open-hint"));
        return notice;
    }

    public override IEnumerator Init(Action? onComplete)
    {
        uiContent.footerIconName = footerTab;
        uiContent.isGenericHeader = true;
        uiContent.contentElement = Notice(titleKey, picture);
        return base.Init(onComplete);
    }

    private static string Label(string key) => Statik.languageHandler.GetLabel(key)!;
}
