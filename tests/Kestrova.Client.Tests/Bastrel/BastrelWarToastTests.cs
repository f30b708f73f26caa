using Bastrel.Gen;
using Google.Protobuf;
using Kestrova.Bastrel.Battle;
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Ui;
using Kestrova.Kit.I18n;

namespace Kestrova.Client.Tests.Bastrel;

public sealed class BastrelWarToastTests : ClientStateTest
{
    // A refusal reaches the player as a toast with its number filled in; a text that a language leaves empty shows
    // no empty toast at all, and any frame read counts as the connection being back.
    [Fact]
    public void The_war_page_toasts_a_refusal_and_never_an_empty_text()
    {
        using var bench = new RootBench();
        var page = new BastrelBattlePage { reconnectTries = 4, QueuedFrames = new() };
        page.QueuedFrames.Enqueue(
            new Envelope
            {
                Reject = new Reject { Reason = 2, Detail = 12 },
            }.ToByteArray()
        );
        try
        {
            Statik.languageHandler = LanguageHandler.Create("en");
            page.DrainSocket();
        }
        finally
        {
            Statik.languageHandler = null!;
        }
        page.ShowToast("");
        page.ShowToast(null);
        RootBench.Pass(0.5f);

        Assert.Equal(
            ["Not enough lumber, 12 short"],
            bench.Center.root.FindAll<Label>("toastLabel").Select(label => label.Text)
        );
        Assert.Equal(0, page.reconnectTries);
    }
}
