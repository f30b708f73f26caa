/*
 * Gives the hero pages short calls for text, navigation, element building and hero records, on top
 * of the shared Statik and SingletonComponent services. Caption, Slanted and Picture add their
 * element to the parent and return it, so that calls can be nested, while Styled and Figure return
 * one that the caller must place. After a change to a hero, TakeRecord saves the reply, and
 * HandToOpenPages passes the record on and marks the hero pages stale.
 */
using System.Globalization;
using static Kestrova.Kit.Ui.SlantButtonDesign;

namespace Kestrova.Client.Pages.Heroes;

/// <summary>The small builders and steps that the hero pages share.</summary>
internal static class HeroUi
{
    public const string TomeName = "TomeOfRetraining";

    public static Navigator PageStack => SingletonComponent.navigator;
    public static ResourceFactory Pictures => Statik.resourceFactory;

    public static string L(string key) => Statik.languageHandler.GetLabel(key)!;

    /// <summary>
    /// Fills the label's numbered places in the invariant culture, so numbers don't vary with the
    /// device's language: a label "Tier {0}" with 2 gives "Tier 2".
    /// </summary>
    public static string L(string key, params object?[] values) =>
        string.Format(CultureInfo.InvariantCulture, L(key), values);

    public static string NameOf(string? heroName) => Statik.languageHandler.GetHeroNameLabel(heroName);

    /// <summary>
    /// setUp runs before the page is handed to the navigator, so fields such as hero or type are
    /// set by the time it is loaded.
    /// </summary>
    public static void Open<T>(Action<T>? setUp = null, bool isReinit = false, PageTransition? transition = null)
        where T : AbstractPage, new()
    {
        var page = SingletonComponent.instanceContainer.InitIntance<T>();
        setUp?.Invoke(page);
        PageStack.LoadAndRecrodPage(page, isReinit, transition: transition);
    }

    public static void MarkStale<T>()
        where T : AbstractPage => PageStack.SetReinitForHistoryPages<T>();

    public static Element Styled(string classes, params ReadOnlySpan<string> sheets)
    {
        var element = new Element(classes);
        foreach (var sheet in sheets)
            element.Sheets.Add(sheet);
        return element;
    }

    /// <summary>
    /// A Button reports through Clicked, other elements through ClickEvent. Returns the element
    /// itself, so the call can wrap its creation.
    /// </summary>
    public static T OnTap<T>(T element, Action action, string sound = "ButtonTick")
        where T : Element
    {
        UICenter.AddClickSound(element, sound);
        if (element is Button button)
            button.Clicked += action;
        else
            element.On<ClickEvent>(_ => action());
        return element;
    }

    public static Button Slanted(Element parent, string text, string classes, ButtonColor color, Action action)
    {
        var button = OnTap(parent.Add(new Button(text, null, classes)), action);
        StyleButton(button, color);
        return button;
    }

    /// <summary>
    /// Not pickable, so a tap on the text goes to the element around it.
    /// </summary>
    public static Label Caption(Element parent, string? text, string classes) =>
        parent.Add(new Label(text, classes) { Pickable = false });

    public static Element Picture(Element parent, Texture? texture, string classes)
    {
        var picture = UiKit.Layer(parent, classes);
        picture.Style.BackgroundImage = texture;
        return picture;
    }

    public static Element Picture(Element parent, string key, string classes) =>
        Picture(parent, Pictures.SelectTexture2D(key), classes);

    /// <summary>A hero's idle animation, or its portrait where it has no rig or wears a skin.</summary>
    public static Element Figure(string heroName, string classes, string? skinCode = null)
    {
        // The rig is looked up only when no skin is asked for; if none is found, the portrait is
        // used.
        if (
            !string.IsNullOrEmpty(skinCode)
            || SkeletonData.Load($"Spine/Hero/{heroName}/Idle/{heroName}_Idle_SkeletonData") is not { } rig
        )
            return new Element(classes)
            {
                Pickable = false,
                Style = { BackgroundImage = Pictures.SelectHeroTexture2D(heroName, skinCode) },
            };
        var figure = new SkeletonElement(rig) { Pickable = false };
        figure.AddClass(classes);
        figure.Play("Idle", loop: true);
        return figure;
    }

    /// <summary>Adds a row with a chip for each type, which explains it. Without types there is no row.</summary>
    public static void TypeChips(
        Element parent,
        IReadOnlyList<string> types,
        string rowClass,
        string chipClasses = "type-container"
    )
    {
        if (types.Count == 0)
            return;
        var row = UiKit.Layer(parent, rowClass);
        foreach (var type in types)
        {
            // The loop variable is new in each pass, so a chip opens the page of its own type.
            var chip = OnTap(
                UiKit.El(row, chipClasses),
                () => Open<GenericHeroTypeIntroPage>(page => page.type = type)
            );
            Picture(chip, "Type" + type, "type-image");
            Caption(chip, L(type), "type-name");
        }
    }

    /// <summary>
    /// Lists the normal attack, the ultimate and the passives in that order. OfType drops missing
    /// skills and the filter drops those with an empty name; an unknown hero gives an empty list.
    /// </summary>
    public static List<Skill> SkillsOf(string heroName) =>
        HeroDataStatic.GetMonsterInfoByName(heroName) is { } intro
            ?
            [
                .. new[] { intro.normalAttack, intro.ultimate }
                    .Concat(intro.passives)
                    .OfType<Skill>()
                    .Where(skill => skill.name != ""),
            ]
            : [];

    /// <summary>Goes on once the player's items are there, or could not be loaded.</summary>
    public static void WithItems(Action then, bool isBackground = false)
    {
        // Only a user whose items are null triggers a load. With no user at all, the action runs
        // at once, as it does when the items are there.
        if (Statik.user is { items: null })
            Statik.LoadUserItems(isBackground, then, then);
        else
            then();
    }

    /// <summary>Saves the hero record of a reply. A reply without one gives null and changes nothing.</summary>
    public static HeroEntity? TakeRecord(JsonNode? reply) =>
        JsonParser.HasKey(reply, "heroId") ? Statik.ParseHeroAndSave(reply) : null;

    /// <summary>Gives a changed hero to the pages below a popup that show it, and has them built again.</summary>
    public static void HandToOpenPages(HeroEntity hero)
    {
        // Matched by id, since the page may hold an older record of this hero or another hero
        // altogether. A page without a hero doesn't match.
        if (PageStack.GetLastPageOfType<HeroDetailsPage>() is { } details && details.hero?.heroId == hero.heroId)
            details.hero = hero;
        if (PageStack.GetLastPageOfType<HeroPopupPage>() is { } summary && summary.hero?.heroId == hero.heroId)
            summary.hero = hero;
        if (PageStack.GetLastPageOfType<AdvancePage>() is { } advance && advance.selectedHero?.heroId == hero.heroId)
            advance.selectedHero = hero;
        // Done even if no page took the record, because the list reads its heroes from the user
        // data.
        MarkHeroPagesStale();
    }

    public static void MarkHeroPagesStale()
    {
        MarkStale<HeroDetailsPage>();
        MarkStale<HeroPopupPage>();
        MarkStale<HeroListPage>();
    }

    /// <summary>
    /// A null error carries nothing to explain, so the general network text is shown instead.
    /// </summary>
    public static void ReportFailure(JsonNode? error)
    {
        if (error is null)
            Utils.ShowToastMiddleCenter(L("NetworkErrorRetry"));
        else
            Utils.ShowRequestError(error);
    }

    public static void ShowBehindPage(HeroEntity hero, string? skinCode) =>
        Statik.DisplayHeroAtSpawnPoint(hero.heroName, hero.types.FirstOrDefault(), false, skinCode);
}
