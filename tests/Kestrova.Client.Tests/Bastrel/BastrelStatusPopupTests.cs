using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using Kestrova.Bastrel.Pages;
using Kestrova.Engine.Ui;
using Buff = Kestrova.Bastrel.Pages.BastrelStatusPopupPage.BuffEntry;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>What the effect card hides when it has nothing to show, and how it redraws a buff whose stacks change.</summary>
public sealed class BastrelStatusPopupTests : ClientStateTest
{
    private static BastrelBuffDetailPopupPage Open(Action<BastrelBuffDetailPopupPage> fill)
    {
        var page = new BastrelBuffDetailPopupPage
        {
            overlay = new Element("overlay"),
            outerContainer = new Element("outer"),
            contentContainer = new Element("content"),
        };
        fill(page);
        page.GenerateContent(root => page.contentContainer.Add(root!));
        return page;
    }

    /// <summary>Lets go of the open card; the fade that follows needs the running shell, which is not here.</summary>
    private static void Close(BastrelBuffDetailPopupPage page)
    {
        try
        {
            page.Unload();
        }
        catch (NullReferenceException) { }
        Assert.Null(BastrelBuffDetailPopupPage.Current);
    }

    private static bool Shown(BastrelStatusPopupPage page, string className) =>
        page.contentContainer.Find(className: className)!.Style.Display != Display.None;

    private static string Text(BastrelStatusPopupPage page, string className) =>
        page.contentContainer.Find<Label>(className: className)!.Text;

    [Fact]
    public void A_unit_without_health_a_picture_a_subtitle_or_effects_shows_none_of_them()
    {
        var page = Open(card => (card.unitName, card.maxHealth, card.subtitle, card.details) = ("Wisp", 0, "", ""));
        try
        {
            Assert.Equal(
                (false, false, false, false, false, false, false, false),
                (
                    Shown(page, "bastrel-status-portrait"),
                    Shown(page, "bastrel-status-hp"),
                    Shown(page, "bastrel-status-hp-value"),
                    Shown(page, "bastrel-status-title"),
                    Shown(page, "bastrel-status-kind"),
                    Shown(page, "bastrel-status-time"),
                    Shown(page, "bastrel-status-icon"),
                    page.contentContainer.FindAll(className: "bastrel-status-strip")
                        .Any(strip => strip.Style.Display != Display.None)
                )
            );
            Assert.Equal("No description", Text(page, "bastrel-status-desc"));
        }
        finally
        {
            Close(page);
        }
    }

    [Fact]
    public void A_buff_whose_stacks_grow_is_redrawn_in_its_place_and_one_without_time_left_shows_none()
    {
        var page = Open(card =>
        {
            (card.unitName, card.health, card.maxHealth) = ("Paladin", 340, 500);
            card.buffs = [new Buff(13, "Empower", "Attack damage increased", false, 2, 0)];
        });
        try
        {
            var cell = page.contentContainer.Find(className: "bastrel-status-cell")!;
            Assert.Equal(("Empower ×2", false, "2"), (page.DetailTitle, Shown(page, "bastrel-status-time"), Badge()));

            page.buffs = [new Buff(13, "Empower", "Attack damage increased", false, 3, 3400)];
            page.RefreshContent();

            Assert.Same(cell, page.contentContainer.Find(className: "bastrel-status-cell"));
            Assert.Equal(
                ("Empower ×3", "left 3.4s", "3"),
                (page.DetailTitle, Text(page, "bastrel-status-time"), Badge())
            );
            Assert.Equal("340 / 500", Text(page, "bastrel-status-hp-value"));

            string Badge() => cell.Find<Label>("stack-badge")!.Text;
        }
        finally
        {
            Close(page);
        }
    }

    // A debuff is tagged in red and framed red, a buff in green; the picked cell is lit in gold.
    [Fact]
    public void A_debuff_and_a_buff_each_wear_their_own_colours_and_the_picked_cell_is_lit_gold()
    {
        var page = Open(card =>
            card.buffs = [
                new Buff(1, "Stun", "Cannot move or attack", true, 1, 0),
                new Buff(13, "Empower", "Attack damage increased", false, 1, 0),
            ]
        );
        try
        {
            var kind = page.contentContainer.Find<Label>(className: "bastrel-status-kind")!;
            string Tag() => $"{kind.Text} {kind.Style.BackgroundColor} {kind.Style.BorderTopColor} {kind.Style.Color}";
            string Frame(int typeId) =>
                $"{page.contentContainer.FindAll(className: "bastrel-status-cell").Single(cell => (int)cell.UserData! == typeId).Children[0].Style.BorderTopColor}";
            Assert.Equal(
                $"Debuffs {new Color(0.467f, 0.165f, 0.176f, 0.88f)} {Color.Bytes(210, 96, 96)} {Color.Bytes(255, 222, 218)}",
                Tag()
            );
            Assert.Equal(
                ($"{new Color(0.92f, 0.34f, 0.32f, 0.95f)}", $"{new Color(0.38f, 0.84f, 0.48f, 0.95f)}"),
                (Frame(1), Frame(13))
            );
            var lit = page
                .contentContainer.FindAll(className: "bastrel-status-cell")
                .Single(cell => (int)cell.UserData! == 1);
            Assert.Equal(
                (new Color(1, 0.85f, 0.38f, 1), new Color(1, 0.85f, 0.38f, 0.22f)),
                (lit.Style.BorderTopColor, lit.Style.BackgroundColor)
            );

            page.SelectEffect(13);
            Assert.Equal(
                $"Buffs {new Color(0.133f, 0.376f, 0.251f, 0.88f)} {Color.Bytes(112, 206, 128)} {Color.Bytes(224, 250, 230)}",
                Tag()
            );
            // The cell picked before goes dark again.
            Assert.Equal(
                (new Color(0, 0, 0, 0), new Color(0, 0, 0, 0)),
                (lit.Style.BorderTopColor, lit.Style.BackgroundColor)
            );
        }
        finally
        {
            Close(page);
        }
    }

    private sealed class PopupsHost : IBattlePopupsHost
    {
        public int SelectedUnitId { get; set; }

        public bool IsWatchMode => false;

        public bool IsMultiTeamMatch => false;

        public void CloseWarPickers() { }

        public void RefreshLanguageLabels() { }

        public void CloseResultPopup() { }
    }

    // At the war's end and on the way out the unit card that the player left open goes with the battle's other cards.
    [Fact]
    public void The_wars_end_takes_down_an_open_unit_card()
    {
        var unit = new SceneObject("Card").Add<BastrelUnitPopupPage>();
        (unit.overlay, unit.outerContainer, unit.contentContainer) = (
            new Element("overlay"),
            new Element("outer"),
            new Element("content")
        );
        unit.GenerateContent(root => unit.contentContainer.Add(root!));
        Assert.Same(unit, BastrelUnitPopupPage.Current);

        try
        {
            BastrelBattlePopups.CloseWarPopups();
        }
        catch (NullReferenceException) { }

        Assert.Equal((Display.None, false), (unit.overlay.Style.Display, unit.overlay.Pickable));
    }

    // The server reports the buffs of one unit only: the card of another unit selected meanwhile shows none of them.
    [Fact]
    public void The_unit_card_shows_the_reported_buffs_only_for_the_unit_they_belong_to()
    {
        var (war, catalog) = (new BastrelWar(), new BastrelCatalogTable());
        catalog.Apply(
            new global::Bastrel.Gen.CatalogTable
            {
                Buffs =
                {
                    new global::Bastrel.Gen.BuffRow { Id = 4, Name = "眩晕" },
                },
            }
        );
        war.focusBuffUnitId = 1;
        war.focusBuffs.Add((4, 2, 1500));
        var host = new PopupsHost { SelectedUnitId = 1 };
        var views = new Dictionary<int, UnitView>
        {
            [1] = new UnitView { id = 1 },
            [2] = new UnitView { id = 2 },
        };
        var popups = new BastrelBattlePopups(host, war, catalog, views);

        var card = new BastrelUnitPopupPage();
        popups.FillUnitPopup(card);
        Assert.Equal([(4, 2, 1500)], card.buffs.Select(buff => (buff.typeId, buff.stacks, buff.remainingMs)));
        host.SelectedUnitId = 2;
        popups.FillUnitPopup(card);
        Assert.Empty(card.buffs);
    }

    // A barracks with a row names what it trains and, once it has begun, how far; without a row a unit shows its
    // type's figures.
    [Theory]
    [InlineData(3, 1, 0, "Trains: {0}", "Fast")]
    [InlineData(3, 1, 40, "Trains: {0}  40%", "Fast")]
    [InlineData(6, 1, 40, "", "Fast")]
    [InlineData(1, 0, 0, "", "ATK 24   ASPD 1.3s   RNG 1")]
    public void The_unit_card_names_what_a_barracks_trains_and_how_far(
        int typeId,
        int catalogId,
        int trainPct,
        string subtitle,
        string details
    )
    {
        var catalog = new BastrelCatalogTable();
        catalog.Apply(
            new global::Bastrel.Gen.CatalogTable
            {
                Rows =
                {
                    new global::Bastrel.Gen.CatalogRow
                    {
                        Id = 1,
                        UnitName = "Spearman",
                        Skills = "Fast",
                    },
                },
            }
        );
        var views = new Dictionary<int, UnitView>
        {
            [1] = new UnitView
            {
                id = 1,
                typeId = typeId,
                catalogId = catalogId,
                trainPct = trainPct,
            },
        };
        var popups = new BastrelBattlePopups(new PopupsHost { SelectedUnitId = 1 }, new BastrelWar(), catalog, views);
        var card = new BastrelUnitPopupPage();
        popups.FillUnitPopup(card);
        Assert.Equal(
            (string.Format(subtitle, BastrelCatalogLocalization.UnitName("Spearman")), details),
            (card.subtitle, card.details)
        );
    }
}
