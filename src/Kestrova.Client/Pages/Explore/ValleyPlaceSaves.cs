namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// When the avatar's place goes to the server: after a walk of some length, at most every few seconds while it runs
/// and sooner once it stands, and on leaving when it has moved at all. It keeps the last place sent and when.
/// </summary>
public sealed class ValleyPlaceSaves
{
    private const float FarEnough = 2.5f;
    private const float MovedAtAll = 0.5f;
    private const float WhileRunning = 8;
    private const float WhileStanding = 2;

    private float lastSavedAt = float.NegativeInfinity;
    private Vector2 lastSaved = new(float.NaN);

    /// <summary>A save has gone out from now, and from the place sent when there is one.</summary>
    public void NoteSaved(Vector2? place)
    {
        lastSavedAt = Clock.RealTime;
        if (place is { } sent)
            lastSaved = sent;
    }

    /// <summary>The avatar has walked far enough from the last place sent, and long enough ago, for another save.</summary>
    public bool IsDue(Vector2 place, bool running)
    {
        var since = Clock.RealTime - lastSavedAt;
        var far = float.IsNaN(lastSaved.X) || Vector2.Distance(place, lastSaved) > FarEnough;
        return far && (since > WhileRunning || (!running && since > WhileStanding));
    }

    /// <summary>The avatar stands away from the last place sent; false before any was sent.</summary>
    public bool HasMoved(Vector3 at) =>
        !float.IsNaN(lastSaved.X) && Vector2.Distance(new Vector2(at.X, at.Z), lastSaved) > MovedAtAll;
}
