namespace Kestrova.Client.Pages.Pvp;

/// <summary>
/// A hub card's large pictures, which the tab lets go of while another tab shows and takes back when it shows again:
/// the tab itself is kept for the session, and its cards' pictures would otherwise stay with it.
/// </summary>
internal interface IHubPictures
{
    void TakePictures();

    void LetGoOfPictures();
}
