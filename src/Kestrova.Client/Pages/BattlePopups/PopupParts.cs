/*
 * Shared helpers for the battle popups: label lookup, number and name formatting, small visual
 * parts and opening a page. The class holds no state; the visual helpers add their elements
 * straight to the parent they are given.
 */
namespace Kestrova.Client.Pages.BattlePopups;

/// <summary>What the battle's popups have in common.</summary>
internal static class PopupParts
{
    public static string Text(string key) => Statik.languageHandler.GetLabel(key)!;

    /// <summary>
    /// The cap comes before the cast because a larger double does not fit an int: 3,000,000,000
    /// becomes 2,147,483,647. Negative amounts have no such bound.
    /// </summary>
    public static string Readable(double amount) =>
        Utils.ConvertToReadableNumberStr((int)Math.Min(Math.Round(amount), int.MaxValue));

    /// <summary>
    /// Hero names have their own lookup, while other units use their name as an ordinary label key.
    /// </summary>
    public static string NameOf(CombatUnit unit) =>
        unit is CombatHero ? Statik.languageHandler.GetHeroNameLabel(unit.name) : Text(unit.name ?? "");

    public static Element Picture(Element parent, string? key, string classes)
    {
        var picture = UiKit.Layer(parent, classes);
        picture.Style.BackgroundImage = Statik.resourceFactory.SelectTexture2D(key);
        return picture;
    }

    /// <summary>A unit's picture on its pedestal, with its name and, for a hero, its level and quality.</summary>
    /// <param name="pictureClass">The popup's own name for the picture.</param>
    public static void Portrait(Element parent, CombatUnit unit, string pictureClass)
    {
        // Null for a unit that is not a hero and for a hero without static data; both end after
        // the name, with no level row.
        var hero = (unit as CombatHero)?.staticHero;
        var frame = UiKit.Layer(parent, "unit-portrait");
        // A hero with an idle rig is shown moving. Other units, and heroes whose rig does not
        // load, get a still picture.
        if (unit is CombatHero && IdleRig(unit.name) is { } rig)
            UiKit.Put(frame, new SkeletonElement(rig), "unit-portrait-picture", pictureClass).Play("Idle", loop: true);
        else
            UiKit.Layer(frame, "unit-portrait-picture", pictureClass).Style.BackgroundImage =
                Statik.resourceFactory.SelectHeroTexture2D(unit.name, hero?.skinCode);
        UiKit.Txt(parent, NameOf(unit), "heading hero-name");
        if (hero is null)
            return;
        var level = UiKit.El(parent, "row unit-level-row");
        UiKit.Txt(level, $"Lv.{hero.level}", "badge level-label");
        if (hero.eliteLevel > 0)
            level.Add(UICenter.GenerateQualityGemIcon(hero.eliteLevel)).AddClass("unit-gem");
    }

    /// <summary>A hero's built-in idle rig, where the game ships one for it.</summary>
    private static SkeletonData? IdleRig(string? heroName) =>
        string.IsNullOrEmpty(heroName)
            ? null
            : SkeletonData.Load($"Skeletal/Hero/{heroName}/Idle/{heroName}_Idle_SkeletonData");

    /// <summary>
    /// The fill is a share of the highest value: 30 of 120 gives 25 percent. Values above the
    /// highest stop at 100, negative ones at 0, and a highest value of 0 or less gives an empty
    /// meter without dividing.
    /// </summary>
    public static void Meter(Element parent, double value, double highest, string fillClass) =>
        UiKit.Layer(UiKit.Layer(parent, "meter"), "meter-fill", fillClass).Style.Width = Length.Percent(
            highest > 0 ? Maths.Clamp01((float)(value / highest)) * 100 : 0
        );

    public static void Open<T>(Action<T> setup, bool isGlobal = true)
        where T : AbstractPage, new()
    {
        // The setup runs before the navigator receives the page, so properties that its content
        // depends on are already in place when it loads.
        var page = SingletonComponent.instanceContainer.InitIntance<T>(isGlobal);
        setup(page);
        SingletonComponent.navigator.LoadAndRecrodPage(page);
    }
}
