/*
 * Bundles a state, a catalogue count, a byte count and a detail text into one immutable value.
 */
namespace Kestrova.Kit.Assets;

public readonly record struct HotUpdateResult(
    HotUpdateState State,
    int UpdatedCatalogCount,
    long DownloadedBytes,
    string Detail
);
