/*
 * Turns the server's list of skins into options to choose from. ListFrom puts the classic look
 * first, as owned, so the list has at least one entry.
 */
using static Kestrova.Client.Pages.Heroes.HeroUi;

namespace Kestrova.Client.Pages.Heroes;

/// <param name="skinCode">Null for the classic look.</param>
internal sealed record SkinOption(string? skinCode, string name, string desc, bool owned)
{
    /// <summary>The classic look, and then the skins of a reply.</summary>
    public static List<SkinOption> ListFrom(JsonNode? reply) =>
        [
            new(null, L("SkinDefaultName"), L("SkinDefaultDesc"), true),
            .. JsonParser.GetArray(reply, "skins").Select(Read).OfType<SkinOption>(),
        ];

    /// <summary>
    /// Gives null for an entry without a code or with a hidden one, and OfType in ListFrom then
    /// drops it.
    /// </summary>
    private static SkinOption? Read(JsonNode skin)
    {
        if (JsonParser.GetStr(skin, "skinCode") is not { Length: > 0 } code || Statik.IsHiddenTestOnlySkin(code))
            return null;
        return new(
            code,
            MallOverview.PickLang(skin, "skinName").Or(code),
            MallPage.SanitizeSkinDescription(MallOverview.PickLang(skin, "desc")),
            JsonParser.GetBool(skin, "owned")
        );
    }
}
