// Pending: turning the screen and fitting the panels to it.
namespace Kestrova.Client.Ui;

public static class OrientationCenter
{
    public static void ApplyStartupLandscapeIfBastrel(Element? rootOverride) { }
}
