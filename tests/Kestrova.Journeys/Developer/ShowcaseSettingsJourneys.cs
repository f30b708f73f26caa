using Kestrova.Client.Pages.Developer.Showcase;
using Kestrova.Engine.Rendering;

namespace Kestrova.Journeys.Developer;

/// <summary>The showcase level's settings panel: each button shows its setting's state and switches it.</summary>
public sealed class ShowcaseSettingsJourneys
{
    private static MmoAldernPage Level => ShowcaseJourneys.Level;

    private static readonly Color Chosen = new(0.45f, 0.35f, 0.12f, 0.95f);

    /// <summary>The panel's buttons in order, a chosen one marked with a star.</summary>
    private static List<string> Buttons() =>
        Level
            .panelBox!.FindAll<Label>(className: "mmo-panel-btn")
            .Select(button => button.Text + (button.Style.BackgroundColor == Chosen ? "*" : ""))
            .ToList();

    private static void Press(int button) => Level.panelBox!.FindAll<Label>(className: "mmo-panel-btn")[button].Click();

    private static float CameraDistance() =>
        Vector3.Distance(Camera.Main!.Owner.Position, Level.player!.Position + Vector3.UnitY);

    private static bool Shown(Element? element) => element?.Style.Display != Display.None;

    [Fact]
    public async Task The_settings_mark_the_chosen_distance_and_switch_the_hint_the_guide_and_the_frame_rate()
    {
        await using var game = await ShowcaseJourneys.EnterLevel();
        await ShowcaseJourneys.SkipIntro(game);
        await game.Tap("#Menu3");
        await game.WaitFor("Camera distance");
        Assert.Equal(["Near", "Standard*", "Far", "Show", "Turn off", "Turn off"], await game.Read(Buttons));

        // Near and standard put the camera 10 and 12 m from the player's head.
        await game.Do(() => Press(0));
        await game.Play(0.3f);
        Assert.Equal(10, await game.Read(CameraDistance), 1);
        Assert.Equal("Near* Standard Far", string.Join(' ', (await game.Read(Buttons)).Take(3)));
        await game.Do(() => Press(1));
        await game.Play(0.3f);
        Assert.Equal(12, await game.Read(CameraDistance), 1);

        // The hint shows, once the panel is out of its way, until it is hidden again.
        await game.Do(() => Press(3));
        Assert.Equal("Hide", await game.Read(() => Buttons()[3]));
        await game.Tap("#MmoPanelClose");
        await game.Play(0.2f);
        Assert.True(await game.Read(() => Shown(Level.hintLabel)));
        await game.Tap("#Menu3");
        await game.WaitFor("Camera distance");
        await game.Do(() => Press(3));
        Assert.Equal("Show", await game.Read(() => Buttons()[3]));
        await game.Tap("#MmoPanelClose");
        await game.Play(0.2f);
        Assert.False(await game.Read(() => Shown(Level.hintLabel)));
        await game.Tap("#Menu3");
        await game.WaitFor("Camera distance");

        // The guide and the frame rate turn off, and their buttons offer to turn them on.
        await game.Do(() => Press(4));
        await game.Do(() => Press(5));
        await game.Play(0.2f);
        var off = await game.Read(() =>
            (
                string.Join(' ', Buttons().Skip(4)),
                Level.guideOn,
                Shown(Level.panelBox!.Parent!.Find<Label>(className: "mmo-fps")),
                Shown(Level.guideRing) || Shown(Level.guideBubble)
            )
        );
        Assert.Equal(("Turn on Turn on", false, false, false), off);
        await game.Tap("#MmoPanelClose");
        await game.Play(1.5f);
        Assert.False(await game.Read(() => Shown(Level.guideRing) || Shown(Level.guideBubble)));
    }
}
