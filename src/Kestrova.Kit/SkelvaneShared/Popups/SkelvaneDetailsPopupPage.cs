/*
 * Builds the details popup of one offer from the public fields, which the caller fills before
 * GenerateContent runs, since they are read once while the elements are made. GenerateContent
 * sizes the outer container, has the heading, body and use button built in that order, and hands
 * the finished tree to its callback. The page also registers itself in a slot kept by the session;
 * CloseOpen uses that slot to take down a page it has no other reference to, and Destroy clears
 * it.
 */
using System.Text.RegularExpressions;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Skelvane.Pages;

/// <summary>The large view of one offer: its picture and tags, a hero's stats and skills or a description, and its pick.</summary>
public sealed partial class SkelvaneDetailsPopupPage : SkelvanePopupPage
{
    public const float MAX_WIDTH_RATIO = 0.85f;

    /// <summary>
    /// Shown when skillPicture is null; with neither set, the heading has no picture column.
    /// </summary>
    public Texture? icon;

    /// <summary>A skill's or item's picture, shown in place of the icon when set.</summary>
    public Background? skillPicture;
    public string titleText = "";
    public string descText = "";
    /// <summary>
    /// Wraps the whole box in a scroll view and gives it the larger width.
    /// </summary>
    public bool scrollContent;
    /// <summary>
    /// Picks the hero body when SkelvaneHeroMeta knows the code; an unknown code falls back to
    /// descText, though any non-empty code widens the box.
    /// </summary>
    public string? heroCode;
    public string? useText;
    /// <summary>
    /// Needed together with useText: without either one no button is built.
    /// </summary>
    public Action? onUseClicked;
    /// <summary>
    /// Any negative value means no price is shown. Zero still counts as a price and gets the gold
    /// button.
    /// </summary>
    public int price = -1;
    /// <summary>
    /// Disables the button whether or not a price is set.
    /// </summary>
    public bool cantAfford;
    /// <summary>
    /// Chooses the colour of the picture's frame: 1 and 3 have their own, any other value gets the
    /// default.
    /// </summary>
    public int diamonds;
    public string? tagLeft;
    public string? tagRight;
    /// <summary>
    /// One school or more hides tagRight; tagLeft is shown either way.
    /// </summary>
    public List<string>? tagSchools;
    public string? starsText;

    public SkelvaneDetailsPopupPage()
    {
        isAnchored = true;
        isClickOverlayToHide = true;
    }

    /// <summary>Closes the details when a duel is about to be shown, so that no pick outlives its round.</summary>
    public static void CloseOpen()
    {
        // Nothing to close when no page is registered or the registered one is no longer alive.
        if (OpenDetails.Current.page is not { } page || !page.IsAlive())
            return;
        // The page may already be out of the navigator's list, so it is removed only when found;
        // RemoveAt would throw on -1.
        var history = SingletonComponent.navigator.pageList;
        if (history.IndexOf(page) is var index and >= 0)
            history.RemoveAt(index);
        page.Unload(page.Destroy);
        // Empties the slot at once instead of relying on Destroy, which is handed to Unload as a
        // callback.
        OpenDetails.Current.page = null;
    }

    public override void GenerateContent(Action<Element?> callback)
    {
        // Registers the page before anything is built; a page opened later takes the slot over.
        OpenDetails.Current.page = this;
        outerContainer.Style.MaxWidth = Length.Percent(MAX_WIDTH_RATIO * 100);
        // The ratio of 0.85 above becomes a limit of 85 percent, which caps these fixed widths on
        // a narrow screen.
        outerContainer.Style.Width = scrollContent || !string.IsNullOrEmpty(heroCode) ? 1040 : 940;
        var root = new Element("popup-container skelvane-detail-box");
        foreach (var sheet in (string[])["ItemDetails", "SkelvaneSelection", "SkelvaneDetails", "SkelvaneSkill"])
            root.Sheets.Add(sheet);
        root.SetClass("skelvane-detail-scroll", scrollContent);

        BuildHeading(root);
        Layer(root, "kv-detail-divider");

        BuildBody(root);
        BuildUseButton(root);
        // The callback is called once on either path, with the bare box or with the scroll view
        // around it.
        if (!scrollContent)
        {
            callback(root);
            return;
        }
        var scroll = new ScrollView { Name = "detail-scroll" };
        scroll.Add(root);
        callback(scroll);
    }

    /// <summary>The picture in its rarity's frame, the title with its tags, and the stars.</summary>
    private void BuildHeading(Element root)
    {
        var heading = El(root, "kv-detail-heading");
        var frame = diamonds switch
        {
            1 => Color.Bytes(245, 184, 72, 230),
            3 => Color.Bytes(86, 168, 255, 230),
            _ => Color.Bytes(222, 187, 107, 140),
        };
        if (icon is not null || skillPicture is not null)
        {
            var picture = Layer(El(heading, "row-container kv-detail-icon-col"), "kv-detail-icon");
            picture.Style.BorderColor = frame;
            picture.Style.BackgroundImage = skillPicture ?? icon;
        }
        var texts = El(heading, "kv-detail-texts");
        var titleRow = El(texts, "kv-detail-title-row");
        Txt(titleRow, titleText, "common-title kv-detail-title");
        // The row is made only when at least one tag will go in it, so an offer without tags
        // leaves no empty element.
        if (tagSchools is { Count: > 0 } || !string.IsNullOrEmpty(tagLeft) || !string.IsNullOrEmpty(tagRight))
        {
            var tags = El(titleRow, "sel-tags-row");
            if (!string.IsNullOrEmpty(tagLeft))
                Txt(tags, tagLeft, "rarity-label");
            foreach (var school in tagSchools ?? [])
                Txt(
                    tags,
                    SkelvaneStatik.SchoolLabel(school, false),
                    "affected-group-label sel-tag-chip sel-tag-" + school.ToLowerInvariant()
                );
            if (tagSchools is not { Count: > 0 } && !string.IsNullOrEmpty(tagRight))
                Txt(tags, tagRight, "affected-group-label");
        }
        // Inline size tags are stripped so that the style class decides the size:
        // "<size=20>x</size>" becomes "x".
        if (!string.IsNullOrEmpty(starsText))
            Txt(texts, SizeTags().Replace(starsText, ""), "sel-card-stars kv-detail-stars");
    }

    /// <summary>A hero's stats, talent and ultimate; anything else's description.</summary>
    private void BuildBody(Element root)
    {
        var body = El(root, "kv-detail-body");
        if (SkelvaneHeroMeta.Of(heroCode) is { } meta)
        {
            var stats = El(body, "kv-detail-stats-box");
            // Speed and energy keep at most one decimal, so 1.5 stays "1.5" and 2.0 becomes "2";
            // the invariant culture keeps the point in every language.
            stats.Add(
                StatRow([
                    ("SkelvaneStatHealth", Num(meta.health)),
                    ("SkelvaneStatAttack", Num(meta.attack)),
                    ("SkelvaneStatAtkSpeed", meta.attackSpeed.ToString("0.#", CultureInfo.InvariantCulture)),
                ])
            );
            stats.Add(
                StatRow([
                    ("SkelvaneStatEnergy", meta.energyRegen.ToString("0.#", CultureInfo.InvariantCulture)),
                    ("SkelvaneStatDodge", Num(meta.dodge)),
                    ("SkelvaneStatCrit", Num(meta.crit)),
                ])
            );
            // The texts are found by key, the hero's code plus a suffix: code "Abc" reads
            // "AbcTalentName" and "AbcTalentDes", and the ultimate below uses "UltName" and
            // "UltDes".
            body.Add(
                SkillBlock(
                    L("SkelvaneTalent"),
                    Label(heroCode + "TalentName"),
                    Label(heroCode + "TalentDes"),
                    SkelvaneArtwork.HeroSkill(heroCode, false)
                )
            );
            body.Add(
                SkillBlock(
                    L("SkelvaneUltimate"),
                    Label(heroCode + "UltName"),
                    Label(heroCode + "UltDes"),
                    SkelvaneArtwork.HeroSkill(heroCode, true)
                )
            );
        }
        else
            Txt(
                El(body, "kv-detail-desc-box"),
                string.IsNullOrEmpty(descText) ? L("SkelvaneNoDesc") : descText,
                "kv-detail-desc"
            );
    }

    /// <summary>
    /// Adds the pick button, green without a price and gold with one.
    /// </summary>
    private void BuildUseButton(Element root)
    {
        if (!string.IsNullOrEmpty(useText) && onUseClicked is not null)
        {
            var row = El(root, "row-container kv-detail-actions");
            var button = Btn(
                row,
                (price < 0 ? "kv-action-green" : "kv-action-gold") + " gacha-button gacha-button-smaller kv-detail-use"
            );
            button.Name = "details-use";
            button.Text = useText;
            if (price >= 0)
                SkelvaneStatik.SetButtonGoldPrice(button, null, price, null, cantAfford, "Gold");
            button.Enabled = !cantAfford;
            UICenter.AddClickSound(button, "ButtonTick");
            // Copied to a local so that the click runs the action set when the button was built,
            // even if the field changes later.
            var use = onUseClicked;
            button.On<ClickEvent>(_ =>
            {
                // Exit is called before the action, so the page is already told to close when the
                // action opens or changes something else.
                Exit();
                use();
            });
        }
    }

    public override void Destroy()
    {
        // Clears the slot only while it still holds this page, so that the late end of an old page
        // does not unregister a newer one.
        if (OpenDetails.Current.page == this)
            OpenDetails.Current.page = null;
        base.Destroy();
    }

    /// <summary>
    /// Each Key is a language key and is translated here, while each Value is shown as given and
    /// must be formatted already.
    /// </summary>
    public static Element StatRow((string Key, string Value)[] cells)
    {
        var row = new Element("kv-detail-stat-row");
        foreach (var (key, value) in cells)
        {
            var cell = El(row, "kv-detail-stat");
            Txt(cell, L(key), "kv-detail-stat-name");
            Txt(cell, value, "kv-detail-stat-val");
        }
        return row;
    }

    /// <summary>
    /// Takes finished texts, not language keys, unlike StatRow. A null picture leaves the icon out
    /// and keeps the badge and name.
    /// </summary>
    public static Element SkillBlock(
        string badge,
        string name,
        string desc,
        Texture? picture,
        string descClass = "kv-detail-skill-desc"
    )
    {
        var block = new Element("kv-detail-skill");
        var header = El(block, "kv-detail-skill-header");
        if (picture is not null)
            Layer(header, "kv-detail-skill-icon").Style.BackgroundImage = picture;
        Txt(header, badge, "kv-skill-badge");
        Txt(header, name, "kv-skill-name");
        Txt(block, desc, descClass);
        return block;
    }

    /// <summary>The details now open, kept by the run's session so that a new round can close them.</summary>
    private sealed class OpenDetails
    {
        /// <summary>
        /// Fetched from the session on each access, so the slot belongs to the current session and
        /// not to the class.
        /// </summary>
        public static OpenDetails Current => ClientApp.Session.Kept<OpenDetails>();

        public SkelvaneDetailsPopupPage? page;
    }

    private static string L(string key) => Statik.languageHandler.GetLabel(key)!;

    /// <summary>
    /// Gives an empty string instead of null, so a hero without a text still gets its skill block.
    /// </summary>
    private static string Label(string key) => Statik.languageHandler.GetLabel(key, "") ?? "";

    /// <summary>
    /// Writes plain digits without group separators, so 12500 shows as "12500" in every language.
    /// </summary>
    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);

    [GeneratedRegex("</?size[^>]*>")]
    private static partial Regex SizeTags();
}
