using System.Diagnostics;
using Kestrova.Client.Ui;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Audio;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Ui;

namespace Kestrova.Client.Tests.Shell;

/// <summary>
/// The kit's ticks, heard through the sound manager's report of what it was asked to play: it reports for every
/// manager in the process and only while sound is on, so these run where no other test plays or mutes a sound.
/// </summary>
[Collection(nameof(KitTickTests))]
public sealed class KitTickTests : WidgetBench
{
    [Fact]
    public void A_tagged_dropdown_ticks_on_its_first_button_press_on_an_items_release_and_on_a_change_of_value() =>
        Hearing(heard =>
        {
            var dropdown = Root.Add(new Dropdown(["Easy", "Normal", "Hard"]) { Style = { Width = 400, Height = 100 } });
            UiKit.TagDropdownMenu(dropdown, null, null);
            // A sound given to what the dropdown holds is the dropdown's own, and giving it again does not play it twice.
            UICenter.AddClickSound(dropdown.Label, UiKit.TickSound);
            Pass(0.1f);

            var middle = OnScreen(dropdown.WorldBounds.Center.X, dropdown.WorldBounds.Center.Y);
            Input.Enqueue(new InputEvent(InputKind.PointerDown, middle, Button: 1));
            Input.Enqueue(new InputEvent(InputKind.PointerUp, middle, Button: 1));
            Pass(0.1f);
            Assert.Empty(heard);

            Tap(dropdown);
            Assert.Equal(["ButtonTick"], heard);
            Tap(dropdown.Menu!.List.Children.Last());
            Assert.Equal(("Hard", 3), (dropdown.Value, heard.Count));

            // The chosen item again: released, but the value stays.
            Tap(dropdown);
            Tap(dropdown.Menu!.List.Children.Last());
            Assert.Equal(["ButtonTick", "ButtonTick", "ButtonTick", "ButtonTick", "ButtonTick"], heard);
        });

    // A tap ticks each time it fires, and a disabled element neither fires nor ticks.
    [Fact]
    public void A_tap_ticks_as_it_fires_and_a_disabled_one_stays_silent() =>
        Hearing(heard =>
        {
            var taps = 0;
            var area = UiKit.El(Root);
            area.Style.Height = 200;
            UiKit.Tap(area, () => taps++);
            Pass(0.1f);

            Tap(area);
            Tap(area);
            Assert.Equal((2, 2), (taps, heard.Count(key => key == "ButtonTick")));
            area.Enabled = false;
            Tap(area);
            Assert.Equal((2, 2), (taps, heard.Count));
        });

    // A mystery screen's buttons tick once however many passes find them; its back button keeps its own sound.
    [Fact]
    public void A_watched_mystery_screen_ticks_its_buttons_once_each_and_leaves_the_back_button_silent() =>
        Hearing(heard =>
        {
            var screen = UiKit.El(Root);
            var ask = screen.Add(new Button("Ask", () => { }) { Style = { Width = 300, Height = 100 } });
            var back = screen.Add(new Button("<", () => { }) { Style = { Width = 300, Height = 100 } });
            back.AddClass("go-previous-btn-container");
            Kestrova.Client.Pages.Explore.TrpgUiSound.Watch(screen);
            Kestrova.Client.Pages.Explore.TrpgUiSound.Ensure(screen);
            Pass(0.1f);

            Tap(ask);
            Assert.Equal(["ButtonTick"], heard);
            Tap(back);
            Assert.Equal(["ButtonTick"], heard);

            // A sound that the screen gives a button of its own, once the watcher has met it, is not ticked over.
            UICenter.AddClickSound(ask, new Sound("Chime", new float[2 * 480], 2, Mixer.SampleRate));
            Pass(0.5f);
            Tap(ask);
            Assert.Equal(["ButtonTick", "Chime"], heard);
        });

    private void Hearing(Action<List<string>> listen)
    {
        var tick = new TickSource();
        Catalogue.Install(tick);
        AddressableManager.ClearExistsCache();
        // Fresh loads, and the sound on, whatever the tests before left.
        var resources = Statik.resourceFactory;
        Statik.resourceFactory = new ResourceFactory();
        using var services = new RootBench();
        SingletonComponent.audioManager.SetSoundOnOff(true);
        var heard = new List<string>();
        void Hear(string key, bool isMusic) => heard.Add(key);
        AudioManager.Asked += Hear;
        try
        {
            // The tick loads off the main thread, in real time: wait for it, as the dropdown does.
            var loaded = false;
            Statik.resourceFactory.SelectAudioClip("ButtonTick", _ => loaded = true);
            for (var wait = Stopwatch.StartNew(); !loaded && wait.Elapsed.TotalSeconds < 10; Thread.Sleep(5))
                Pass(0.02f);
            listen(heard);
        }
        finally
        {
            AudioManager.Asked -= Hear;
            Catalogue.Uninstall(tick);
            AddressableManager.ClearExistsCache();
            Statik.resourceFactory = resources;
        }
    }

    private void Tap(Element element)
    {
        var at = element.WorldBounds.Center;
        Finger(InputKind.PointerDown, at.X, at.Y);
        Finger(InputKind.PointerUp, at.X, at.Y);
        Pass(0.1f);
    }

    /// <summary>A short tick under the name that the kit plays.</summary>
    private sealed class TickSource : IContentSource
    {
        private readonly Sound tick = new("ButtonTick", new float[2 * 480], 2, Mixer.SampleRate);

        public bool Has(string name, AssetKind kind) => kind == AssetKind.Sound && name.EndsWith("ButtonTick");

        public object Load(string name, AssetKind kind) => tick;

        public IEnumerable<string> List(string folder, AssetKind kind) => [];
    }
}
