using System.Text.Json;
using Kestrova.Engine.Assets;

namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle.Levels;

/// <summary>
/// Serves the level templates at their addresses ("…/ScrewNewLevelPrefab/Level 7"), each built from its row of the
/// level file under content/data/screw. A real template put at the same address in the content wins.
/// </summary>
public sealed class LevelTemplates : IContentSource
{
    public static readonly LevelTemplates Instance = new();

    private static readonly string Folder = NB_LevelController.TemplateFolder;

    private readonly Lazy<Dictionary<string, LevelPlan>> plans = new(Read);
    private static bool isInstalled;

    /// <summary>Puts the level templates behind the other sources of the catalogue, once a process.</summary>
    public static void Install()
    {
        if (isInstalled)
            return;
        isInstalled = true;
        Catalogue.Install(Instance);
    }

    public static string FilePath => Path.Combine(App.ContentFolder, "data", "screw", "levels.json");

    public bool Has(string name, AssetKind kind) =>
        kind == AssetKind.Template
        && name.StartsWith(Folder, StringComparison.Ordinal)
        && plans.Value.ContainsKey(name[Folder.Length..]);

    public object Load(string name, AssetKind kind) =>
        plans.Value.TryGetValue(name[Folder.Length..], out var plan)
            ? LevelBuilder.Build(plan)
            : throw new InvalidDataException($"There is no screw-puzzle level at {name}.");

    public IEnumerable<string> List(string folder, AssetKind kind) =>
        kind == AssetKind.Template && Folder.StartsWith(folder, StringComparison.Ordinal)
            ? plans.Value.Keys.Select(key => Folder + key)
            : [];

    public LevelPlan? Plan(string key) => plans.Value.GetValueOrDefault(key);

    private static Dictionary<string, LevelPlan> Read()
    {
        if (!File.Exists(FilePath))
            return [];
        var file =
            JsonSerializer.Deserialize<LevelFile>(File.ReadAllText(FilePath))
            ?? throw new InvalidDataException($"{FilePath} holds no levels.");
        return file.Levels.ToDictionary(level => level.Key);
    }
}
