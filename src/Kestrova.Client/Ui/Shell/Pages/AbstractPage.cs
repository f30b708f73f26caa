// Pending: the page life cycle.
namespace Kestrova.Client.Ui;

public abstract class AbstractPage : Component
{
    public bool isInitialized;

    public bool isAnchored;
}
