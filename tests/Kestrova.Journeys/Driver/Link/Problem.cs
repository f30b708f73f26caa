namespace Kestrova.Journeys;

/// <summary>Something that went wrong beside the journey's own steps.</summary>
/// <param name="IsGap">Art or an endpoint is missing, which a lenient run only prints.</param>
internal sealed record Problem(string Text, bool IsGap = false);
