/*
 * Loads the gear archive once and searches it by exact name. A missing file is reported and leaves
 * the list empty, so Find returns null; a malformed one throws.
 */
using System.Xml.Linq;

namespace Kestrova.Rules;

/// <summary>The built-in gear archive, read on first use and sorted by name.</summary>
public static class ItemDataStatic
{
    public static readonly List<ItemIntro> itemIntros = Load();

    public static ItemIntro? Find(string? name) => itemIntros.Find(item => item.name == name);

    private static List<ItemIntro> Load()
    {
        var path = ArchiveReader.PathOf("item_archive");
        if (File.Exists(path))
        {
            return ArchiveReader.ReadItems(XElement.Load(path));
        }
        Console.Error.WriteLine("item_archive.xml not found under content/data");
        return [];
    }
}
