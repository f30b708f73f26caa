/*
 * Plays the battle page against hand-built server frames and checks the popups that open over it:
 * unit card, buff card, damage table, settings and result. Each test starts its own game through
 * BastrelBattleJourneys.Battle, handing it a function that returns the opening frames, with the
 * catalogue ahead of the field where one is sent. It then acts through Do or Tap, gives the page
 * time with Play or WaitUntil, and looks at the outcome inside Read. The unit and buff cards
 * follow Page.war.selectedUnitId, so the tests steer them by changing that field, where 0 means
 * nothing is selected. Popups are reached through their static Current, and the navigator's
 * pageList shows whether one is still in the history or was opened twice.
 */
using Bastrel.Gen;
using Kestrova.Bastrel.Battle;
using Kestrova.Bastrel.Pages;
using static Kestrova.Journeys.Bastrel.BastrelBattleJourneys;

namespace Kestrova.Journeys.Bastrel;

/// <summary>The popups the battle opens over its field, and the result popup at the end.</summary>
public sealed class BastrelBattlePopupJourneys
{
    /// <summary>
    /// Adds the names and descriptions that the buff card looks up by id. Ids 7 and 8 must match
    /// the TypeId values in FocusOn, or the card would leave those effects out as it does 99.
    /// </summary>
    internal static CatalogTable CatalogueWithEffects()
    {
        var table = BattleFrames.Catalogue();
        table.Buffs.Add(
            new BuffRow
            {
                Id = 7,
                Name = "Burning",
                Desc = "Loses health every second.",
            }
        );
        // Index 0 is the Burning row only as long as BattleFrames.Catalogue() brings no buffs of
        // its own; a buff added there would take the mark instead.
        table.Buffs[0].Debuff = true;
        table.Buffs.Add(
            new BuffRow
            {
                Id = 8,
                Name = "Haste",
                Desc = "Attacks faster.",
            }
        );
        return table;
    }

    /// <summary>
    /// Builds one frame that carries both the unit in focus and its effects. Because the two travel
    /// together, the card can tell that the effects are not those of another selected unit.
    /// </summary>
    internal static DeltaFrame FocusOn(int unitId, ulong at)
    {
        var delta = new DeltaFrame { FocusUnitId = (uint)unitId };
        delta.FocusBuffs.Add(
            new BuffState
            {
                TypeId = 7,
                Stacks = 2,
                ExpireTick = 4000,
            }
        );
        delta.FocusBuffs.Add(
            new BuffState
            {
                TypeId = 8,
                Stacks = 1,
                ExpireTick = 9000,
            }
        );
        delta.FocusBuffs.Add(new BuffState { TypeId = 99, Stacks = 1 }); // not in the catalogue: left out
        return delta;
    }

    /// <summary>A war whose server tells the effects of unit 3, with unit 3 selected.</summary>
    private static async Task<Game> WithUnitThreeSelected()
    {
        // The catalogue goes first and the field second, so the effects frame that ends the list
        // refers to buffs and a unit already sent. The caller owns the returned game and has to
        // dispose of it, as the tests do with await using.
        var game = await BastrelBattleJourneys.Battle(() =>
            new([
                BattleFrames.Envelope(CatalogueWithEffects()),
                BattleFrames.Envelope(BattleFrames.Battle(0)),
                BattleFrames.Envelope(FocusOn(3, 0), 1050),
            ])
        );
        await game.Do(() => Page.war.selectedUnitId = 3);
        // The selection is set straight on the war, so the page needs a moment to run before its
        // detail icons can be tapped.
        await game.Play(0.2f);
        return game;
    }

    // Once nothing is selected, the unit's card is put away: out of the history, and gone.
    [Fact]
    public async Task The_units_card_is_put_away_once_the_selection_is_let_go()
    {
        await using var game = await WithUnitThreeSelected();
        await game.Open<BastrelUnitCardPopupPage>(BastrelPopupData.FillCard);
        await game.Play(0.3f);
        // Proves the card was open to begin with; without this, the null check after the selection
        // is dropped would also pass for a card that never opened.
        Assert.True(await game.Read(() => BastrelUnitCardPopupPage.Current is not null));

        await game.Do(() => Page.war.selectedUnitId = 0);
        await game.Play(0.3f);
        // Both halves matter: Current could be cleared while the page still sat in the navigator's
        // history, where going back could bring it up again.
        Assert.Equal(
            (true, false),
            await game.Read(() =>
                (
                    BastrelUnitCardPopupPage.Current is null,
                    SingletonComponent.navigator.pageList.Any(page => page is BastrelUnitCardPopupPage)
                )
            )
        );
    }

    /// <summary>
    /// Takes one buff card through four states in order: opened by its icon, switched to another
    /// effect, moved to another unit and back, and left without a selection. Each step starts from
    /// the card the previous one left open.
    /// </summary>
    [Fact]
    public async Task A_buff_icon_opens_its_card_which_follows_the_selection_and_greys_out_when_it_goes()
    {
        await using var game = await WithUnitThreeSelected();
        await game.Tap("#DetailBuff7");
        await game.WaitUntil(() => BastrelBuffDetailPopupPage.Current is not null);
        Assert.Equal(
            (true, 140f),
            await game.Read(() =>
            {
                var overlay = BastrelBuffDetailPopupPage.Current!.overlay;
                return (overlay.HasClass("bastrel-battle-popup-overlay"), overlay.Style.PaddingTop!.Value.Value);
            })
        );
        // Reads as selected effect 7, the two effects known to the catalogue in the order sent,
        // unit not gone, health 900 and a portrait present. The third effect sent, 99, must not
        // show up in the list.
        Assert.Equal(
            "7 Burning,Haste False 900 True",
            await game.Read(() =>
            {
                var card = BastrelBuffDetailPopupPage.Current!;
                return $"{card.selectedTypeId} {string.Join(",", card.buffs.Select(buff => buff.name))} "
                    + $"{card.unitGone} {card.health} {card.portrait is not null}";
            })
        );
        Assert.True(await game.Sees("Loses health every second."));
        await game.Picture("bastrel-battle-buff-card");

        // A second icon switches the open card instead of opening another.
        var first = await game.Read(() => BastrelBuffDetailPopupPage.Current!.GetHashCode());
        // Calls the hud directly instead of tapping the icon, since the card is already open over
        // the field.
        await game.Do(() => Page.hud.OpenBuffDetailPopup(8));
        await game.Play(0.1f);
        // An equal hash before and after stands for the same page object, so the open card was
        // reused; the next check shows that its content did change.
        Assert.Equal(first, await game.Read(() => BastrelBuffDetailPopupPage.Current!.GetHashCode()));
        Assert.Equal(8, await game.Read(() => BastrelBuffDetailPopupPage.Current!.selectedTypeId));

        // Another unit selected: the server's effects belong to the unit in focus, so the card lists none of them.
        var other = await game.Read(() =>
        {
            // Needs at least one other unit in the field, since First throws when none matches.
            // The selection changes, and the refresh is called by hand, within one Read, so both
            // states are compared without waiting for a frame.
            Page.war.selectedUnitId = Page.views.Keys.First(id => id != 3);
            Page.hud.RefreshBuffDetailPopup();
            var card = BastrelBuffDetailPopupPage.Current!;
            var listed = $"{card.unitGone} {card.buffs.Count}";
            Page.war.selectedUnitId = 3;
            Page.hud.RefreshBuffDetailPopup();
            return listed + $" {card.buffs.Count}";
        });
        // The other unit is present but has no effects listed, giving "False 0"; back on unit 3
        // the two known effects return, giving the final 2.
        Assert.Equal("False 0 2", other);

        // Letting go of the selection leaves the card open, gone, with no effects and its last health.
        await game.Do(() => Page.war.selectedUnitId = 0);
        await game.Play(0.1f);
        Assert.Equal(
            "True 0 900",
            await game.Read(() =>
            {
                var card = BastrelBuffDetailPopupPage.Current!;
                return $"{card.unitGone} {card.buffs.Count} {card.health}";
            })
        );
    }

    /// <summary>
    /// Unit 5 is a building of the player's with 700 health. The test changes its view by hand to
    /// reach several card texts, so each change that would disturb a later step is put back before
    /// that step.
    /// </summary>
    [Fact]
    public async Task An_open_unit_card_shows_a_demolished_building_as_gone()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
            new([BattleFrames.Envelope(CatalogueWithEffects()), BattleFrames.Envelope(BattleFrames.Battle(0))])
        );
        await game.Do(() =>
        {
            // The selection comes before the card is opened, because RefreshUnitPopup fills the
            // card from the selected unit.
            Page.war.selectedUnitId = 5;
            var card = SingletonComponent.instanceContainer.InitIntance<BastrelUnitPopupPage>();
            SingletonComponent.navigator.LoadAndRecrodPage(card);
        });
        await game.WaitUntil(() => BastrelUnitPopupPage.Current is not null);
        await game.Do(() => Page.hud.RefreshUnitPopup());
        Assert.Equal(700, await game.Read(() => BastrelUnitPopupPage.Current!.health));
        // Without a catalogue row, a soldier's card gives its kind's own figures.
        var (details, generic) = await game.Read(() =>
        {
            // Passes the building off as type 1 for a single refresh, keeps the text shown, then
            // restores the type and refreshes again so that the later checks see a building.
            var view = Page.views[5];
            var type = view.typeId;
            view.typeId = 1;
            Page.hud.RefreshUnitPopup();
            var shown = BastrelUnitPopupPage.Current!.details;
            view.typeId = type;
            Page.hud.RefreshUnitPopup();
            return (shown, BastrelWarText.StatsOf(1));
        });
        Assert.Equal(generic, details);
        // Equality alone would also hold if both texts were empty or wrong in the same way, so the
        // beginning of the text is checked as well.
        Assert.StartsWith("ATK", details, StringComparison.OrdinalIgnoreCase);
        // My barracks of the first row, training its guard two fifths of the way; an enemy soldier is not mine.
        var (subtitle, mine, foeMine) = await game.Read(() =>
        {
            var barracks = Page.views[5];
            (barracks.catalogId, barracks.trainPct) = (1, 40);
            Page.hud.RefreshUnitPopup();
            var card = BastrelUnitPopupPage.Current!;
            // The card is one object that every refresh rewrites, so its values are copied out
            // here before the next change overwrites them.
            var (text, ours) = (card.subtitle, card.mine);
            // No percent before the first; from 1 % on, two spaces and the figure.
            barracks.trainPct = 0;
            Page.hud.RefreshUnitPopup();
            var unstarted = card.subtitle;
            barracks.trainPct = 1;
            Page.hud.RefreshUnitPopup();
            // Joins the three readings by rising percent, not in the order taken: 0 shows no
            // figure, then 1%, then the 40% read first.
            text = $"{unstarted}|{card.subtitle}|{text}";
            Page.war.selectedUnitId = Page.views.Values.First(view => view.owner != Page.war.myTeam).id;
            Page.hud.RefreshUnitPopup();
            var theirs = card.mine;
            // Selects the building again, so that the card marked as gone below is the building's
            // and not the enemy soldier's.
            Page.war.selectedUnitId = 5;
            Page.hud.RefreshUnitPopup();
            return (text, ours, theirs);
        });
        Assert.Equal(
            ("Trains: Vale Guard|Trains: Vale Guard  1%|Trains: Vale Guard  40%", true, false),
            (subtitle, mine, foeMine)
        );
        // Marks the card directly; no frame removing the building is sent. Unlike the buff card,
        // which keeps its last health, this card drops from 700 to 0.
        await game.Do(() => Page.hud.MarkPopupUnitGone());
        await game.Play(0.1f);
        Assert.Equal(
            "0 True",
            await game.Read(() => $"{BastrelUnitPopupPage.Current!.health} {BastrelUnitPopupPage.Current!.unitGone}")
        );
        Assert.True(await game.Sees("~(gone)"));
    }

    /// <summary>
    /// Covers an empty table, one that fits and one that must scroll.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(12)]
    public async Task The_damage_table_is_as_tall_as_its_rows_and_scrolls_past_seven(int rows)
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
        {
            var field = BattleFrames.Battle(4);
            // Damage falls by 50 a row, from 1000 to 450 over twelve rows. It has to stay above
            // zero: at row 21 the sum would be -50, which the cast to uint cannot hold.
            for (var row = 0; row < rows; row++)
                field.Stats.Add(
                    new StatRow
                    {
                        Seat = (uint)(row % 2),
                        CatalogId = (uint)(row + 1),
                        Damage = (uint)(1000 - row * 50),
                        Count = 2,
                    }
                );
            return new([BattleFrames.Envelope(BattleFrames.Catalogue()), BattleFrames.Envelope(field)]);
        });
        await game.Tap("⋯");
        await game.Tap("Stats");
        await game.WaitUntil(() => BastrelStatsPopupPage.Current is not null);
        await game.Play(0.3f);
        // Compares the visible height of the scroll box with the full height of its rows. The box
        // should match the rows up to 560 and stop there, within a tolerance of 1 for rounding in
        // the layout.
        var (scroll, content) = await game.Read(() =>
        {
            var view = (ScrollView)Eyes.FindAll(".bastrel-stats-scroll").Single();
            return (view.Layout.Height, view.ContentContainer.Layout.Height);
        });
        // Early in a war the box holds its few rows and no empty space below them; a long table stops and scrolls.
        Assert.True(MathF.Abs(scroll - MathF.Min(content, 560)) < 1, $"{scroll} high for {content} of rows");
        // Only the twelve-row case is tested here, as the first condition lets 0 and 2 pass. It
        // makes sure that case really overflows, so the limit above is truly reached.
        Assert.True(rows < 12 || content > scroll, $"{rows} rows fit in {scroll}");
        await game.Picture($"bastrel-battle-stats-{rows}-rows");
    }

    [Fact]
    public async Task The_war_table_opens_the_damage_table_and_the_settings_whose_language_rewords_the_battle()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
        {
            var field = BattleFrames.Battle(4);
            // Three kinds of row: the player's own, an enemy's, and one whose seat 4 and catalogue
            // id 77 lead to a row without a unit name or a known side.
            foreach (
                var (seat, catalogId, damage, count) in new (uint, uint, uint, uint)[]
                {
                    (0, 1, 1500, 3),
                    (1, 12, 900, 2),
                    (4, 77, 40, 1),
                }
            )
                field.Stats.Add(
                    new StatRow
                    {
                        Seat = seat,
                        CatalogId = catalogId,
                        Damage = damage,
                        Count = count,
                    }
                );
            return new([BattleFrames.Envelope(BattleFrames.Catalogue()), BattleFrames.Envelope(field)]);
        });
        await game.Tap("⋯");
        await game.Tap("Stats");
        await game.WaitUntil(() => BastrelStatsPopupPage.Current is not null);
        // The id with no name is shown as "#77". Its friendly value is neither true nor false and
        // prints as nothing, which is why the expected text ends in a space.
        Assert.Equal(
            "Vale Guard True True|Ashen Archer False False|#77 False ",
            await game.Read(() =>
                string.Join(
                    "|",
                    BastrelStatsPopupPage.Current!.rows.Select(row => $"{row.unitName} {row.mine} {row.friendly}")
                )
            )
        );
        await game.Picture("bastrel-battle-stats");
        // A second request opens no second table.
        await game.Do(() => Page.hud.OpenStatsPopup());
        await game.Play(0.1f);
        Assert.Equal(
            1,
            await game.Read(() => SingletonComponent.navigator.pageList.Count(page => page is BastrelStatsPopupPage))
        );
        // Closes the table first, so that the menu button can be tapped again for the settings.
        await game.Do(() => BastrelStatsPopupPage.Current!.Unload());
        await game.Play(0.3f);

        await game.Tap("⋯");
        await game.Tap("Settings");
        await game.WaitUntil(() => BastrelSettingsPopupPage.Current is not null);
        // Over the battle the settings sit below its top bar.
        Assert.Equal((true, 140f, 28f), await game.Read(BastrelPopupData.SettingsPlacement));
        await game.Picture("bastrel-battle-settings");
        // Nor does a second request open a second settings popup.
        await game.Do(() => Page.hud.OpenSettingsPopup());
        await game.Play(0.1f);
        Assert.Equal(
            1,
            await game.Read(() => SingletonComponent.navigator.pageList.Count(page => page is BastrelSettingsPopupPage))
        );

        // A language chosen over the battle rewords the battle where it stands rather than load it again.
        var (battle, english, units) = await game.Read(() => (Page.GetHashCode(), StatsCaption(), Page.views.Count));
        await game.Tap("中文");
        await game.Play(0.3f);
        // The wanted caption is looked up after the tap, so it comes in the newly chosen language.
        var (after, caption, wanted) = await game.Read(() =>
            (Page.GetHashCode(), StatsCaption(), BastrelWarText.Label("BastrelStats"))
        );
        // Shows that the language really changed. Had the tap done nothing, the caption would
        // still equal the wanted text and the next check would pass for no reason.
        Assert.NotEqual(english, wanted);
        // The same page hash means the battle was not loaded again, while the caption on its top
        // bar has been rewritten.
        Assert.Equal((battle, wanted), (after, caption));
        // The rules and the mercenary picker are written again in the new language too.
        Assert.Equal(
            ("玩法规则", "特殊单位(冷却 4 分钟)"),
            await game.Read(() =>
                (
                    Page.hud.warRulesModal!.Find<Label>(className: "cw-rules-title")!.Text,
                    Page.hud.mercsPanel!.Find<Label>(className: "bastrel-ops-panel-title")!.Text
                )
            )
        );
        // The war stands as it stood: its units are all there, and the settings stay open over it.
        Assert.Equal(
            (units, true),
            await game.Read(() => (Page.views.Count, BastrelSettingsPopupPage.Current is not null))
        );
    }

    /// <summary>
    /// Finds the button anew on each call, so it gives the current text even if the top bar was
    /// rebuilt in between. It touches the live page and is therefore called inside Read.
    /// </summary>
    private static string StatsCaption() => Page.hud.warTopExtra!.Find<Button>(className: "bastrel-res-stats")!.Text;

    /// <summary>
    /// Ends a war by a frame from the server and follows the way out. This battle was started
    /// directly by the test, so there is no lobby behind it to return to.
    /// </summary>
    [Fact]
    public async Task The_result_popup_leaves_for_a_lobby_when_the_battle_was_not_opened_from_one()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
            new([BattleFrames.Envelope(BattleFrames.Battle(2, 60_000))])
        );
        await game.Do(() =>
        {
            var end = new DeltaFrame();
            // This cue is what ends the war here: the popup that follows has outcome -1 and reads
            // "Defeat".
            end.Cues.Add(new CombatCue { Kind = 100, Param = 2 });
            Hand(BattleFrames.Envelope(new DeltaFrame(), 1050));
            Hand(BattleFrames.Envelope(new DeltaFrame(), 1100));
            Hand(BattleFrames.Envelope(end, 1150));
        });
        // The popup becomes the stage's current page, so it is matched by type and outcome
        // together and the battle page no longer counts.
        await game.WaitUntil(() => Stage.CurrentPage is BastrelResultPopupPage { outcome: -1 });
        Assert.Equal("Defeat", await game.Read(() => ((BastrelResultPopupPage)Stage.CurrentPage!).resultText));
        await game.Play(0.8f);
        await game.Picture("bastrel-battle-defeat");
        await game.Tap("Exit Game");
        await game.WaitFor<BastrelWelcomePage>();
        // Leaving must also take the popup out of the history, or going back from the welcome page
        // could show the finished war's result again.
        Assert.Equal(
            0,
            await game.Read(() => SingletonComponent.navigator.pageList.Count(page => page is BastrelResultPopupPage))
        );
    }
}
