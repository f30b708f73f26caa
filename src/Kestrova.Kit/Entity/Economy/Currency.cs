/*
 * Holds three currency amounts and reads them from JSON by key, in a virtual method that Rewards
 * extends with its lists.
 */
namespace Kestrova.Kit.Entity;

/// <summary>An amount of each currency.</summary>
public class Currency
{
    public int gold;
    public int experience;
    public int crystal;

    public virtual void ParseJsonData(JsonNode? json)
    {
        var fields = new JsonFields(json);
        fields.Copy("gold", ref gold);
        fields.Copy("experience", ref experience);
        fields.Copy("crystal", ref crystal);
    }
}
