namespace Kestrova.Skelvane.Pages;

/// <summary>The match side panel; here only the school and item texts that the cards and popups share.</summary>
public static partial class SkelvaneSidebar
{
    /// <summary>A school's display name: its full name when asked for and written, else its short one or its id.</summary>
    public static string SchoolLabel(string school, bool full)
    {
        var labels = Statik.languageHandler;
        return full && labels.ContainKey("SkelvaneSchoolFull" + school)
            ? labels.GetLabel("SkelvaneSchoolFull" + school)!
            : labels.GetLabel("SkelvaneSchool" + school, school)!;
    }

    /// <summary>An item's description with its parameters in place of each standalone X, Y, Z and W.</summary>
    public static string ItemDes(string itemId, JsonNode? parameters)
    {
        var text = Statik.languageHandler.GetLabel(itemId + "Des", "") ?? "";
        if (parameters is not JsonArray values)
        {
            return text;
        }
        for (var i = 0; i < Math.Min(values.Count, 4); i++)
        {
            var letter = "XYZW"[i];
            var shown =
                values[i] is JsonValue value && value.TryGetValue(out string? word)
                    ? word
                    : values[i]?.ToJsonString() ?? "";
            text = System.Text.RegularExpressions.Regex.Replace(
                text,
                $"(?<![A-Za-z]){letter}(?![A-Za-z])",
                shown.Replace("$", "$$")
            );
        }
        return text;
    }

    /// <summary>
    /// The parameters of the copy of an item in one slot: the copy whose index counts the earlier slots holding the
    /// same item, else the item's shared parameters.
    /// </summary>
    public static JsonNode? ItemCopyParams(JsonNode? player, string itemId, int itemIndex)
    {
        var copyIndex = JsonParser
            .GetArray(player, "items")
            .Take(Math.Max(itemIndex, 0))
            .Count(item => JsonParser.ToStr(item) == itemId);
        foreach (var copy in JsonParser.GetArray(player, "itemCopies"))
        {
            if (JsonParser.GetStr(copy, "id") == itemId && JsonParser.GetInt(copy, "copyIndex", -1) == copyIndex)
            {
                return JsonParser.Get(copy, "params");
            }
        }
        return JsonParser.Get(JsonParser.Get(player, "itemParams"), itemId);
    }
}
