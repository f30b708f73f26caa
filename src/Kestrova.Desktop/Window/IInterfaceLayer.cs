namespace Kestrova.Desktop;

/// <summary>Puts the panels over whatever the window's framebuffer holds.</summary>
internal interface IInterfaceLayer : IDisposable
{
    void Draw(GameWindow window);
}
