/*
 * Plays practice matches in a running game and checks the hub page between duels: where its
 * buttons, offers, banner and gold tags lie, how large and dark its descriptions are drawn, and
 * what it shows when the match state lacks values. Each journey starts through HeroPhase, which
 * stops at the hero offers; tapping an offer moves the hub on to the SHOP phase. Layout is
 * measured inside game.Read callbacks after a short stretch of play, and the asserts run on the
 * values brought back. State checks edit the page's own JSON state and call Render.
 */
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Storage;
using Kestrova.Skelvane.Pages;
using SkiaSharp;

namespace Kestrova.Journeys.Skelvane;

public sealed class SkelvaneHubShapeJourneys
{
    /// <summary>
    /// Looked up afresh on each use, so it is null whenever another page is current. Waits
    /// therefore ask Hub?.Phase, and code past such a wait may use Hub!.
    /// </summary>
    private static SkelvanePreparePage? Hub => Stage.CurrentPage as SkelvanePreparePage;

    // A practice match in its first phase, the heroes offered, with the window at this size first if one is given.
    private static async Task<Game> HeroPhase(
        (int Width, int Height)? resizeTo = null,
        string? language = null,
        [System.Runtime.CompilerServices.CallerMemberName] string name = ""
    )
    {
        var save = Saves.Newcomer with { Options = options => options with { PackageId = "com.tolvane.skelvane" } };
        if (language is not null)
            save = save.WithClient(() => Preferences.SetString(SettingsManager.LanguageKey, language));
        // The compiler fills name with the calling journey's method name, so a journey need not
        // pass its own.
        var game = await Game.Start(save, name);
        await game.WaitFor<SkelvaneWelcomePage>(30);
        // The pattern matches only when a size was given; null leaves the window as it is.
        // Resizing before practice is tapped means the hub is first laid out at the wanted size.
        if (resizeTo is var (width, height))
            await game.Do(() => Screen.Resize(width, height));
        await game.Tap("#lobby-practice");
        await game.WaitFor("#offer-2", 20);
        return game;
    }

    [Fact]
    public async Task On_every_wide_screen_the_shop_s_buttons_stay_below_the_hero()
    {
        await using var game = await HeroPhase();
        await game.Tap("#offer-0");
        await game.WaitUntil(() => Hub?.Phase == "SHOP", 20);
        await game.WaitFor("#hub-ready", 10);
        // The phase and the button can be there before the hero's model has loaded, and the feet
        // are measured from that model.
        await game.WaitUntil(() => Hub!.hubHeroGO != null, 20);
        // The hero stands turned a quarter round, side on to the camera.
        Assert.Equal(90f, await game.Read(() => MathF.Round(Hub!.hubHeroGO!.EulerAngles.Y)));

        // 16:9, 2:1 and 21:9 at the same height.
        foreach (var width in (int[])[960, 1080, 1260])
        {
            await game.Do(() => Screen.Resize(width, 540));
            // Gives the layout and the camera time to follow the new size before they are
            // measured.
            await game.Play(0.5f);
            var (buttonsTop, heroFeet) = await game.Read(ButtonsAndFeet);
            // Both heights count up from the bottom of the screen, so the buttons' top must be the
            // smaller number; touching the feet already fails.
            Assert.True(
                buttonsTop < heroFeet,
                $"At {width}x540 the buttons reach {buttonsTop}, the hero's feet {heroFeet}."
            );
        }
    }

    // A hero's model still loading as the player leaves the hub is thrown away when it comes: nothing is left
    // standing in the scene, nor held by the page that is gone.
    [Fact]
    public async Task A_hero_model_that_comes_after_the_player_left_the_hub_is_thrown_away()
    {
        await using var game = await HeroPhase();
        await game.Tap("#offer-0");
        await game.WaitUntil(() => Hub?.Phase == "SHOP", 20);
        await game.WaitUntil(() => Hub!.hubHeroGO != null, 20);

        // Starting the load, noting that it is pending and leaving the page all happen in one
        // callback with no await between them, so the player leaves while the model is still on
        // its way.
        var wasLoading = await game.Read(() =>
        {
            var hub = Hub!;
            // The first hero whose model nothing has loaded yet: it comes only some frames later.
            foreach (var hero in Kestrova.Skelvane.SkelvaneSkins.AllIds())
            {
                // The hero already standing is destroyed, and its object and name are both
                // cleared, so that SpawnHubHero has no earlier hero to keep.
                hub.hubHeroGO?.DestroyNow();
                (hub.hubHeroGO, hub.hubHeroName) = (null, null);
                hub.Me!["hero"] = hero;
                hub.SpawnHubHero();
                if (hub.hubSpawnPending)
                    break;
            }
            // Read before leaving. If no hero's model was left to load, this is false and the
            // journey fails below instead of passing without having tested anything.
            var loading = hub.hubSpawnPending;
            LeftHub = hub;
            SingletonComponent.navigator.LoadPreviousCheck();
            return loading;
        });
        await game.WaitFor<SkelvaneWelcomePage>(20);
        // Leaves time for the late model to arrive; checking at once could pass merely because it
        // had not come yet.
        await game.Play(3);

        Assert.True(wasLoading, "The model came at once, before the player could leave.");
        Assert.Equal(
            (0, false),
            await game.Read(() =>
                (Kit.Battle.AbstractCombatPage.CombatUnitsContainer?.Children.Count ?? 0, LeftHub!.hubHeroGO.IsAlive())
            )
        );
    }

    /// <summary>
    /// Set just before the hub is left, because Hub no longer gives that page once the welcome page
    /// is current.
    /// </summary>
    private static SkelvanePreparePage? LeftHub;

    // Both in screen pixels from the bottom.
    private static (float ButtonsTop, float HeroFeet) ButtonsAndFeet()
    {
        var actions = Eyes.FindAll(".actions-col").Single();
        // Y grows downward in the panel, so the bounds' own Y is the top edge. PanelToScreen turns
        // it into a height from the bottom, comparable with the camera's value for the hero.
        var bounds = actions.WorldBounds;
        return (
            actions.Panel!.PanelToScreen(new Vector2(bounds.X, bounds.Y)).Y,
            Camera.Main!.WorldToScreen(Hub!.hubHeroGO!.Position).Y
        );
    }

    [Fact]
    public async Task On_every_wide_screen_the_bar_of_buttons_ends_where_the_offers_end_and_the_offers_fit()
    {
        await using var game = await HeroPhase();
        await Measure(game, "hero");
        await game.Tap("#offer-0");
        await game.WaitUntil(() => Hub?.Phase == "SHOP", 20);
        // Offers are numbered from nought, so at least four cards are in place before the row is
        // measured.
        await game.WaitFor("#offer-3", 10);
        await Measure(game, "shop");

        static async Task Measure(Game game, string phase)
        {
            // 16:9, 2:1 and 21:9 at the same height.
            foreach (var width in (int[])[960, 1080, 1260])
            {
                await game.Do(() => Screen.Resize(width, 540));
                await game.Play(0.5f);
                // The edges are read in one callback, so they belong to the same layout.
                var (barRight, cardsLeft, cardsRight, columnLeft, columnRight) = await game.Read(() =>
                {
                    var bar = Eyes.FindAll(".actions-col").Single().WorldBounds;
                    var cards = Eyes.FindAll(".cards-row >> .buff-card").Select(card => card.WorldBounds).ToList();
                    var column = Eyes.FindAll(".content-middle").Single().WorldBounds;
                    return (bar.XMax, cards.Min(card => card.X), cards.Max(card => card.XMax), column.X, column.XMax);
                });
                // A difference of up to 2 units passes: with the offers ending at 900, buttons
                // ending at 902 pass and at 903 fail.
                Assert.True(
                    Math.Abs(barRight - cardsRight) <= 2,
                    $"In the {phase} at {width}x540 the buttons end at {barRight}, the offers at {cardsRight}."
                );
                Assert.True(
                    cardsLeft >= columnLeft && cardsRight <= columnRight,
                    $"In the {phase} at {width}x540 the offers span {cardsLeft} to {cardsRight}, "
                        + $"their column {columnLeft} to {columnRight}."
                );
            }
            // Taken after the loop, when the window still has its last width, 1260, which is the
            // 21:9 the name speaks of.
            await game.Picture($"Skelvane-hub-{phase}-21x9-bar");
        }
    }

    // The window that a 1280 x 720 screen opens with. A card's description is sized to its card, so the card's width
    // decides whether the words read. The shop's cards are held below the hero's feet, so they stay smaller.
    // Russian's descriptions run longest, and its cards grow tallest; the banner above them stays under the header.
    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    public async Task At_the_default_window_the_offers_descriptions_are_drawn_large_enough_to_read(string language)
    {
        await using var game = await HeroPhase(resizeTo: (1177, 588), language: language);
        await game.Play(1.2f);
        await game.Picture($"Skelvane-hub-heroes-1177x588-{language}");
        // The smallest description decides. One that is not drawn counts as 0 pixels and fails,
        // and having no descriptions at all makes Min throw.
        Assert.True(await SmallestDescription(game) >= 11, await Sizes(game, "hero"));
        var (headerBottom, bannerTop) = await game.Read(() =>
            (
                Eyes.FindAll(".prepare-header").Single().WorldBounds.YMax,
                Eyes.FindAll(".school-banner").Single().WorldBounds.Y
            )
        );
        Assert.True(
            bannerTop >= headerBottom,
            $"The schools' banner rises to {bannerTop}, over the header's foot at {headerBottom}."
        );
        // The shop's sizes and the darkness of its letters are checked in English only.
        if (language != "en")
            return;

        await game.Tap("#offer-0");
        await game.WaitUntil(() => Hub?.Phase == "SHOP", 20);
        await game.WaitFor("#offer-3", 10);
        await game.Play(1.2f);
        await game.Picture("Skelvane-hub-shop-1177x588");
        Assert.True(await SmallestDescription(game) >= 8.5f, await Sizes(game, "shop"));
        // So small, thin strokes turn to grey smudges: nearly half of the pixels that a letter touches must be more
        // ink than paper.
        var solid = await game.Read(SolidShareOfDescriptions);
        Assert.True(solid >= 0.46f, $"Only {solid:P0} of the shop descriptions' inked pixels are darker than halfway.");

        // Screen pixels from a line's letters, capitals to descenders, as the layout sets them to its size.
        static Task<float> SmallestDescription(Game game) =>
            game.Read(() => DescriptionSizes().Min(size => size.Pixels));

        static Task<string> Sizes(Game game, string phase) =>
            game.Read(() =>
                $"In the {phase} the descriptions are drawn at "
                + string.Join(", ", DescriptionSizes().Select(size => $"{size.Pixels:0.#} px ({size.Text})"))
            );
    }

    // Of the pixels that the descriptions' letters darken at all, the share darkened past halfway to the ink.
    private static float SolidShareOfDescriptions()
    {
        // The panels are painted again into a bitmap of the screen's size, so that single pixels
        // can be read at the positions the layout gives.
        using var bitmap = new SKBitmap(new SKImageInfo(Screen.Width, Screen.Height));
        using (var canvas = new SKCanvas(bitmap))
            Panels.Paint(canvas);
        // Counted over all descriptions together, so a long text weighs more than a short one.
        var (inked, solid) = (0, 0);
        foreach (
            var label in Eyes.FindAll(".cards-row >> #card-description-scroll").SelectMany(box => box.FindAll<Label>())
        )
        {
            // Turns the layout's units into the bitmap's pixels.
            var scale = label.Panel!.Scale;
            var colour = label.Computed.Color;
            var ink = Brightness(new SKColor(Color.ToByte(colour.R), Color.ToByte(colour.G), Color.ToByte(colour.B)));
            foreach (var line in label.DrawnLines())
            {
                var (left, right) = ((int)(line.Letters.X * scale), (int)(line.Letters.XMax * scale));
                // The paper is sampled anew for each row, so a card shaded from top to bottom is
                // still compared with its own background.
                for (var y = (int)(line.Letters.Y * scale); y < (int)(line.Letters.YMax * scale); y++)
                {
                    // The card's paper just left of the line.
                    var paper = Brightness(bitmap.GetPixel(left - 2, y));
                    for (var x = left; x < right; x++)
                    {
                        // 0 is bare paper and 1 full ink. With paper at 220 and ink at 20, a pixel
                        // at 120 gives 100 / 200 = 0.5: inked, but not solid. Light letters on
                        // dark work too, as both differences change sign.
                        var darkened = (paper - Brightness(bitmap.GetPixel(x, y))) / (paper - ink);
                        inked += darkened > 0.12f ? 1 : 0;
                        solid += darkened > 0.5f ? 1 : 0;
                    }
                }
            }
        }
        // With nothing inked the share is 0, which fails the caller's minimum, where dividing
        // would give no number.
        return inked == 0 ? 0 : (float)solid / inked;

        // The weights add up to 1, so the result stays between 0 and 255; green counts most and
        // blue least.
        static float Brightness(SKColor c) => 0.299f * c.Red + 0.587f * c.Green + 0.114f * c.Blue;
    }

    /// <summary>
    /// Gives each description's opening words, for the failure message, with the size of its
    /// smallest line.
    /// </summary>
    private static List<(string Text, float Pixels)> DescriptionSizes()
    {
        var labels = Eyes.FindAll(".cards-row >> #card-description-scroll").SelectMany(box => box.FindAll<Label>());
        return
        [
            .. labels.Select(label =>
            {
                // Screen pixels for one layout unit: a screen 588 high over a root 1176 units high
                // gives 0.5.
                var perUnit = Screen.Height / label.Panel!.Root.WorldBounds.Height;
                var lines = label.DrawnLines();
                // Letters 18.4 units high give 18.4 / 0.92 = 20, and at 0.5 pixels a unit that is
                // 10: enough for the shop's 8.5, too small for the heroes' 11.
                var pixels = lines.Count == 0 ? 0 : lines.Min(line => line.Letters.Height) / 0.92f * perUnit;
                var text = label.Text ?? "";
                return (text.Length > 24 ? text[..24] : text, pixels);
            }),
        ];
    }

    [Fact]
    public async Task At_the_default_window_no_two_of_the_shop_s_gold_tags_overlap()
    {
        await using var game = await HeroPhase(resizeTo: (1080, 540));
        await game.Tap("#offer-0");
        await game.WaitUntil(() => Hub?.Phase == "SHOP", 20);
        await game.WaitFor("#hub-ready", 10);
        await game.Play(1.2f);
        await game.Picture("Skelvane-hub-shop-1080x540");
        // Ends the shop and starts the duel, which must be over before the hub offers items.
        await game.Tap("#hub-ready");
        await game.WaitFor<SkelvanePreparePage>(90);
        // The page's type cannot tell the new round's hub from the one just left, which was in
        // SHOP; the ITEM phase can.
        await game.WaitUntil(() => Hub?.Phase == "ITEM", 90);
        await game.WaitFor("#offer-0", 10);
        await game.Play(1.2f);
        await game.Picture("Skelvane-hub-items-1080x540");
        var (buttonsTop, heroFeet) = await game.Read(ButtonsAndFeet);
        Assert.True(buttonsTop < heroFeet, $"The items' buttons reach {buttonsTop}, the hero's feet {heroFeet}.");
        await game.Tap("#offer-0");
        await game.WaitUntil(() => Hub?.Phase == "SHOP", 20);
        await game.Play(0.3f);
        await game.Picture("Skelvane-hub-shop-1080x540-round-2");
        // A row's tag from the last round, held while the duel was shown, must not lie under this round's.
        var overlaps = await game.Read(() =>
        {
            var tags = Eyes.FindAll(".hub-float-left").OfType<Label>().ToList();
            // Each tag is compared only with those after it, so a pair is reported once: three
            // tags give 0-1, 0-2 and 1-2.
            return tags.SelectMany(
                    (tag, i) =>
                        tags.Skip(i + 1)
                            .Where(other => other.WorldBounds.Overlaps(tag.WorldBounds))
                            .Select(other => $"{tag.Text} under {other.Text} at {tag.WorldBounds}")
                )
                .ToArray();
        });
        Assert.Empty(overlaps);
    }

    [Fact]
    public async Task A_shop_state_without_prices_asks_twenty_for_a_refresh_and_a_hundred_for_a_random_card()
    {
        await using var game = await HeroPhase();
        await game.Tap("#offer-0");
        await game.WaitUntil(() => Hub?.Phase == "SHOP", 20);
        await game.Do(() =>
        {
            var state = Hub!.state!.AsObject();
            // With these keys gone, the prices shown can come only from the page's own defaults.
            foreach (var key in new[] { "refreshPrice", "randomSkillPrice", "freeRefresh", "freeRefreshCredits" })
                state.Remove(key);
            // 50 covers a refresh at 20 but not a random card at 100.
            state["me"]!["gold"] = 50;
            Hub.Render();
        });
        await game.Play(0.2f);
        var texts = (
            Refresh: string.Join(" ", await game.Texts("#hub-refresh")),
            Random: string.Join(" ", await game.Texts("#hub-random"))
        );
        Assert.Contains("20", texts.Refresh);
        Assert.DoesNotContain("Free", texts.Refresh);
        Assert.Contains("100", texts.Random);

        // Without the gold for it, a paid refresh is not asked for.
        var offer = await game.Read(() => Hub!.state!["shopOffer"]!.ToJsonString());
        // 10 is below the default price of 20, so the tap must leave the offer as it was.
        await game.Do(() => Hub!.state!["me"]!["gold"] = 10);
        await game.Tap("#hub-refresh");
        await game.Play(1);
        Assert.Equal(offer, await game.Read(() => Hub!.state!["shopOffer"]!.ToJsonString()));

        // A price that is not a number reads as nought.
        await game.Do(() =>
        {
            Hub!.state!["randomSkillPrice"] = "lots";
            Hub.Render();
        });
        await game.Play(0.2f);
        Assert.Equal("Random(0)", string.Join(" ", await game.Texts("#hub-random")));

        // A random card priced at nought is free: it is bought with no gold at all.
        await game.Do(() =>
        {
            Hub!.state!["randomSkillPrice"] = 0;
            Hub.state["me"]!["gold"] = 0;
            Hub.Render();
        });
        await game.Play(0.2f);
        Assert.DoesNotContain("100", string.Join(" ", await game.Texts("#hub-random")));
        // Watching begins before the tap, so that the form it sends is recorded.
        game.Server.Traffic.WatchForms("/skelvaneMatch.do");
        await game.Tap("#hub-random");
        await game.Play(0.3f);
        Assert.False(await game.Sees("Not enough gold"));
        // The missing message alone would not prove a purchase; the form sent to the server does.
        Assert.Equal("buyRandom", game.Server.Traffic.LastFormOf("/skelvaneMatch.do")?.GetValueOrDefault("action"));
    }

    [Fact]
    public async Task Health_out_of_forty_when_no_maximum_is_sent_and_no_refresh_once_none_are_left()
    {
        await using var game = await HeroPhase();
        await game.Do(() =>
        {
            var state = Hub!.state!.AsObject();
            state["me"]!.AsObject().Remove("playerHpMax");
            state["me"]!["playerHp"] = 33;
            // No refreshes left and no free one: both ways to refresh are closed, so the button
            // must be disabled.
            state["offerRefreshLeft"] = 0;
            state["freeRefresh"] = false;
            Hub.Render();
        });
        await game.Play(0.2f);
        Assert.Equal(["33/40"], await game.Texts(".content-right-card-me >> .card-hp"));
        Assert.False(await game.Read(() => Eyes.FindAll("#hub-refresh")[0].Enabled));

        await game.Do(() =>
        {
            // A missing count is not a count of nought: though freeRefresh is still false, the
            // button works again and its text carries no number.
            Hub!.state!.AsObject().Remove("offerRefreshLeft");
            Hub.Render();
        });
        await game.Play(0.2f);
        Assert.Equal(["Refresh"], await game.Texts("#hub-refresh"));
        Assert.True(await game.Read(() => Eyes.FindAll("#hub-refresh")[0].Enabled));
    }
}
