namespace Kestrova.Kit.Assets;

/// <summary>A release of the app that is newer than the installed one, or required in its place.</summary>
public sealed record StoreReleaseInfo(
    string StoreVersion,
    string CurrentVersion,
    string PackageName,
    string StoreUrl,
    string FallbackWebUrl,
    string ReleaseNotes,
    bool IsForced
);
