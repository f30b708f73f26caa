namespace Kestrova.Client.Rules;

/// <summary>A placed hero by name, as the arena lends its heroes and gear.</summary>
public sealed class ArenaSavedHero
{
    public string heroName = "";
    public int position;
    public List<string> gears = [];
    public string? talents;
}
