namespace Kestrova.Bastrel;

/// <summary>
/// The edition's pack as a desktop carries it: its models are the game's own generated ones, served by the catalogue,
/// and loaded in the background. Pictures, sprites, texts and sounds need no pack here, since the built-in resources
/// answer for them.
/// </summary>
public sealed class BastrelShippedPack : IBastrelPack
{
    /// <summary>The models that the pack carries, by their addresses in the catalogue.</summary>
    public static readonly string[] Models = ["ModelToon/Explore/BastrelBattleEnv"];

    public BastrelPackRequest<IReadOnlyList<BastrelPackLocation?>> Locations(string label, BastrelAssetKind kind)
    {
        var request = new BastrelPackRequest<IReadOnlyList<BastrelPackLocation?>>();
        var found = new List<BastrelPackLocation?>();
        if (label == BastrelAssets.Label && kind == BastrelAssetKind.Prefab)
            foreach (var address in Models)
                if (Catalogue.Exists<SceneObject>(address))
                    found.Add(new BastrelPackLocation(address));
        request.Succeed(found);
        return request;
    }

    public BastrelPackRequest<IReadOnlyList<object?>> LoadAll(IReadOnlyList<BastrelPackLocation> locations)
    {
        var request = new BastrelPackRequest<IReadOnlyList<object?>>();
        var results = new object?[locations.Count];
        var waiting = locations.Count;
        if (waiting == 0)
            request.Succeed(results);
        for (var i = 0; i < locations.Count; i++)
        {
            var at = i;
            Catalogue.LoadAsync<SceneObject>(
                locations[i].PrimaryKey ?? "",
                model =>
                {
                    results[at] = model;
                    if (--waiting == 0 && request.IsValid)
                        request.Succeed(results);
                },
                failure =>
                {
                    if (request.IsValid && !request.IsDone)
                        request.Fail(failure);
                }
            );
        }
        return request;
    }
}
