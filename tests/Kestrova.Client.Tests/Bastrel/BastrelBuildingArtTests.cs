using Kestrova.Art;
using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Rendering;
using Kestrova.Rules.Bastrel;
using static Kestrova.Bastrel.Battle.BastrelSkins;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>
/// Every building of the catalogue, in either style, leads to a model that the generated art makes: one that is cheap
/// to draw by the dozen and shows its side on a part of it, not all of it.
/// </summary>
[Collection(nameof(BastrelModelTests))]
public sealed class BastrelBuildingArtTests : IDisposable
{
    private static readonly ArtSource Art = new(cacheFolder: null);

    public void Dispose() => ClientApp.Configure(MainEditionCarried.Options);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_building_is_drawn_by_a_cheap_model_of_its_own_with_its_sides_colour_on_part_of_it(bool saga)
    {
        ClientApp.Configure(saga ? new() { PackageId = "com.tolvane.bastrel" } : new());
        var keys = BastrelCatalogue
            .Kinds.Where(kind => !kind.IsMercenary)
            .Select(kind => BuildingModelOf(kind.BuildingType, kind.Race, kind.Role, kind.Building))
            .Append(BuildingModelOf(5, -1, 0))
            .Append(ModelKeyOf(3, 0, null))
            .Append(ModelKeyOf(6, 1, null))
            .Distinct()
            .ToList();
        Assert.True(keys.Count > (saga ? 100 : 10), $"{keys.Count} building models");
        foreach (var key in keys)
        {
            Assert.True(Art.Has(key, AssetKind.Template), key + " has no model");
            var mesh = ((SceneObject)Art.Load(key, AssetKind.Template)).Get<MeshRenderer>()!.Mesh!;
            Assert.InRange(mesh.Indices.Length / 3, 40, 1000);
            var marked = BastrelTeamMask.OfBuilding(mesh).Count(weight => weight > 0.5f);
            Assert.True(marked > 0 && marked < mesh.Positions.Length * 0.7f, $"{key} marks {marked} vertices");
        }
    }
}
