using Kestrova.Bastrel;
using Kestrova.Client.Editions;
using Kestrova.Marovex;
using Kestrova.Skelvane;

namespace Kestrova.Journeys;

/// <summary>The edition projects that a journey's game carries, as the desktop's does.</summary>
internal static class CarriedEditions
{
    public static EditionModule[] All => [new MainEdition(), .. Sides];

    /// <summary>The side editions, each of whose pages the gallery pictures.</summary>
    public static EditionModule[] Sides => [new SkelvaneEdition(), new BastrelEdition(), new MarovexEdition()];
}
