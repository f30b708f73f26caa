/*
 * Holds one shared HeroRoster and passes lookups on to it. A missing or malformed archive throws
 * on first use; the collections handed out are the roster's own, so changing them changes it for
 * everyone.
 */
using System.Xml.Linq;

namespace Kestrova.Rules;

/// <summary>The built-in hero archive, read on first use.</summary>
public static class HeroDataStatic
{
    public static HeroRoster Roster { get; } =
        new(ArchiveReader.ReadHeroes(XElement.Load(ArchiveReader.PathOf("hero_archive"))));

    public static List<HeroIntro> heroIntros => Roster.Heroes;

    public static Dictionary<string, string> evolveNext => Roster.NextForms;

    public static HeroIntro? GetMonsterInfoByName(string? heroName) => Roster.Find(heroName);

    public static List<string>? GetEvolveSetByName(string? heroName) => Roster.FamilyOf(heroName);
}
