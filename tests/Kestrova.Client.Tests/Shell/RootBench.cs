/*
 * Sets up a working UICenter for tests by hanging the navigator, instance container, audio manager
 * and UI centre on one scene object and publishing them through SingletonComponent. Tests show
 * pages and send pointer events through it, and each step runs game frames so that layout and
 * input are handled before it returns. Dispose destroys the scene object and clears the static
 * references, so a bench belongs in a using.
 */
using Kestrova.Client.Ui;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Ui;

namespace Kestrova.Client.Tests.Shell;

/// <summary>The UI root with the few services that it leans on.</summary>
public sealed class RootBench : IDisposable
{
    private readonly SceneObject holder = new("Services");

    public RootBench(bool keepsSplash = false)
    {
        Statik.resourceFactory ??= new ResourceFactory();
        SingletonComponent.navigator = holder.Add<Navigator>();
        SingletonComponent.instanceContainer = holder.Add<InstanceContainer>();
        SingletonComponent.audioManager = holder.Add<AudioManager>();
        SingletonComponent.uicenter = Center = holder.Add<UICenter>();
        if (!keepsSplash)
            Center.DisposeStartupSplashImmediate();
        Pass();
    }

    public UICenter Center { get; }

    public static void Pass(float seconds = 0)
    {
        // Runs whole frames of 0.02 s and at least one: 0 gives a single frame, 0.1 gives five.
        for (var frames = Math.Max(1, MathF.Round(seconds / 0.02f)); frames > 0; frames--)
            GameLoop.Step(0.02f);
    }

    public static Button ButtonAt(float left, float top, Action? action = null)
    {
        var button = new Button("Go", action) { Name = "go" };
        var style = button.Style;
        (style.Position, style.Left, style.Top, style.Width, style.Height) = (Position.Absolute, left, top, 200, 100);
        return button;
    }

    public UIContentEntity Show(params Element[] children)
    {
        var page = new UIContentEntity { contentElement = new Element("flex-grow") };
        foreach (var child in children)
            page.contentElement.Add(child);
        Center.ShowContentSimple(page);
        // Five frames let the page be laid out, so callers can read WorldBounds straight away.
        Pass(0.1f);
        return page;
    }

    public void Finger(InputKind kind, Vector2 at)
    {
        // Positions are given in panel units, while the input queue takes screen ones.
        Input.Enqueue(new InputEvent(kind, Center.document.PanelToScreen(at)));
        Pass();
    }

    public void Tap(Vector2 at, Vector2 slip = default)
    {
        Finger(InputKind.PointerDown, at);
        Finger(InputKind.PointerMove, at + slip);
        Finger(InputKind.PointerUp, at + slip);
    }

    public void Dispose()
    {
        holder.DestroyNow();
        SingletonComponent.navigator = null!;
        SingletonComponent.instanceContainer = null!;
        SingletonComponent.audioManager = null!;
        SingletonComponent.uicenter = null!;
    }
}
