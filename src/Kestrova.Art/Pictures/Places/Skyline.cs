/*
 * Chooses the backdrop and adjusts shore, swell, props and rays.
 */
namespace Kestrova.Art.Pictures;

internal enum Skyline
{
    Hills,
    Woods,
    Peaks,
    Dunes,
    Mesas,
    Sea,
    Clouds,
    Roofs,
    Cave,
    Hall,
}
