namespace Kestrova.Skelvane.Battle;

/// <summary>
/// The duel viewer as the developer's test page opens it: one duel fought by the server, with no match around it,
/// and a button to play it again at its end. It stays in the scene it is opened from, whose battle field it borrows,
/// since a change of scene would take the test page's pages with it.
/// </summary>
public sealed class SkelvaneDualPortraitPage : SkelvaneDualPage
{
    public SkelvaneDualPortraitPage()
    {
        showReplayButton = true;
        sceneName = null;
    }
}
