using Kestrova.Client.Pages.BattlePopups;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Storage;
using Kestrova.Kit.Battle;
using Kestrova.Kit.Entity;
using Kestrova.Rules;

namespace Kestrova.Journeys.Battle;

/// <summary>The banner before an ultimate: how long it stays, whom it tells when it ends, and how it writes the name.</summary>
public sealed class PreCastBannerJourneys
{
    // Counted inside the client, by the banners' waiters.
    private static int ended;

    [Fact]
    public async Task The_banner_stays_a_second_at_least_and_tells_its_waiter_once_unless_it_is_closed_by_force()
    {
        await using var game = await Game.Start(Saves.Veteran);
        var (shown, told, _) = await game.Read(() => Stay(closeIn: 0.3f));
        Assert.InRange(shown, 1, 1.2f);
        Assert.Equal(1, told);
        (shown, told, _) = await game.Read(() => Stay(closeIn: 2));
        Assert.InRange(shown, 2, 2.2f);
        Assert.Equal(1, told);

        var closed = await game.Read(() =>
        {
            ended = 0;
            Open(closeIn: 2);
            Stage.Host.Run(1);
            PreCastImagePopupPage.CloseActiveIfAny();
            Stage.Host.Run(1.5f);
            return (Eyes.FindAll(".precast-band").Count, ended);
        });
        Assert.Equal((0, 0), closed);
    }

    /// <summary>
    /// Where the device shows animations, a caster with an attack strikes in place of its picture, at the battle's pace
    /// but never faster than half again as fast, and the banner waits for the blow, though for 4 s at most.
    /// </summary>
    [Theory]
    // The blow takes 1.2 s at that pace, longer than the slide.
    [InlineData(true, 1.8f, "strikes", 1.2f)]
    // It lands before the slide has ended.
    [InlineData(true, 0.6f, "strikes", 1)]
    // It would take 6 s, and is not waited for past 4.
    [InlineData(true, 9, "strikes", 4)]
    [InlineData(false, 1.8f, "stands", 1)]
    public async Task A_caster_that_strikes_holds_the_banner_until_the_blow_lands(
        bool animations,
        float clip,
        string caster,
        float lasts
    )
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Do(() =>
        {
            Catalogue.Install(new HeroRigs("Attack", clip));
            Preferences.SetInt("RenderQuality", animations ? 1 : 0);
            Statik.animationSpeedFactor = 3;
        });
        var (shown, told, figure) = await game.Read(() => Stay(closeIn: 2f / 3));
        Assert.Equal(caster, figure);
        // The rig starts once the banner is on screen, a few frames after it was asked for.
        Assert.InRange(shown, lasts, lasts + 0.3f);
        Assert.Equal(1, told);
    }

    /// <summary>How long a banner showed, how often it told its waiter, and whether its caster struck or stood.</summary>
    private static (float Seconds, int Told, string Caster) Stay(float closeIn)
    {
        ended = 0;
        var start = Clock.Time;
        Open(closeIn);
        Stage.Await(() => Eyes.FindAll(".precast-skill-text").Count > 0, 1, () => "No banner showed.");
        var figure = Eyes.FindAll(".precast-band >> .image-ele")[0];
        var caster =
            figure is SkeletonElement { IsPlaying: true } && figure.HasClass("precast-spine-fill")
                ? "strikes"
                : "stands";
        Stage.Await(() => Eyes.FindAll(".precast-band").Count == 0, 6, () => "The banner stayed.");
        return (Clock.Time - start, ended, caster);
    }

    private static void Open(float closeIn)
    {
        var banner = SingletonComponent.instanceContainer.InitIntance<PreCastImagePopupPage>(false);
        (banner.imageRourceName, banner.skillName, banner.closeIn) = ("Wolf", "FireBall", closeIn);
        banner.onComplete = () => ended++;
        Stage.Navigator.LoadAndRecrodPage(banner);
    }

    [Theory]
    [InlineData("Fire Ball", false)]
    [InlineData("Bola de fuego", false)]
    [InlineData("Огненный шар", true)]
    [InlineData("火球", true)]
    public async Task A_name_beyond_plain_letters_takes_the_larger_look(string name, bool larger)
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Do(() => Open(closeIn: 5));
        await game.WaitFor(".precast-skill-text");
        Assert.Equal(
            larger,
            await game.Read(() =>
            {
                var label = Eyes.FindAll(".precast-skill-text").OfType<TextElement>().Single();
                PreCastImagePopupPage.WriteSkillName(label, name);
                return label.HasClass("precast-skill-text-cjk");
            })
        );
    }

    /// <summary>The caster slides in to 200 units from where it starts, under the skill's name in the player's language.</summary>
    [Fact]
    public async Task The_caster_slides_in_to_200_units_under_the_skills_name()
    {
        await using var game = await Game.Start(Saves.Veteran);
        var (slide, name, label) = await game.Read(() =>
        {
            Open(closeIn: 2);
            Stage.Await(() => Eyes.FindAll(".precast-band-shown").Count > 0, 1, () => "No banner showed.");
            var image = Eyes.FindAll(".precast-band >> .image-ele")[0];
            var result = (
                image.Style.Translate!.Value.X.Value,
                Eyes.FindAll(".precast-skill-text").OfType<TextElement>().Single().Text,
                Statik.languageHandler.GetLabel("FireBall")
            );
            PreCastImagePopupPage.CloseActiveIfAny();
            return result;
        });
        Assert.Equal(200f, slide);
        Assert.Equal("Fireball", label);
        Assert.Equal(label, name);
    }

    /// <summary>
    /// A processor's banner shows the caster and its ultimate unless it names its own, for two seconds of play at the
    /// battle's pace; with the setting off it tells its waiter at once and shows nothing.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public async Task A_processors_banner_shows_the_caster_and_its_ultimate_at_the_battles_pace_unless_switched_off(
        bool isOn,
        bool isNamed
    )
    {
        await using var game = await Game.Start(Saves.Veteran);
        var shown = await game.Read(() =>
        {
            Preferences.SetInt("ShowUltimatePreview", isOn ? 1 : 0);
            Statik.animationSpeedFactor = 2.5f;
            var hero = HeroDataStatic.Roster.Heroes.First(hero => hero.ultimate is not null);
            var told = 0;
            PreCastImage processor = isNamed ? new Named() : new Plain();
            processor.ShowPreCastImage(
                new CombatHero { staticHero = new HeroEntity { heroName = hero.name } },
                () => told++,
                isNamed ? "FireBall" : ""
            );
            var banner = Stage.Navigator.pageList.OfType<PreCastImagePopupPage>().LastOrDefault();
            var image = banner?.imageRourceName == (isNamed ? "Wolf" : hero.name);
            var skill = banner?.skillName == (isNamed ? "FireBall" : hero.ultimate!.name);
            var result = (told, banner is not null, image, skill, banner?.closeIn ?? 0);
            PreCastImagePopupPage.CloseActiveIfAny();
            return result;
        });
        Assert.Equal(isOn ? (0, true, true, true, 0.8f) : (1, false, false, false, 0f), shown);
    }

    [Fact]
    public async Task A_new_banner_takes_down_the_one_still_up_unheard_and_one_without_a_caster_ends_at_once()
    {
        await using var game = await Game.Start(Saves.Veteran);
        game.Tolerate("casterName");
        var replaced = await game.Read(() =>
        {
            ended = 0;
            Open(closeIn: 5);
            Stage.Host.Run(0.2f);
            var second = 0;
            PreCastImage processor = new Plain();
            processor.ShowPreCastImage(
                new CombatHero { staticHero = new HeroEntity { heroName = "Wolf" } },
                () => second++,
                "FireBall"
            );
            Stage.Host.Run(0.2f);
            var result = (Stage.Navigator.pageList.OfType<PreCastImagePopupPage>().Count(), ended, second);
            PreCastImagePopupPage.CloseActiveIfAny();
            return result;
        });
        Assert.Equal((1, 0, 0), replaced);

        var casterless = await game.Read(() =>
        {
            ended = 0;
            var banner = SingletonComponent.instanceContainer.InitIntance<PreCastImagePopupPage>(false);
            (banner.imageRourceName, banner.skillName, banner.closeIn) = ("", "FireBall", 2);
            banner.onComplete = () => ended++;
            Stage.Navigator.LoadAndRecrodPage(banner);
            Stage.Host.Run(0.3f);
            return (ended, Eyes.FindAll(".precast-band").Count);
        });
        Assert.Equal((1, 0), casterless);
    }

    private sealed class Plain : PreCastImage;

    private sealed class Named : PreCastImage
    {
        public string? GetImageResourceName() => "Wolf";
    }
}
