using Kestrova.Bastrel;
using Kestrova.Marovex;
using Kestrova.Skelvane;

namespace Kestrova.Journeys;

/// <summary>The edition projects that a journey's game carries, as the desktop's does.</summary>
internal static class CarriedEditions
{
    public static EditionModule[] All => [new SkelvaneEdition(), new BastrelEdition(), new MarovexEdition()];
}
