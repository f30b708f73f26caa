namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle;

/// <summary>The burst a blast leaves on the board for a moment; the board's painter draws it from its age.</summary>
public sealed class Explosion : Component
{
    public const float Seconds = 0.8f;

    public float startedAt = -1;

    public float Age => Clock.Time - startedAt;

    public void Play() => startedAt = Clock.Time;
}
