using Kestrova.Client.Pages.Campaign;

namespace Kestrova.Journeys.Campaign;

/// <summary>The carousel of the three starter heroes, read as the player browses it.</summary>
public sealed class StarterHeroJourneys
{
    // Main and light colour of a type, and of any other.
    private static readonly Dictionary<string, string> TypeColours = new()
    {
        ["Fire"] = "1 0.42 0.12|1 0.83 0.42",
        ["Ice"] = "0.16 0.72 1|0.87 0.97 1",
        ["Water"] = "0.2 0.55 1|0.8 0.92 1",
        ["Beast"] = "0.56 0.42 1|1 0.82 0.9",
        ["Grass"] = "0.3 0.85 0.3|0.85 1 0.7",
        ["Electric"] = "1 0.85 0.1|1 1 0.7",
        ["Dark"] = "0.6 0.3 0.9|0.9 0.75 1",
        ["Ghost"] = "0.6 0.3 0.9|0.9 0.75 1",
        ["Undead"] = "0.6 0.3 0.9|0.9 0.75 1",
    };

    private const string DefaultColours = "1 0.7 0.28|1 0.94 0.78";

    // What a pair of colours lights: the glow and the rays, then the name's outline (the main colour at 0.55, alpha
    // too) and its shadow (0, 6 below, blur 24, the main colour at 0.9 alpha).
    private static string Lit(string pair)
    {
        var main = pair.Split('|')[0].Split(' ').Select(part => float.Parse(part, Invariant)).ToArray();
        string Rgba(float scale, float alpha) =>
            string.Join(' ', main.Select(part => Round(part * scale)).Append(Round(alpha)));
        return $"{pair} outline {Rgba(0.55f, 0.55f)} shadow 0,6 24 {Rgba(1, 0.9f)}";
    }

    private static readonly System.Globalization.CultureInfo Invariant = System
        .Globalization
        .CultureInfo
        .InvariantCulture;

    private static string Round(float part) => MathF.Round(part, 2).ToString(Invariant);

    // The right arrow goes on from the last starter to the first, the left back the other way; a thumbnail shows its
    // own hero. Each hero is lit in the colours of its first type.
    [Fact]
    public async Task The_arrows_and_thumbnails_go_round_the_three_starters_each_lit_in_its_types_colours()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<ChooseStartingHeroPopupPage>();
        await game.Play(1);
        var starters = await game.Read(() =>
            new[] { "DragonSpark", "CatMeow", "WolfPup" }
                .Select(name =>
                    (
                        Statik.languageHandler.GetHeroNameLabel(name),
                        HeroDataStatic.GetMonsterInfoByName(name)?.types.FirstOrDefault() ?? ""
                    )
                )
                .ToArray()
        );

        List<string> seen = [await Shown(game)];
        foreach (var step in new[] { ".csh-arrow-r", ".csh-arrow-r", ".csh-arrow-r", ".csh-arrow-l" })
        {
            await game.Tap(step);
            await game.Play(1);
            seen.Add(await Shown(game));
        }
        await game.Tap(".csh-thumb", index: 1);
        await game.Play(1);
        seen.Add(await Shown(game));

        string Expected(int index) =>
            $"{starters[index].Item1} {Lit(TypeColours.GetValueOrDefault(starters[index].Item2, DefaultColours))}";
        Assert.Equal([Expected(0), Expected(1), Expected(2), Expected(0), Expected(2), Expected(1)], seen);
    }

    // A pick that the server refuses is told, and the carousel takes a pick again; the next one that the server takes
    // ends with the celebration and then the opener's follow-up.
    [Fact]
    public async Task A_refused_starter_can_be_picked_again_and_the_next_pick_ends_with_the_follow_up()
    {
        const string Choose = "/chooseStartingHero.do";
        await using var game = await Game.Start(Saves.Veteran);
        game.Server.Traffic.Spoil(Choose, Fault.Error(936));
        game.Server.Traffic.Spoil(Choose, Fault.Reply("[0,{}]"));
        await game.Open<ChooseStartingHeroPopupPage>(popup =>
            popup.onHeroChosenCallback = () =>
            {
                Stage.LogLines.Enqueue("» chosen");
                popup.goPreviousType = GoPreviousType.Normal;
                popup.Exit();
            }
        );
        await game.Play(1);
        await game.Tap(".csh-pick-btn");
        await game.Tap("Confirm");
        await game.WaitFor("Invalid starter hero selected.");
        await game.Play(1);
        Assert.True(await game.Read(() => Stage.CurrentPage is ChooseStartingHeroPopupPage));

        await game.Tap(".csh-pick-btn");
        await game.Tap("Confirm");
        // The celebration takes 1.9 seconds before the follow-up.
        await game.Play(1.6f);
        Assert.False(await Chosen());
        await game.Play(0.7f);
        Assert.True(await Chosen());
        await game.WaitUntil(() => Stage.CurrentPage is not ChooseStartingHeroPopupPage, seconds: 10);
        Assert.Equal(2, game.Server.Traffic.CountOf(Choose));

        Task<bool> Chosen() => game.Read(() => Stage.LogLines.Contains("» chosen"));
    }

    /// <summary>
    /// A swipe across the stage longer than 90 units shows the next starter to the left and the one before to the
    /// right; a shorter one changes nothing. With a single hero offered there is nothing to browse.
    /// </summary>
    [Fact]
    public async Task A_long_enough_swipe_shows_the_next_or_the_last_starter_and_a_lone_hero_has_no_arrows()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<ChooseStartingHeroPopupPage>();
        await game.Play(1);
        var names = await game.Read(() =>
            new[] { "DragonSpark", "CatMeow", "WolfPup" }.Select(Statik.languageHandler.GetHeroNameLabel).ToArray()
        );

        List<string> seen = [];
        foreach (var units in new[] { -85f, -95f, 95f, 95f })
        {
            await game.Do(() =>
            {
                var stage = Eyes.FindAll(".csh-stage")[0];
                var from = stage.WorldBounds.Center;
                Hands.Drag(Eyes.CentreOf(stage), stage.Panel!.PanelToScreen(from + new Vector2(units, 0)));
            });
            await game.Play(1);
            seen.Add((await game.Texts(".csh-info >> .csh-name"))[0]);
        }
        Assert.Equal([names[0], names[1], names[0], names[2]], seen);

        // A starter is described in short; a hero without a short description, by its full one.
        var (shortOne, fullOne) = await game.Read(() =>
            (Statik.languageHandler.GetLabel("WolfPupShortDes"), Statik.languageHandler.GetLabel("BeeDes"))
        );
        Assert.Equal([shortOne], await game.Texts(".csh-info >> .csh-desc"));
        await game.Back();
        await game.Open<ChooseStartingHeroPopupPage>(popup => popup.ConfigureForChoiceCard(["Bee"], _ => { }));
        await game.Play(1);
        Assert.Equal([fullOne], (await game.Texts(".csh-info >> .csh-desc")).TakeLast(1));
        Assert.Equal(
            "None None None",
            await game.Read(() =>
            {
                var root = Eyes.FindAll(".csh-root").Last();
                return string.Join(
                    ' ',
                    new[] { "csh-arrow-l", "csh-arrow-r", "csh-thumbs-row" }.Select(name =>
                        root.Find(className: name)!.Resolved.Display
                    )
                );
            })
        );
    }

    // Offered on a choice card, any hero can stand on the stage: one of each type is lit in that type's colours, and
    // one of a type without colours of its own in the default pair.
    [Fact]
    public async Task Every_type_lights_the_stage_in_its_own_colours()
    {
        await using var game = await Game.Start(Saves.Veteran);
        var types = TypeColours.Keys.Append("").ToArray();
        var offered = await game.Read(() =>
            types
                .Select(type =>
                    HeroDataStatic.heroIntros.FirstOrDefault(hero =>
                        type == ""
                            ? hero.types.FirstOrDefault() is { } other && !types.Contains(other)
                            : hero.types.FirstOrDefault() == type
                    )
                )
                .Select(hero => hero is null ? "" : $"{hero.name} {hero.types.FirstOrDefault()}")
                .Where(entry => entry != "")
                .ToArray()
        );
        Assert.True(offered.Length >= 8, string.Join(", ", offered));
        var names = offered.Select(entry => entry.Split(' ')[0]).ToList();
        await game.Open<ChooseStartingHeroPopupPage>(popup => popup.ConfigureForChoiceCard(names, _ => { }));
        await game.Play(1);

        foreach (var entry in offered)
        {
            var type = entry.Split(' ')[1];
            var shown = await Shown(game);
            Assert.EndsWith(" " + Lit(TypeColours.GetValueOrDefault(type, DefaultColours)), shown);
            await game.Tap(".csh-arrow-r");
            await game.Play(1);
        }
    }

    /// <summary>Kept in the game's process: what the carousel showed, frame after frame.</summary>
    private static readonly List<float[]> Frames = [];

    // While the player browses the arrows sway by 8, the pick button's shine sweeps from -200 to 700 and the portrait
    // breathes; a pick flashes up to 0.85 from 0.3 s and out by 0.78 s, shakes the column by up to 16 until 0.85 s, and
    // squashes the portrait to 0.94 and bounces it to 1.14 before it settles.
    [Fact]
    public async Task The_stage_sways_and_breathes_and_a_pick_flashes_shakes_and_bounces()
    {
        await using var game = await Game.Start(Saves.Veteran);
        game.Server.Traffic.Spoil("/chooseStartingHero.do", Fault.Reply("[0,{}]"));
        await game.Open<ChooseStartingHeroPopupPage>(popup => popup.onHeroChosenCallback = () => { });
        await game.Play(1);
        await game.Do(() =>
        {
            var root = Eyes.FindAll(".csh-root")[0];
            Element Part(string name) => root.Find(className: name)!;
            var (flash, column, portrait, arrow, shine, joined) = (
                Part("csh-flash"),
                Part("csh-column"),
                Part("csh-static-hero"),
                Part("csh-arrow-l"),
                Part("csh-shine-strip"),
                (Label)Part("csh-toast")
            );
            root.Schedule.Every(
                10,
                () =>
                    Frames.Add([
                        joined.Text == "" ? 0 : 1,
                        Clock.RealTime,
                        flash.Style.Opacity ?? 0,
                        column.Style.Translate?.X.Value ?? 0,
                        portrait.Style.Scale?.X ?? 1,
                        portrait.Style.Scale?.Y ?? 1,
                        arrow.Style.Translate?.X.Value ?? 0,
                        shine.Style.Translate?.X.Value ?? 0,
                    ])
            );
        });
        await game.Play(2.6f);
        await game.Tap(".csh-pick-btn");
        await game.Tap("Confirm");
        await game.Play(1.5f);

        var frames = await game.Read(() => Frames.ToArray());
        var browsing = frames.Where(frame => frame[0] == 0).ToArray();
        var celebrating = frames.Where(frame => frame[0] == 1).ToArray();
        var start = celebrating[0][1];
        float[][] Since(float from, float to) =>
            [.. celebrating.Where(frame => frame[1] - start >= from && frame[1] - start < to)];

        Assert.InRange(browsing.Max(frame => MathF.Abs(frame[6])), 7.8f, 8);
        Assert.Equal(-200, browsing.Min(frame => frame[7]));
        Assert.InRange(browsing.Max(frame => frame[7]), 650, 700);
        Assert.InRange(browsing.Max(frame => frame[4]), 1.011f, 1.012f);
        Assert.InRange(browsing.Max(frame => frame[5]), 1.029f, 1.03f);

        Assert.All(Since(0, 0.3f), frame => Assert.Equal(0, frame[2]));
        Assert.InRange(Since(0.3f, 0.78f).Max(frame => frame[2]), 0.7f, 0.85f);
        Assert.All(Since(0.79f, 9), frame => Assert.Equal(0, frame[2]));
        Assert.All(Since(0, 0.35f).Concat(Since(0.86f, 9)), frame => Assert.Equal(0, frame[3]));
        Assert.InRange(Since(0.35f, 0.85f).Max(frame => MathF.Abs(frame[3])), 10, 16);
        Assert.InRange(celebrating.Min(frame => frame[4]), 0.94f, 0.945f);
        Assert.InRange(celebrating.Max(frame => frame[4]), 1.13f, 1.14f);
        Assert.Equal(1, celebrating[^1][4], 0.001f);
    }

    private static Task<string> Shown(Game game) =>
        game.Read(() =>
        {
            var name = Eyes.FindAll(".csh-name").Single();
            var outline = name.Style.TextOutlineColor is { } colour ? Rgba(colour) : "none";
            var shadow = name.Style.TextShadow is [var cast]
                ? $"{Round(cast.Offset.X)},{Round(cast.Offset.Y)} {Round(cast.Blur)} {Rgba(cast.Color)}"
                : "none";
            return $"{Eyes.Texts(".csh-name").Single()} {Tint(".csh-glow")}|{Tint(".csh-rays")} outline {outline} shadow {shadow}";
        });

    private static string Rgba(Color colour) =>
        string.Join(' ', new[] { colour.R, colour.G, colour.B, colour.A }.Select(Round));

    private static string Tint(string target) =>
        Eyes.FindAll(target)[0].Style.BackgroundTint is { } colour
            ? string.Join(' ', new[] { colour.R, colour.G, colour.B }.Select(Round))
            : "none";
}
