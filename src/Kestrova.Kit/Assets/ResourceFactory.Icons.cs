/*
 * Finds the pictures of items, skills, buffs and quality gems from their names. A lookup strips or
 * swaps parts of the name, tries a list of addresses in order and falls back to a stock picture
 * when none has one. Results go into texture2DDic, which the whole class shares: items under their
 * bare name, skills and buffs under a prefix that keeps equal names apart. SelectTexture2D serves
 * the stock pictures and the keys that need no search.
 */
using System.Diagnostics.CodeAnalysis;
using Kestrova.Kit.Rules;

namespace Kestrova.Kit.Assets;

public sealed partial class ResourceFactory
{
    /// <summary>
    /// Indexed by quality level, so the order matters: 3 gives OrbPurple. A level outside 0 to 9,
    /// such as -1 or 10, falls back to GemWhite.
    /// </summary>
    private static readonly string[] QualityGems =
    [
        "GemWhite",
        "OrbGreen",
        "OrbBlue",
        "OrbPurple",
        "OrbOrange",
        "OrbCyan",
        "OrbLilac",
        "OrbGold",
        "OrbRed",
        "OrbRose",
    ];

    /// <summary>
    /// Looked up after the ending is stripped, so keys are stems, apart from StunBuff, which
    /// FindBuffPicture leaves whole. The result is not stripped again: LeechCurseDebuff becomes
    /// LeechCurse, then DemonicSacrificeBuff.
    /// </summary>
    private static readonly Dictionary<string, string> BuffAliases = new()
    {
        ["StunBuff"] = "StunnedDebuff",
        ["SoulSwap"] = "SoulChain",
        ["PainCurse"] = "BleedingDebuff",
        ["MaliceCurse"] = "DemonicSacrificeBuff",
        ["BloodCurse"] = "DemonicSacrificeBuff",
        ["LeechCurse"] = "DemonicSacrificeBuff",
        ["Vigilant"] = "AnimalInstinct",
        ["ArmorMeltPoison"] = "ArmorMeltPoisonDebuff",
        ["SinfireCurse"] = "SoulFlameDebuff",
    };

    public Texture? SelectItemPic(string? itemName)
    {
        var (name, isTextureKey) = ItemPictureName.Of(itemName ?? "");
        if (isTextureKey)
            return SelectTexture2D(name);
        // A null entry counts as not cached here, so the address is tried again.
        if (texture2DDic.GetValueOrDefault(name) is { } cached)
            return cached;
        var address = IconAddress("Item", name);
        var picture =
            name == "StaminaResetCard" && !AddressableManager.Exists(address)
                ? BuiltIn.Load<Texture>("Image/Icon/StaminaResetCard")
                : AddressableManager.LoadAsset<Texture>(address);
        if (picture is not null)
            return texture2DDic[name] = picture;
        // Nothing is stored under the item's own name, so the next request searches and records
        // the gap again.
        ClientProbe.RecordMissingResource(name, nameof(SelectItemPic));
        return SelectTexture2D("Helmet");
    }

    public Texture? SelectSkillOrBuffPic(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return SelectTexture2D("SkillDefault");
        // Under a key of its own: some skills are named like a hero or a piece of gear. A miss is not kept, so that
        // a picture that arrives later is found.
        var key = "Skill_" + name;
        if (texture2DDic.GetValueOrDefault(key) is { } cached)
            return cached;
        // PoisonDebuff is cut to Poison, and unless an alias renames that, the tries are Poison as
        // a skill, then Poison, PoisonBuff and PoisonDebuff as buffs. The shared table comes last,
        // asked for the full name before the icon name.
        var icon = ResolveSkillIconName(StemOf(name, StringComparison.Ordinal));
        var picture = FirstPicture(
            IconAddress("Skill", icon),
            IconAddress("Buff", icon),
            IconAddress("Buff", icon + "Buff"),
            IconAddress("Buff", icon + "Debuff"),
            ResolveSharedBuffIconAddress(name) ?? ResolveSharedBuffIconAddress(icon)
        );
        return picture is null ? StandIn(name, "SkillDefault") : texture2DDic[key] = picture;
    }

    public Texture? SelectBuffPic(string? buffName, bool isDebuff)
    {
        var arrow = isDebuff ? "RedArrowDown" : "GreenArrowUp";
        return string.IsNullOrEmpty(buffName)
            ? SelectTexture2D(arrow)
            : Cached(
                "Buff_" + buffName,
                () => RuneOrBondPicture(buffName) ?? FindBuffPicture(buffName) ?? StandIn(buffName, arrow)
            );
    }

    public Texture? SelectQualityGemPic(int qualityLevel) =>
        SelectTexture2D(QualityGems.ElementAtOrDefault(qualityLevel) ?? QualityGems[0]);

    [return: NotNullIfNotNull(nameof(name))]
    public static string? ResolveSkillIconName(string? name) =>
        name is null ? null : AssetTables.SkillIconAliases.GetValueOrDefault(name, name);

    /// <summary>The picture that a buff without one of its own borrows from an item, a skill or another buff.</summary>
    public static string? ResolveSharedBuffIconAddress(string? buffName) =>
        buffName is null ? null : AssetTables.SharedBuffIcons.GetValueOrDefault(buffName);

    public static bool TryGetTrainerSkillIconAddress(string? key, [NotNullWhen(true)] out string? address)
    {
        const string firstSkill = "Skill0";
        // An address listed under the trainer skill folder wins. Otherwise only a key made of a
        // known trainer's key plus Skill0 gets an address built for it, and nobody checks here
        // that a picture exists there.
        address =
            key is null ? null
            : AssetTables.Textures.GetValueOrDefault(key) is { } listed
            && listed.StartsWith("Image/TrainerSkill/", StringComparison.Ordinal)
                ? listed
            : key.EndsWith(firstSkill, StringComparison.Ordinal)
            && TrainerSmallIconPaths.ContainsKey(key[..^firstSkill.Length])
                ? IconAddress("TrainerSkill", key)
            : null;
        return address is not null;
    }

    internal static string IconAddress(string folder, string name) => $"Image/{folder}/Small/{name}.png";

    /// <summary>
    /// Runes come before bonds. A bond shows the last hero of its first line, so a first line of A,
    /// B, C gives C; with no lines, or an empty first one, it shows the picture of its type.
    /// </summary>
    private Texture? RuneOrBondPicture(string key) =>
        RuneConfig.GetIcon(key)
        ?? (
            BondCatalogue.Bonds.FirstOrDefault(bond => bond.key == key) is { } bond
                ? SelectTexture2D(bond.lines is [[.., var lastHero], ..] ? lastHero : "Type" + bond.type)
                : null
        );

    private static Texture? FindBuffPicture(string buffName)
    {
        // StunBuff must stay whole, because its alias is listed under that full name and the stem
        // Stun would miss it.
        var stem = buffName == "StunBuff" ? buffName : StemOf(buffName, StringComparison.OrdinalIgnoreCase);
        stem = BuffAliases.GetValueOrDefault(stem, stem);
        return FirstPicture(
            ResolveSharedBuffIconAddress(buffName) ?? ResolveSharedBuffIconAddress(stem),
            stem == "Seducted" ? IconAddress("Skill", "Succubus") : null,
            IconAddress("Buff", stem),
            IconAddress("Buff", buffName),
            IconAddress("Skill", ResolveSkillIconName(stem)),
            IconAddress("Item", stem)
        );
    }

    private static Texture? LoadSharedBuffIcon(string key) =>
        ResolveSharedBuffIconAddress(key) is { } address ? AddressableManager.LoadAsset<Texture>(address) : null;

    /// <summary>
    /// Loads lazily: the search stops at the first address with a picture, so the order of the
    /// arguments is the order of preference.
    /// </summary>
    private static Texture? FirstPicture(params string?[] addresses) =>
        addresses.Select(LoadTextureIfExists).FirstOrDefault(picture => picture is not null);

    private Texture? StandIn(string missingName, string key)
    {
        Catalogue.ReportMissing(missingName);
        return SelectTexture2D(key);
    }

    /// <summary>
    /// Debuff has to be tested first. When case is ignored, PoisonDebuff also ends with Buff and
    /// would be cut to PoisonDe.
    /// </summary>
    private static string StemOf(string name, StringComparison comparison) =>
        name.EndsWith("Debuff", comparison) ? name[..^"Debuff".Length]
        : name.EndsWith("Buff", comparison) ? name[..^"Buff".Length]
        : name;
}
