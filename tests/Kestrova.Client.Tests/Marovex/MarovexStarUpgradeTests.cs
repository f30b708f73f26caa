/*
 * Tests the star rules on small JSON sides made of a board and a bench: predicting the star a
 * purchase leads to, counting one-star copies, and cheering a hero's new highest star. The
 * cheering tests feed one tracker a series of sides, and the order matters, since the first side
 * after creation or a reset only sets the stars that later ones are compared with. Cheers are
 * collected through the callback given to the tracker. The last test samples pixels of the badge's
 * star texture.
 */
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Assets;
using Kestrova.Marovex;

namespace Kestrova.Client.Tests.Marovex;

public sealed class MarovexStarUpgradeTests : ClientStateTest
{
    /// <summary>
    /// The doubled dollar sign leaves single braces as plain JSON, so only the doubled ones are
    /// filled in.
    /// </summary>
    private static JsonNode Side(string board, string bench = "[]") =>
        JsonNode.Parse($$"""{"board":{{board}},"bench":{{bench}}}""")!;

    /// <summary>
    /// Other heroes' copies do not count, so the zeus in the second row changes nothing. In the
    /// third row two two-stars without any one-star copies still give 2, and in the last the flag
    /// alone turns two one-stars into 0.
    /// </summary>
    [Theory]
    // A third copy of a one-star makes two stars; with two two-stars waiting, the new two-star makes three. Copies on
    // the bench count as those on the board do.
    [InlineData("""[{"heroId":"axe","star":1}]""", """[{"heroId":"axe","star":1}]""", true, 2)]
    [InlineData(
        """[{"heroId":"axe","star":1},{"heroId":"axe","star":2},{"heroId":"zeus","star":2}]""",
        """[{"heroId":"axe","star":1},{"heroId":"axe","star":2}]""",
        true,
        3
    )]
    [InlineData("""[{"heroId":"axe","star":2},{"heroId":"axe","star":2}]""", "[]", true, 2)]
    [InlineData("""[{"heroId":"axe","star":1},{"heroId":"axe","star":1}]""", "[]", false, 0)]
    public void One_more_copy_makes_three_stars_only_when_it_also_completes_a_second_two_star_trio(
        string board,
        string bench,
        bool canUpgrade,
        int star
    ) => Assert.Equal(star, MarovexStarUpgrades.PredictUpgradeTargetStar(Side(board, bench), "axe", canUpgrade));

    [Fact]
    public void The_one_star_copies_counted_for_a_merge_are_that_heros_on_board_and_bench()
    {
        var side = Side(
            """[{"heroId":"axe","star":1},{"heroId":"axe","star":2},{"heroId":"zeus","star":1}]""",
            """[{"heroId":"axe","star":1}]"""
        );

        // One copy on the board and one on the bench make 2; the two-star axe and the zeus are
        // left out. An empty hero id matches nothing.
        Assert.Equal(2, MarovexStarUpgrades.CountOneStarOwned(side, "axe"));
        Assert.Equal(0, MarovexStarUpgrades.CountOneStarOwned(side, ""));
    }

    [Fact]
    public void Only_a_hero_that_reaches_a_new_highest_star_is_cheered_and_only_once()
    {
        var cheers = new List<string>();
        var stars = new MarovexStarUpgrades(cheers.Add);

        // The first shop seen only learns the stars: a match opened with a two-star already on the board is no news.
        stars.TrackStarUpgrades(Side("""[{"heroId":"axe","star":2,"name":"Axe"}]"""));
        stars.TrackStarUpgrades(
            Side("""[{"heroId":"axe","star":2,"name":"Axe"}]""", """[{"heroId":"zeus","star":1,"name":"Zeus"}]""")
        );
        // Both heroes rise in this one update, but only one cheer is given, and the three-star
        // goes before the two-star.
        stars.TrackStarUpgrades(
            Side("""[{"heroId":"axe","star":3,"name":"Axe"},{"heroId":"zeus","star":2,"name":"Zeus"}]""")
        );
        stars.TrackStarUpgrades(
            Side("""[{"heroId":"axe","star":3,"name":"Axe"},{"heroId":"zeus","star":2,"name":"Zeus"}]""")
        );

        Assert.Equal(["★★★ " + MarovexPreparePage.HeroName("axe", "Axe") + " 3★"], cheers);

        // After a reset the next side is a first one again, so its three-star is learnt in silence
        // and the count of cheers stays at one.
        stars.Reset();
        stars.TrackStarUpgrades(Side("""[{"heroId":"axe","star":3,"name":"Axe"}]"""));
        Assert.Single(cheers);
    }

    [Fact]
    public void A_hero_that_reaches_two_stars_is_cheered_with_two()
    {
        var cheers = new List<string>();
        var stars = new MarovexStarUpgrades(cheers.Add);

        stars.TrackStarUpgrades(Side("""[{"heroId":"zeus","star":1,"name":"Zeus"}]"""));
        // The hero's highest copy counts across board and bench, so the 0 on the board does not
        // hide the 2 on the bench.
        stars.TrackStarUpgrades(
            Side("""[{"heroId":"zeus","star":0,"name":"Zeus"}]""", """[{"heroId":"zeus","star":2,"name":"Zeus"}]""")
        );

        Assert.Equal(["★★ " + MarovexPreparePage.HeroName("zeus", "Zeus") + " 2★"], cheers);
    }

    // The cheer names the hero as its first piece seen does, the board's before the bench's.
    [Fact]
    public void A_cheer_names_the_hero_by_its_first_piece()
    {
        var cheers = new List<string>();
        var stars = new MarovexStarUpgrades(cheers.Add);

        // An empty side uses up the silent first look, so whatever comes next is compared with
        // nothing owned.
        stars.TrackStarUpgrades(Side("[]"));
        stars.TrackStarUpgrades(
            Side(
                """[{"heroId":"unnamed_test_hero","star":1,"name":"First"}]""",
                """[{"heroId":"unnamed_test_hero","star":2,"name":"Second"}]"""
            )
        );

        Assert.Equal(["★★ " + MarovexPreparePage.HeroName("unnamed_test_hero", "First") + " 2★"], cheers);
        // Shows that the name passed in matters for this hero; if both gave the same text, the
        // check above could not tell which piece was used.
        Assert.NotEqual(
            MarovexPreparePage.HeroName("unnamed_test_hero", "First"),
            MarovexPreparePage.HeroName("unnamed_test_hero", "Second")
        );
    }

    // Two heroes reaching two stars at once: the first in the order seen is cheered, with the small win's sound; three
    // stars sound the victory.
    [Fact]
    public void Of_two_new_two_stars_the_first_is_cheered_and_each_star_has_its_sound()
    {
        // The factory is static and shared with other tests, so the old one is kept and put back
        // in the finally block even when a check fails.
        var factory = Statik.resourceFactory;
        Statik.resourceFactory = new ResourceFactory();
        using var sounds = new HeardSounds();
        var heard = sounds.Keys;
        try
        {
            var cheers = new List<string>();
            var stars = new MarovexStarUpgrades(cheers.Add);
            stars.TrackStarUpgrades(Side("[]"));
            stars.TrackStarUpgrades(
                Side("""[{"heroId":"zeus","star":2,"name":"Zeus"},{"heroId":"axe","star":2,"name":"Axe"}]""")
            );
            stars.TrackStarUpgrades(Side("""[{"heroId":"axe","star":3,"name":"Axe"}]"""));

            Assert.Equal(
                [
                    "★★ " + MarovexPreparePage.HeroName("zeus", "Zeus") + " 2★",
                    "★★★ " + MarovexPreparePage.HeroName("axe", "Axe") + " 3★",
                ],
                cheers
            );
            Assert.Equal(["WinSmall", "CombatVictory"], heard);
        }
        finally
        {
            Statik.resourceFactory = factory;
        }
    }

    // The badge's star: five points with one straight up, gold inside under a pale shine, a dark brown rim, clear
    // around it; made once.
    [Fact]
    public void The_badge_star_points_up_in_gold_with_a_dark_rim_on_clear_ground()
    {
        var star = MarovexBoardArt.EnsureStarTexture();
        Assert.Equal((128, 128), (star.Width, star.Height));
        Assert.Equal(new Color(0, 0, 0, 0), star.GetPixel(0, 0));
        // Row 1 is clear at the middle while row 127 holds the dark tip, so rows count upwards and
        // this pixel lies in the gap between the two lower points.
        Assert.Equal(new Color(0, 0, 0, 0), star.GetPixel(64, 1));
        Assert.Equal(new Color(0.984f, 0.817f, 0.32f, 1), star.GetPixel(64, 64), Near);
        Assert.Equal(new Color(0.24f, 0.11f, 0.02f, 1), star.GetPixel(64, 127), Near);
        Assert.Same(star, MarovexBoardArt.EnsureStarTexture());
    }

    /// <summary>
    /// Allows 0.01 on each channel for rounding in the texture. The hash is constant because
    /// colours that count as equal here may have different hashes of their own.
    /// </summary>
    private static readonly IEqualityComparer<Color> Near = EqualityComparer<Color>.Create(
        (a, b) => new[] { a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A }.All(delta => MathF.Abs(delta) <= 0.01f),
        _ => 0
    );
}
