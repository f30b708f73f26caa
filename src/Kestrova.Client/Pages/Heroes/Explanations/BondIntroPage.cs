/*
 * Builds a popup that explains a bond for the given lineup. GenerateContent takes the count from
 * BondConfig, compares it with the threshold and chooses the status and the effect or requirement
 * text from the result, then lists the members. A bond either has lines of hero names or, when
 * lines is null, is defined by a type, and the texts and member list follow that split.
 */
using static Kestrova.Client.Pages.Heroes.HeroUi;

namespace Kestrova.Client.Pages.Heroes;

/// <summary>Explains a bond: what it does now, and which of its members are in the lineup.</summary>
public sealed class BondIntroPage : PopupPage
{
    public BondDef def = new();
    public List<HeroEntity> lineup = [];

    /// <summary>
    /// The last name of the first line picks the picture; a bond without lines uses its type.
    /// </summary>
    public static Texture? IconOf(BondDef bond) => Pictures.SelectTexture2D(bond.lines?[0][^1] ?? "Type" + bond.type);

    /// <summary>
    /// A combo bond has a text without a figure; others show the total, so a count of 3 at 5 per
    /// layer gives 15.
    /// </summary>
    public static string NowText(BondDef bond, int cnt) =>
        bond.combo ? L($"Bond{bond.key}Now") : L($"Bond{bond.key}Now", cnt * bond.perLayer);

    public override void GenerateContent(Action<Element?> callback)
    {
        var count = BondConfig.Count(def, lineup);
        var isActive = count >= def.threshold;
        var root = Styled("popup-container", ExplanationPopup.Sheet);
        ExplanationPopup.Illustration(root, IconOf(def), "intro-picture bond-intro-icon");
        Caption(root, L("Bond" + def.key), "common-title");
        // With a threshold of 3 and a count of 1, the status asks for 2 more.
        var status =
            !isActive ? L("BondTagNeed", def.threshold - count)
            : def.combo ? L("BondActive")
            : L("BondTagActiveLayers", count);
        Caption(root, status, "bond-intro-status " + Tone(isActive));
        Caption(root, L($"Bond{def.key}Des"), "sub-title");
        Caption(
            root,
            isActive ? L("BondNowPrefix") + NowText(def, count) : Requirement(),
            "sub-title " + Tone(isActive)
        );
        Caption(root, L(def.lines is null ? "BondMembersTypeTitle" : "BondMembersTitle"), "bond-intro-muted");

        var members = UiKit.El(root, "bond-intro-members");
        foreach (var (name, isFielded) in Members())
        {
            var member = UiKit.El(members, "bond-intro-member");
            Picture(
                UiKit.El(member, "bond-intro-ring", isFielded ? "bond-intro-ring-on" : "bond-intro-ring-off"),
                Pictures.SelectHeroTexture2D(name),
                "bond-intro-member-img"
            );
            Caption(member, NameOf(name), "bond-intro-member-name");
            Caption(
                member,
                L(isFielded ? "BondMemberIn" : "BondMemberOut"),
                "bond-intro-member-state " + Tone(isFielded)
            );
        }
        callback(root);
    }

    private static string Tone(bool isOn) => isOn ? "bond-intro-accent" : "bond-intro-muted";

    private string Requirement() =>
        def.lines is null ? L("BondNeedType", def.threshold, L(def.type!))
        : def.combo ? L("BondNeedAll")
        : L("BondNeedCount", def.threshold);

    /// <summary>
    /// Each line gives one member: the first lineup hero named in it, or else its last name, marked
    /// as missing. A type bond lists only fielded heroes, since it names no others.
    /// </summary>
    private IEnumerable<(string Name, bool IsFielded)> Members() =>
        def.lines?.Select(line =>
            lineup.Find(hero => line.Contains(hero.heroName)) is { } hero ? (hero.heroName, true) : (line[^1], false)
        )
        ?? lineup.Where(hero => hero.types.Contains(def.type!)).Select(hero => (hero.heroName, true));
}
