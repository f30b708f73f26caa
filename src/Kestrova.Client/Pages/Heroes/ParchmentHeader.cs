using static Kestrova.Client.Pages.Heroes.HeroUi;

namespace Kestrova.Client.Pages.Heroes;

/// <summary>The header of the rosters, codices and item pages: a paper band with the back button, rows of actions and drop-downs.</summary>
public sealed class ParchmentHeader : Element
{
    public const string Sheet = "HeroList";

    /// <param name="onBack">In place of going back one page.</param>
    /// <param name="onShell">
    /// Made from the player bar's shell, whose line and gradient give way to the paper; the item pages' headers are.
    /// </param>
    public ParchmentHeader(
        UIContentEntity content,
        Action? onBack = null,
        string picture = "InventoryHeaderBg",
        bool onShell = false
    )
        : base("header iv-parchment-header hl-header")
    {
        if (onShell)
        {
            PlayerBar.Shell(onto: this);
            Find(className: "hv2-header-line")?.RemoveFromParent();
            (Style.BackgroundImage, Style.BackgroundColor) = (Background.None, Color.Clear);
        }
        Sheets.Add(Sheet);
        Picture(
            this,
            AddressableManager.LoadAsset<Texture>($"Image/PageBackground/{picture}.png"),
            "header-bg-image bar-container-bg-image"
        );
        var back = UICenter.GenerateGoPreviousButton(onBack is null ? null : _ => onBack());
        UICenter.SetupHeaderSafeCorners(content, this, back, null);
        Schedule.Next(back.BringToFront);
        content.headerElement = this;
    }

    /// <summary>The settings of a page with this header over a paper of its own.</summary>
    public static void SetUp(UIContentEntity content, Color background) =>
        (content.headerSafeTop, content.headerCollapse, content.ownBackground, content.backgroundColor) = (
            true,
            2,
            true,
            background
        );

    public static Button Action(Element row, string textKey, string face, string icon, Action action)
    {
        var button = row.Add(new Button(classes: "hl-btn iv-paper-action") { Focusable = false });
        button.Style.BackgroundImage = BuiltIn.Load<Texture>("Image/" + face);
        Picture(button, icon, "hl-btn-icon");
        UiKit.FitTextSize(Caption(button, L(textKey), "hl-btn-label"), 36, 18, 8, measureFromParentRow: true);
        UiKit.Tap(button, action);
        UiKit.AddHeaderControlGlow(button, slanted: true);
        return button;
    }

    /// <summary>A drop-down of sort keys whose choice is kept under a preference key. Returns the key that it starts with.</summary>
    public static string SortMenu(
        Element row,
        IReadOnlyList<string> keys,
        string preferenceKey,
        Action<string> onPicked
    )
    {
        Caption(row, L("Sort") + ":", "header-text hl-filter-label");
        var index = Math.Max(0, keys.ToList().IndexOf(Preferences.GetString(preferenceKey) ?? ""));
        var menu = row.Add(new Dropdown(keys.Select(key => L(key)), index));
        menu.AddClass("iv3-dd");
        menu.Input.AddClass("hl-dd");
        UiKit.TagDropdownMenu(menu, null, null, "hl-dd-menu", "iv2-dd-menu", "iv-paper-menu");
        UiKit.AddHeaderControlGlow(menu.Input);
        UICenter.AddClickSound(menu.Input, "ButtonTick");
        menu.OnChange(_ =>
        {
            Preferences.SetString(preferenceKey, keys[menu.Index]);
            Preferences.Save();
            onPicked(keys[menu.Index]);
        });
        return keys[index];
    }

    /// <summary>Adds the page's list, on a pinned paper, and lets this header slide away as it scrolls.</summary>
    public ScrollView AddList(
        UIContentEntity content,
        Element parent,
        string contentClass,
        bool isPullToRefresh = false
    )
    {
        var list = parent.Add(new ScrollView());
        list.AddClass("hl-scroll");
        list.ContentContainer.AddClass(contentClass);
        UICenter.ScrollViewStandardEnrich(list, false, isPullToRefresh, pinnedBackground: UiKit.Layer(list, "iv3-bg"));
        list.Viewport.On<GeometryChangedEvent>(change =>
            list.ContentContainer.Style.MinHeight = Math.Max(0, change.NewRect.Height)
        );
        UICenter.BindCollapsibleHeader(content, this, list, fadeWithCollapse: true);
        return list;
    }
}
