// Pending: the mall.
namespace Kestrova.Client.Pages.Economy;

public sealed class MallPage : UnbuiltPage
{
    /// <summary>
    /// Leaves the ring unchanged, whatever frame code it is given.
    /// </summary>
    public static void ApplyAvatarFrameAccent(Element frame, string? frameCode) { }
}
