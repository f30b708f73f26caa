/*
 * Holds the two ends of a range, reads them from JSON as one number or a pair, and scales them
 * into a ParticleValue.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Kestrova.Engine.Particles;

namespace Kestrova.Art.Effects;

/// <summary>A number in a recipe, or a pair of them between which each particle draws its own.</summary>
[JsonConverter(typeof(Converter))]
public readonly record struct Spread(float Min, float Max)
{
    /// <summary>
    /// Equal ends give a constant: (2, 2) times 3 is 6, while (1, 2) times 3 is a range from 3 to
    /// 6.
    /// </summary>
    public ParticleValue Times(float factor) => Min == Max ? Max * factor : new ParticleValue(Min, Max) * factor;

    private sealed class Converter : JsonConverter<Spread>
    {
        public override Spread Read(ref Utf8JsonReader reader, Type type, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Number)
                return new Spread(reader.GetSingle(), reader.GetSingle());
            // Null, or an array of any length but two, fails the pattern and throws.
            return JsonSerializer.Deserialize<float[]>(ref reader, options) is [var min, var max]
                ? new Spread(min, max)
                : throw new JsonException("Expected a number or a pair of numbers.");
        }

        public override void Write(Utf8JsonWriter writer, Spread value, JsonSerializerOptions options) =>
            JsonSerializer.Serialize<float[]>(writer, [value.Min, value.Max], options);
    }
}
