/*
 * Checks which rule wins, how variables and inherited values reach elements, what a change
 * restyles and when worked-out styles can be collected. Most tests add a sheet with UseSheet,
 * build a few elements and step the loop, because styles have to be worked out before Resolved is
 * read. The threaded test does without a panel and calls StyleResolver on trees of its own.
 * Complaints about a sheet arrive in Logged, so a test can demand certain ones or none.
 */
using System.Runtime.CompilerServices;
using Kestrova.Engine.Ui;

namespace Kestrova.Engine.Tests.Ui;

public sealed class StyleSheetTests : PanelTest
{
    /// <summary>
    /// In each case the winner gives 1. A class beats a type even when the type comes later, equal
    /// weights go to the later rule, and an id beats three classes. The next cases turn on what
    /// matches: outer is not the direct parent of the leaf, a Label counts as a TextElement, and
    /// the leaf is not disabled. In the last, inner overrides the root's variable, and its own
    /// value falls back to 1px because --one is not set.
    /// </summary>
    [Theory]
    [InlineData("Label { width: 2px } .a { width: 1px } Label { width: 3px }")]
    [InlineData(".a { width: 2px } .b { width: 1px }")]
    [InlineData("#leaf { width: 1px } .outer .a.b { width: 2px }")]
    [InlineData(".outer .a { width: 1px } .outer > .a { width: 2px }")]
    [InlineData(".outer > .inner > TextElement { width: 1px }")]
    [InlineData(".a { width: 1px } .a:disabled { width: 2px }")]
    [InlineData(":root { --w: 2px } .inner { --w: var(--one, 1px) } .a { width: var(--w) }")]
    public void The_strongest_matching_rule_wins(string css)
    {
        UseSheet(css);
        var leaf = Root.Add(new Element("outer")).Add(new Element("inner")).Add(new Label("", "a b") { Name = "leaf" });
        Step();

        Assert.Equal(1, leaf.Resolved.Width);
        // A rule that could not be read might drop out and let the expected width win by accident.
        Assert.Empty(Logged);
    }

    [Fact]
    public void A_value_that_waits_for_variables_is_read_under_the_ones_each_box_sees()
    {
        UseSheet(".red { --ink: red } .blue { --ink: blue } .leaf { color: var(--ink) } .big { font-size: 40px }");
        var (red, blue) = (Root.Add(new Element("red")), Root.Add(new Element("blue")));
        // The leaves pair up by the rules they match but sit under different parents. A result
        // shared by rules alone, without regard to variables, would give one of a pair the other's
        // colour.
        Element[] leaves =
        [
            red.Add(new Element("leaf")),
            blue.Add(new Element("leaf")),
            red.Add(new Element("leaf big")),
            blue.Add(new Element("leaf big")),
        ];
        Step();
        Assert.Equal([Color.Red, Color.Blue, Color.Red, Color.Blue], leaves.Select(leaf => leaf.Resolved.Color));

        blue.RemoveClass("blue");
        red.AddClass("blue");
        Step();
        // The first parent now has both classes, and .blue wins as the later rule. The second has
        // neither, so --ink is unset there and its leaves turn black.
        Assert.Equal([Color.Blue, Color.Black, Color.Blue, Color.Black], leaves.Select(leaf => leaf.Resolved.Color));
    }

    [Fact]
    public void Changes_above_an_element_reach_it_and_a_cleared_inline_value_falls_back()
    {
        UseSheet(
            ".page { --ink: red; font-size: 40px } .night { --ink: blue } .leaf { color: var(--ink) } .open .leaf { opacity: 0.5 }"
        );
        var page = Root.Add(new Element("page"));
        var leaf = page.Add(new Element()).Add(new Element("leaf"));
        page.Style.FontSize = 50;
        Step();
        // The inline 50 beats the 40 of the sheet, and the leaf inherits it through an element
        // without rules.
        Assert.Equal((Color.Red, 50, 1), (leaf.Resolved.Color, leaf.Resolved.FontSize, leaf.Resolved.Opacity));

        page.AddClass("night");
        // Null takes the inline value away, so the 40 of .page shows again.
        page.Style.FontSize = null;
        Step();
        // Added in a step of its own, so that this class alone has to bring about the restyling of
        // the leaf two levels down.
        page.AddClass("open");
        Step();
        Assert.Equal((Color.Blue, 40, 0.5f), (leaf.Resolved.Color, leaf.Resolved.FontSize, leaf.Resolved.Opacity));
        Assert.Equal(Color.Blue, leaf.CustomStyle.GetColor("--ink"));
    }

    [Fact]
    public void Trees_styled_on_several_threads_at_once_each_get_their_own_strongest_rule()
    {
        // Rules given weakest last, so that every walk has to sort what it matched.
        var sheet = StyleSheet.Parse(".outer .a.b { width: 3px } .outer .a { width: 2px } .a { width: 1px }", "Race");
        var wrong = 0;
        // The four workers share one sheet and style 400 fresh trees each, so that matching
        // against it overlaps.
        Parallel.For(
            0,
            4,
            _ =>
            {
                for (var round = 0; round < 400; round++)
                {
                    var root = new Element("outer");
                    root.Sheets.Add(sheet);
                    var leaf = root.Add(new Element("inner")).Add(new Label("", "a b"));
                    // A tree outside any panel asks for no work of its own.
                    root.PendingStyleWork = StyleWork.MatchSubtree | StyleWork.Compute;
                    StyleResolver.Resolve(root);
                    // No loop step runs for these trees, so the width is read from Computed as
                    // Resolve leaves it. All three rules match, and the one with three classes
                    // wins.
                    if (leaf.Computed.Width.Value != 3)
                        Interlocked.Increment(ref wrong);
                }
            }
        );

        Assert.Equal(0, wrong);
    }

    [Fact]
    public void A_sheet_styles_only_the_subtree_that_holds_it()
    {
        var (inside, outside) = (Root.Add(new Element("box")), Root.Add(new Element("box")));
        inside.Sheets.Add(StyleSheet.Parse(".box { height: 7px }", "Scoped"));
        Step();

        // Both boxes carry the class, but the outer one finds no such rule and, being empty, has
        // height 0.
        Assert.Equal((7, 0), (inside.Resolved.Height, outside.Resolved.Height));
    }

    [Fact]
    public void What_a_sheet_worked_out_goes_when_its_elements_and_the_sheet_are_let_go()
    {
        var cascade = StyledOnceAndLetGo();
        // The last few outcomes are kept at hand; boxes of other rules push it out.
        UseSheet(string.Join(" ", Enumerable.Range(0, 9).Select(i => $".c{i} {{ width: {i}px }}")));
        for (var i = 0; i < 9; i++)
            Root.Add(new Element($"c{i}"));
        Step();
        // The second collection takes what was held until the finalizers had run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(cascade.TryGetTarget(out _));
    }

    /// <summary>
    /// Not inlined, so that no local for the box or its sheet stays on the caller's stack and keeps
    /// the outcome alive.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference<object> StyledOnceAndLetGo()
    {
        var box = Root.Add(new Element("box"));
        box.Sheets.Add(StyleSheet.Parse(".box { height: 7px }", "Passing"));
        Step();
        Assert.Equal(7, box.Resolved.Height);
        box.RemoveFromParent();
        return new WeakReference<object>(box.Cascade!);
    }

    [Fact]
    public void Bad_rules_are_reported_with_their_lines_and_the_rest_applies()
    {
        UseSheet(
            """
            /* two
               lines */
            .a { colour: red;
              width: wide;
              height: 5px; opacity: var(--loop); --loop: var(--loop) }
            .a::before { height: 6px }
            .a { width: 9px
            .b { top: 0 }
            .a { min-width: 3px }
            """
        );
        var box = Root.Add(new Element("a"));
        Step();

        Assert.Equal((5, 3), (box.Resolved.Height, box.Computed.MinWidth.Value));
        // The faults by line are an unknown property, an unreadable width, a variable that names
        // itself, an unsupported selector and a block left open. The line number follows the first
        // colon of the message. Sorting makes the order of the reports irrelevant.
        Assert.Equal([3, 4, 5, 6, 7], Logged.Select(entry => int.Parse(entry.Message.Split(':')[1])).Order());
        Assert.All(Logged, entry => Assert.StartsWith("Test.css:", entry.Message));
    }

    [Fact]
    public void Every_sheet_of_the_game_can_be_read()
    {
        foreach (
            var file in Directory.EnumerateFiles(
                Path.Combine(App.ContentFolder, "styles"),
                "*.css",
                SearchOption.AllDirectories
            )
        )
            StyleSheet.Parse(File.ReadAllText(file), Path.GetFileNameWithoutExtension(file));

        // Comparing messages, not entries, makes a failure show what was wrong.
        Assert.Empty(Logged.Select(entry => entry.Message));
    }

    [Fact]
    public void Every_transition_that_starts_also_ends_or_is_cancelled()
    {
        UseSheet(".box { transition: opacity 0.5s linear }");
        var box = Root.Add(new Element("box"));
        var seen = new List<string>();
        // Cuts the type name down to its middle, so TransitionStartEvent is noted as Start.
        Root.On<TransitionEvent>(step => seen.Add(step.GetType().Name["Transition".Length..^"Event".Length]));
        box.Style.Opacity = 0;
        Step();
        box.Style.Opacity = 0;
        box.Style.Width = 10;
        Step();
        // A first style has nothing to move from, setting the same opacity again is no change, and
        // width is not in the transition list.
        Assert.Empty(seen);

        box.Style.Opacity = 1;
        Step();
        Step(0.25f);
        // Half of a linear half second has passed; the tolerance covers a frame either way.
        Assert.Equal(0.5f, box.Resolved.Opacity, 0.01f);
        // A new target midway cancels the running transition and starts another, which 0.6 seconds
        // is long enough to finish.
        box.Style.Opacity = 0.2f;
        Step(0.6f);
        Assert.Equal(0.2f, box.Resolved.Opacity);
        box.Style.Opacity = 1;
        Step();
        // No step follows, so the cancel has to be reported during the removal itself.
        box.RemoveFromParent();

        Assert.Equal(["Start", "Cancel", "Start", "End", "Start", "Cancel"], seen);
    }

    [Fact]
    public void Hover_and_press_restyle_what_lies_inside()
    {
        UseSheet(".card:hover .face { opacity: 0.8 } .card:active > .face { opacity: 0.4 }");
        var card = Root.Add(Sized(new Element("card"), 100, 100));
        var face = card.Add(Sized(new Element("face"), 50, 50));
        Step();

        // This point is inside the card but outside the face, so the face changes through its
        // parent's hover alone.
        Point(InputKind.PointerMove, new Vector2(70, 70));
        Assert.Equal(0.8f, face.Resolved.Opacity);
        Point(InputKind.PointerDown, new Vector2(10, 10));
        // Hover and press both match now with equal weight, and the later rule wins.
        Assert.Equal(0.4f, face.Resolved.Opacity);
        Point(InputKind.PointerUp, new Vector2(300, 300));
        // The release lies outside the card, which ends hover and press together.
        Assert.Equal(1, face.Resolved.Opacity);
    }

    [Fact]
    public void Elements_that_style_alike_keep_their_own_values_once_one_of_them_changes()
    {
        UseSheet(".card { font-size: 40px; color: red; opacity: 0.5 } .card:hover { opacity: 0.9 }");
        var cards = Enumerable
            .Range(0, 3)
            .Select(_ => Root.Add(new Element("card") { Style = { Height = 20 } }))
            .ToList();
        // The three cards start out identical, so any style they share must be split once one of
        // them changes.
        var words = cards.ConvertAll(card => card.Add(new Label("word")));
        Step();

        cards[0].Style.Height = 30;
        cards[0].Style.Color = Color.Blue;
        cards[1].Style.Opacity = 0.2f;
        Step();
        // Changes a card that already differs from the others; its blue must survive this.
        cards[0].Style.Height = 40;
        // Taking the card out and putting it back must give it the same values as before.
        cards[2].RemoveFromParent();
        Root.Add(cards[2]);
        Step();

        Assert.Equal([40, 20, 20], cards.Select(card => card.Resolved.Height));
        Assert.Equal([Color.Blue, Color.Red, Color.Red], words.Select(word => word.Resolved.Color));
        Assert.Equal([0.5f, 0.2f, 0.5f], cards.Select(card => card.Resolved.Opacity));
        Assert.All(words, word => Assert.Equal(40, word.Resolved.FontSize));
    }

    [Fact]
    public void Boxes_of_one_kind_inherit_from_their_own_parent_wherever_they_go()
    {
        UseSheet(".tag { font-size: 40px }");
        // The tags match one rule throughout, so only the parent's ink tells them apart.
        Color[] inks = [Color.Red, Color.Red, Color.Blue, Color.Red];
        var parents = inks.Select(ink => Root.Add(new Element { Style = { Color = ink } })).ToList();
        var tags = parents.ConvertAll(parent => parent.Add(new Element("tag")));
        Step();
        Assert.Equal(inks, tags.Select(tag => tag.Resolved.Color));

        // The first tag moves under the blue parent while the second stays and sees its parent
        // turn green. The last two must keep their colours.
        parents[2].Add(tags[0]);
        parents[1].Style.Color = Color.Green;
        Step();

        Assert.Equal([Color.Blue, Color.Green, Color.Blue, Color.Red], tags.Select(tag => tag.Resolved.Color));
        Assert.All(tags, tag => Assert.Equal(40, tag.Resolved.FontSize));
    }
}
