namespace Kestrova.Kit.Net;

/// <summary>Copies keys of a JSON object into fields. An absent key leaves its field as it was.</summary>
public readonly struct JsonFields(JsonNode? data)
{
    public void Copy(string key, ref int field) => field = Has(key) ? JsonParser.GetInt(data, key) : field;

    public void Copy(string key, ref long field) => field = Has(key) ? JsonParser.GetLong(data, key) : field;

    public void Copy(string key, ref float field) => field = Has(key) ? JsonParser.GetFloat(data, key) : field;

    public void Copy(string key, ref bool field) => field = Has(key) ? JsonParser.GetBool(data, key) : field;

    public void Copy(string key, ref string? field) => field = Has(key) ? JsonParser.GetStr(data, key) : field;

    /// <summary>Copies a flag that must be a JSON boolean; anything else is a <see cref="BadPayloadException"/>.</summary>
    public void CopyStrict(string key, ref bool field)
    {
        if (!Has(key))
            return;
        field =
            data![key] is JsonValue value && value.TryGetValue(out bool flag)
                ? flag
                : throw new BadPayloadException($"\"{key}\" is not a boolean");
    }

    private bool Has(string key) => JsonParser.HasKey(data, key);
}
