using Bastrel.Gen;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>A catalogue of one building and the upgrade that it takes, each at its own price in gold.</summary>
internal static class UpgradeCatalog
{
    /// <summary>Row 1 costs <paramref name="cost"/>; row 2, upgraded from row 1, costs <paramref name="upgradeCost"/>.</summary>
    public static CatalogTable Of(uint cost, uint upgradeCost) =>
        new()
        {
            Rows =
            {
                new CatalogRow { Id = 1, Cost = cost },
                new CatalogRow
                {
                    Id = 2,
                    Cost = upgradeCost,
                    UpgradeFrom = 1,
                },
            },
        };
}
