/*
 * Loads the creature book and yields a portrait of each form, family by family.
 */
using Kestrova.Art.Creatures;
using Kestrova.Engine.Rendering;

namespace Kestrova.ArtSheets;

public sealed class CreaturesSheet : IContactSheet
{
    public IEnumerable<(string Label, Texture Picture)> Pictures()
    {
        var book = CreatureBook.Load(Path.Combine(App.ContentFolder, "art", "creatures"));
        // Portraits are drawn in parallel, and AsOrdered keeps the forms in the book's order.
        return book
            .Families.SelectMany(forms => forms)
            .AsParallel()
            .AsOrdered()
            .Select(name => (name, CreatureModel.Portrait(book, name, 160)));
    }
}
