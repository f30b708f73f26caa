/*
 * Raw query or form texts become typed values on demand. Both Get overloads and the endpoint
 * binders go through Read, which picks the texts for a name and has Parse convert each one. Null
 * from Read means absent, which callers turn into a fallback or the Missing error; a malformed
 * value throws InvalidData instead.
 */
using System.Globalization;
using Microsoft.Extensions.Primitives;

namespace Kestrova.LocalServer;

/// <summary>
/// A request's parameters as texts, numbers, flags, enumerations or arrays of those. An array is a repeated name or,
/// unless it holds texts, one value with commas; it is empty when absent. An empty value counts as absent, except as a text.
/// </summary>
public sealed class Parameters
{
    private readonly IReadOnlyDictionary<string, StringValues> values;

    internal Parameters(IReadOnlyDictionary<string, StringValues> values) => this.values = values;

    public IEnumerable<string> Names => values.Keys;

    public bool Has(string name) => values.ContainsKey(name);

    public T Get<T>(string name) => (T)(Read(name, typeof(T)) ?? throw Missing(name));

    /// <summary>
    /// Only an absent value gives the fallback. An array type never does, because Read returns an
    /// empty array for it.
    /// </summary>
    public T Get<T>(string name, T fallback) => Read(name, typeof(T)) is T value ? value : fallback;

    internal static GameError Missing(string name) => new(ErrorCode.MissingParameter, $"{name} is missing");

    internal object? Read(string name, Type type)
    {
        var texts = values.GetValueOrDefault(name).OfType<string>();
        if (type.GetElementType() is not { } elementType)
            return texts.FirstOrDefault() is { } text ? Parse(name, text, type) : null;

        // For numbers, "1,2" followed by a repeated "3" gives 1, 2, 3, and "1,,2" gives 1, 2;
        // texts keep their commas.
        if (elementType != typeof(string))
            texts = texts.SelectMany(text => text.Split(',', StringSplitOptions.RemoveEmptyEntries));
        object?[] elements = [.. texts.Select(text => Parse(name, text, elementType))];
        // The caller casts to the real array type, such as int[], which an object array would
        // fail.
        var array = Array.CreateInstance(elementType, elements.Length);
        Array.Copy(elements, array, elements.Length);
        return array;
    }

    private static object? Parse(string name, string text, Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(string))
            return text;
        if (text.Length == 0)
            return null;
        if (type == typeof(bool) && text is "0" or "1")
            return text == "1";
        try
        {
            var value = type.IsEnum
                ? Enum.Parse(type, text, ignoreCase: true)
                : Convert.ChangeType(text, type, CultureInfo.InvariantCulture);
            // Conversion alone lets through an enum number with no member and real numbers such as
            // NaN. The exception thrown for them is caught just below and becomes the same
            // InvalidData.
            var isValid = value switch
            {
                Enum => Enum.IsDefined(type, value),
                float real => float.IsFinite(real),
                double real => double.IsFinite(real),
                _ => true,
            };
            return isValid ? value : throw new FormatException();
        }
        catch (Exception failure) when (failure is FormatException or OverflowException or ArgumentException)
        {
            throw new GameError(ErrorCode.InvalidData, $"{name} is not valid");
        }
    }
}
