using System.Text.Json.Nodes;
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Skelvane.Pages;
using SkiaSharp;

namespace Kestrova.Client.Tests.Skelvane;

/// <summary>The lobby as it is built: its record panel filled from a record reply, and the frames of its panels.</summary>
public sealed class SkelvaneLobbyTests : ClientStateTest
{
    [Fact]
    public void The_record_panel_shows_the_ladder_the_bot_ladder_and_the_four_figures_of_the_reply()
    {
        using var bench = new RootBench();
        var lobby = new SkelvaneWelcomePage();
        var root = lobby.ConstructLobby(out _);

        // Before any player or record is loaded: zeros, and no share of top-three finishes without a match.
        Assert.Equal(["0"], Texts(root, "coin-label"));
        Assert.Equal(["Bronze III", "0 LP", "Bronze III"], RecordTexts(root));
        Assert.Equal(["0", "0", "0%", "0"], Texts(root, "kl2-stat-value"));
        Assert.Equal(["Matches", "1st Place", "Top 3 Rate", "Total Coins"], Texts(root, "kl2-stat-label"));

        lobby.ApplyLobbyRecord(
            JsonNode.Parse(
                """
                {"ladder":{"lp":650},"botLadder":{"lp":1250},
                 "summary":{"totalMatches":8,"wins":2,"top3":3,"coinsEarned":150}}
                """
            )
        );
        Assert.Equal(["Silver III", "650 LP", "Gold III"], RecordTexts(root));
        Assert.Equal(Length.Percent(25), root.Find<Element>(className: "welcome-ladder-fill")!.Style.Width);
        Assert.Equal(["8", "2", "38%", "150"], Texts(root, "kl2-stat-value"));
        Assert.Equal(["Matches", "1st Place", "Top 3 Rate", "Total Coins"], Texts(root, "kl2-stat-label"));

        // A record without its parts counts as zeros again.
        lobby.ApplyLobbyRecord(JsonNode.Parse("{}"));
        Assert.Equal(["Bronze III", "0 LP", "Bronze III"], RecordTexts(root));
        Assert.Equal(Length.Percent(0), root.Find<Element>(className: "welcome-ladder-fill")!.Style.Width);
        Assert.Equal(["0", "0", "0%", "0"], Texts(root, "kl2-stat-value"));
    }

    [Theory]
    [InlineData(0, "Bot Ladder  Bronze III")]
    [InlineData(450, "Bot Ladder  Bronze I")]
    [InlineData(9999, "Bot Ladder  Champion")]
    public void The_bot_ladder_button_names_the_tier_of_its_points(int lp, string text) =>
        Assert.Equal(text, SkelvaneWelcomePage.BotLadderText(lp));

    // Each panel is a dark plate cut at its corners, with a border of its own colour: gold for the record, pale
    // blue for practice, a warm gold for the human queue and cyan for the bot ladder.
    [Theory]
    [InlineData("kl2-personal", "DDB969")]
    [InlineData("kl2-practice", "7EBEDC")]
    [InlineData("kl2-mode-human", "F4D17E")]
    [InlineData("kl2-mode", "7DE0EE")]
    public void Each_panel_is_a_cut_cornered_dark_plate_with_a_border_of_its_own_colour(
        string panelClass,
        string border
    )
    {
        using var bench = new RootBench();
        var root = new SkelvaneWelcomePage().ConstructLobby(out _);
        var framed = root.FindAll<Element>(className: panelClass)
            .First(element => panelClass != "kl2-mode" || !element.HasClass("kl2-mode-human"));
        framed.RemoveFromParent();
        framed.Clear();
        (framed.Style.Width, framed.Style.Height) = (200, 100);

        using var panel = new Panel(new PanelSettings { ReferenceSize = Screen.Size });
        panel.Root.Add(framed);
        var picture = new Texture(200, 200);
        using (var canvas = new SKCanvas(picture.Bitmap))
        {
            panel.Settle();
            panel.Paint(canvas);
        }
        Color At(int x, int y) => picture.GetPixel(x, picture.Height - 1 - y);

        AssertNear(Color.Hex("#" + border), At(100, 2));
        AssertNear(Color.Hex("#" + border), At(197, 50));
        AssertNear(new Color(0.047f, 0.098f, 0.18f, 0.91f), At(100, 50));
        // The corners are cut 22 units in: nothing is drawn there.
        Assert.Equal((0f, 0f), (At(4, 4).A, At(195, 95).A));
    }

    private static string[] RecordTexts(Element root) =>
        [
            .. new[] { "welcome-ladder-text", "kl2-lp", "kl2-bot-tier" }.Select(c =>
                root.Find<Label>(className: c)!.Text
            ),
        ];

    private static string[] Texts(Element root, string className) =>
        [.. root.FindAll<Label>(className: className).Select(label => label.Text)];

    private static void AssertNear(Color expected, Color actual) =>
        Assert.True(
            MathF.Abs(expected.R - actual.R) < 0.02f
                && MathF.Abs(expected.G - actual.G) < 0.02f
                && MathF.Abs(expected.B - actual.B) < 0.02f
                && MathF.Abs(expected.A - actual.A) < 0.02f,
            $"{actual.ToHex(withAlpha: true)} is not near {expected.ToHex(withAlpha: true)}"
        );
}
