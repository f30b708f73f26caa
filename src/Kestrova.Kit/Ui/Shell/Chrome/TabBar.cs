/*
 * Builds its tabs from ClientApp.Main.MainTabs, shows which one is active and opens a tab's page
 * when it is tapped. Rebuild replaces the tabs through AddTab and leaves the background in place.
 * Tab names tie the parts together: AddTab stores the name on the element, and Mark and
 * UnmarkAllBut compare against it. Fresh tabs carry no mark, so Mark has to be called again after
 * a rebuild.
 */
namespace Kestrova.Kit.Ui;

/// <summary>The main edition's footer: six tabs, each of which opens its page.</summary>
public sealed class TabBar : Element
{
    private const string ActiveClass = "footer-icon-active";
    private const string Helmet = "IconGildedVisoredHelm";
    private const float PortraitScale = 1.22f;
    private const int LongestRoomyLabel = 6;

    /// <summary>
    /// Must match the theme class given to the base constructor, or the first SetTheme would leave
    /// that class in place.
    /// </summary>
    private string? themeClass = "footer-dark";

    public TabBar()
        : base("footer footer-parchment footer-dark")
    {
        Add(new Element("bar-container-bg-image footer-bg") { Pickable = false });
        Rebuild();
    }

    /// <summary>
    /// Searches anew at each use, so the result follows a rebuild.
    /// </summary>
    private List<Element> Tabs => FindAll(className: "footer-icon");

    /// <summary>Makes the tabs afresh, in the present language and with the player's leading trainer.</summary>
    public void Rebuild()
    {
        Tabs.ForEach(Remove);
        var trainer = Statik.user?.leadingTrainerName is { Length: > 0 } name ? name : Helmet;
        foreach (var (tabName, pictureKey, page) in ClientApp.Main.MainTabs)
        {
            // A tab without a picture of its own shows the player's leading trainer.
            var picture = AddTab(page, tabName, pictureKey ?? trainer);
            // Only a trainer's portrait is enlarged; the helmet that stands in for a missing
            // trainer keeps its size.
            if (pictureKey is null && trainer != Helmet)
                picture.Style.Scale = new Vector2(PortraitScale);
        }

        var labels = FindAll<Label>(className: "footer-icon-label");
        // The longest label decides for the whole bar: at 6 characters the labels stay roomy, at 7
        // they turn compact. Max throws on an empty sequence, so there must be at least one tab.
        SetClass("footer-compact-labels", labels.Max(label => label.Text.Length) > LongestRoomyLabel);
    }

    public void SetTheme(string? theme)
    {
        RemoveClass(themeClass);
        themeClass = theme is null ? null : "footer-" + theme;
        AddClass(themeClass);
    }

    public void Mark(string? tabName)
    {
        // A null name matches no tab and so clears the mark everywhere.
        foreach (var tab in Tabs)
            tab.SetClass(ActiveClass, tab.Name == tabName);
    }

    /// <summary>
    /// Unlike Mark, this does not give the named tab the mark; it keeps whatever state it has.
    /// </summary>
    public void UnmarkAllBut(string tabName)
    {
        foreach (var tab in Tabs.Where(tab => tab.Name != tabName))
            tab.RemoveClass(ActiveClass);
    }

    /// <returns>The tab's picture.</returns>
    private Image AddTab(Type page, string name, string pictureKey)
    {
        var tab = Add(new Element("footer-icon") { Name = name });
        // Serves for looks only: it takes no taps and has no click handling, so the tab around it
        // receives them.
        var button = tab.Add(
            new Button(classes: "footer-button icon-button")
            {
                Focusable = false,
                Pickable = false,
                Clickable = null,
            }
        );
        var picture = button.Add(
            new Image(Statik.resourceFactory.SelectTexture2D(pictureKey), "footer-button-image") { Pickable = false }
        );
        UICenter.AddGlowWhenInitialized(picture);
        var symbol = UiKit.Put(button, ClientApp.Main.TabSymbol(name), "hc-footer-symbol");
        tab.Add(new Label(Statik.languageHandler.GetLabel(name), "footer-icon-label"));

        // A tab that is still moving ignores taps.
        var isMoving = false;
        picture.On<TransitionEvent>(Follow);
        symbol.On<TransitionEvent>(Follow);
        // Runs in the trickle-down phase, ahead of the handler below, so stopping the event also
        // prevents the page change. Otherwise the tab is marked before its page opens.
        tab.On<ClickEvent>(
            click =>
            {
                if (isMoving)
                    click.StopImmediatePropagation();
                else
                    Mark(name);
            },
            trickleDown: true
        );
        tab.On<ClickEvent>(_ =>
            SingletonComponent.navigator.SwitchToMainTab(SingletonComponent.navigator.ReuseOrNew(page))
        );
        UICenter.AddClickSound(tab, "ButtonTick");
        return picture;

        void Follow(TransitionEvent step) => isMoving = step is TransitionStartEvent;
    }
}
