using System.Globalization;
using System.Net;

namespace Kestrova.Kit.Net;

/// <summary>
/// Request parameters in the order they were added: <c>new Form { ["heroId"] = 7, ["itemIds"] = ids }</c>.
/// A list sends one pair per element.
/// </summary>
public sealed class Form : OrderedDictionary<string, object?>
{
    public static string Encode(IEnumerable<KeyValuePair<string, object?>> parameters) =>
        string.Join(
            '&',
            from parameter in parameters
            from value in ValuesOf(parameter.Value)
            let text = Convert.ToString(value, CultureInfo.InvariantCulture)
            select $"{WebUtility.UrlEncode(parameter.Key)}={WebUtility.UrlEncode(text)}"
        );

    private static IEnumerable<object?> ValuesOf(object? value) =>
        value is IEnumerable list and not string ? list.Cast<object?>() : [value];
}
