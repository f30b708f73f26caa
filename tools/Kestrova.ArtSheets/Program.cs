using Kestrova.Art;
using Kestrova.ArtSheets;

// Writes contact sheets into artifacts/art. Arguments: [sheet name] [only labels that contain one of these texts...]
// "whole" and texts writes the pictures whose names contain them at full size to artifacts/art/whole.
// With the one argument "sounds" it writes the sounds to artifacts/sounds instead, and measures them.
Catalogue.Install(new ArtSource(cacheFolder: null));
Log.Written += entry => Console.Error.WriteLine($"{entry.Level}: {entry.Message}");
if (args is ["sounds"])
{
    SoundReport.Write(Path.Combine("artifacts", "sounds"));
    return;
}
if (args is ["whole", .. var texts])
{
    PictureFiles.Write(Path.Combine("artifacts", "art", "whole"), texts);
    return;
}
var folder = Directory.CreateDirectory(Path.Combine("artifacts", "art")).FullName;
foreach (
    var type in typeof(IContactSheet)
        .Assembly.GetTypes()
        .Where(type => type.IsAssignableTo(typeof(IContactSheet)) && !type.IsAbstract)
)
{
    var name = type.Name.Replace("Sheet", "").ToLowerInvariant();
    if (args is [var wanted, ..] && wanted != name)
        continue;
    var pictures = ((IContactSheet)Activator.CreateInstance(type)!)
        .Pictures()
        .Where(entry => args.Length < 2 || args[1..].Any(entry.Label.Contains))
        .ToList();
    if (pictures.Count == 0)
        continue;
    var file = Path.Combine(folder, name + ".png");
    File.WriteAllBytes(file, Grid.Of(pictures).EncodePng());
    Console.WriteLine($"{file}: {pictures.Count} pictures");
}
