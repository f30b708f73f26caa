/*
 * Builds the campaign, mythic and tile cards that RaidPage adds to the hub, reading the summary's
 * JSON directly and keeping no state between calls. RaidMode supplies the title, tap action and
 * lock text for the mythic card and the tiles, and RaidLock veils those that are locked. Pictures
 * go to the given TabPictures as delegates, so loading them is left to it. The campaign card has
 * no lock and opens the adventure page.
 */
using static Kestrova.Client.Pages.Campaign.CampaignUi;
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Campaign;

/// <summary>
/// The cards of the raid hub. Each can be built without a summary, and puts its large pictures in the hub's
/// <see cref="TabPictures"/>.
/// </summary>
internal static class RaidCards
{
    private const int Segments = 6;

    /// <summary>The tutorial finds the card and its title by their names.</summary>
    public static Button Campaign(JsonNode? summary, TabPictures pictures)
    {
        var stats = Get(summary, "progressProgress");
        // A missing or zero wave count falls back to a whole dungeon with nothing completed, which
        // also keeps the total from being zero in the division for the segments below.
        var (total, completed) = GetInt(stats, "totalWaveCnt") is >= 1 and var count
            ? (count, GetInt(stats, "completedWaveCnt"))
            : (CampaignMap.WavesPerDungeon, 0);
        var dungeonNo = NextDungeonNo(Get(summary, "userProgress"), total, completed);

        var card = HomeCourtyardKit.Button(null, UICenter.LoadAdventurePage, "rn-hero");
        card.Name = "adventureEle";
        pictures.Background(
            Layer(card, "cover rn-hero-art"),
            () => Artwork("CampaignSage") ?? Statik.resourceFactory.SelectTexture2D("HomeRaidBanner")
        );
        Layer(card, "cover rn-hero-shade");
        var leader = GetStr(Get(stats, "leadingHero"), "heroName", "TreantMinion");
        pictures.Piece(card, () => LeaderFigure(leader));

        var copy = Layer(card, "rn-copy");
        var plate = Layer(copy, "rc-text-plate");
        plate.Name = "adventureTitleTarget";
        // A dungeon number past the last named one gets a numbered label, since the map holds no
        // name for it.
        var place =
            dungeonNo <= CampaignMap.DungeonCount ? L(CampaignMap.NameOf(dungeonNo)) : L("RV3DungeonNo", dungeonNo);
        Txt(plate, L("RV3ChapterProgress", CampaignMap.ChapterOf(dungeonNo).No, place), "rn-eyebrow");
        Txt(plate, L("Campaign"), "rn-h1");
        Txt(
            plate,
            $"{L("RV2Waves", completed, total)} · {L("RV3Best", GetInt(summary, "highestPassedMobLevel"))}",
            "rn-meta"
        );
        ApplyTextPlate(
            plate,
            solidX: 0.62f,
            solidY: 0.64f,
            opacity: 0.85f,
            extendTop: 60,
            extendBottom: 60,
            extendLeft: 100,
            extendRight: 100
        );

        var row = Layer(copy, "rn-segs");
        for (var i = 0; i < Segments; i++)
        {
            // Each segment takes its share of the progress, clamped to 0..1. With 4 of 10 waves, 4
            // * 6 / 10 = 2.4, so two segments are full, the third is 40% wide and marked as
            // current, and the rest are empty. The cast to float comes before the division, which
            // would otherwise drop the fraction.
            var fill = Maths.Clamp01((float)completed * Segments / total - i);
            Layer(Layer(row, "rn-seg", fill is > 0 and < 1 ? "rn-seg-cur" : null), "rn-seg-fill").Style.Width =
                Length.Percent(fill * 100);
        }
        return card;
    }

    public static Button Mythic(JsonNode? summary, TabPictures pictures)
    {
        // The same key that decides whether the mode is shown also holds its run, so level and
        // wave counts are read from there.
        var (mode, run) = (RaidMode.Mythic, Get(summary, RaidMode.Mythic.PresenceKey));
        var card = HomeCourtyardKit.Facility(
            mode.Title,
            0,
            mode.TapAction(summary),
            "hc-summon",
            emptyIllustration: true
        );
        card.AddClass("rc-mythic");
        card.Name = "raid-mythic";
        // The artwork is given index 1 and the rim overlay is inserted at 2, so these two indices
        // have to change together.
        pictures.Piece(card, HomeCourtyardKit.MythicArtwork, index: 1);
        card.Insert(2, HomeCourtyardKit.EmptyLongRimOverlay());

        var floor = Layer(card, "rc-floor");
        // The run's level wins, then the one stored with the user, then 0; anything below 1 shows
        // as a dash.
        var level = GetInt(run, "mythicLevel", Statik.user?.mythicLevel ?? 0);
        Txt(floor, level < 1 ? "-" : $"{level}", "rc-floor-value");
        Txt(floor, L("RV3Floor"), "rc-floor-label");
        ApplyTextPlate(
            floor,
            solidX: 0.58f,
            solidY: 0.6f,
            shape: TextPlateShape.Ellipse,
            extendTop: 42,
            extendBottom: 36,
            extendLeft: 24,
            extendRight: 24
        );

        // The wave count joins the line only when the run has a positive total, so a missing run
        // leaves the ascent text alone.
        var waves = GetInt(run, "totalWaveCnt") is > 0 and var total
            ? " · " + L("RV3FloorWaves", GetInt(run, "completedWaveCnt"), total)
            : "";
        Txt(card.Find(className: "hc-card-line")!, L("RV3Ascent") + waves, "hc-card-sub").Pickable = false;
        // Applied last, because the lock looks up parts that must already be on the card and lays
        // its veil over them.
        if (mode.LockText(summary) is { } lockText)
            RaidLock.Apply(card, lockText, isSlantedLong: true);
        return card;
    }

    public static Button Tile(RaidMode mode, JsonNode? summary, TabPictures pictures)
    {
        var artwork = new Element("rc-tile-art") { Pickable = false };
        pictures.Background(artwork, () => Artwork("Mode/" + mode.Title));
        // A locked tile can still be tapped: TapAction then gives a toast with the reason instead
        // of opening the page.
        var tile = HomeCourtyardKit.Facility(mode.Title, 0, mode.TapAction(summary), artwork: artwork);
        tile.AddClass("rc-tile");
        // The name is built from the mode's key, for example "raid-hardcore"; changing a key
        // changes it too.
        tile.Name = "raid-" + mode.Key;

        var caption = Layer(artwork, "rc-tile-meta");
        Txt(caption, L(mode.Tag), "rc-tag");
        // Only a positive reset time gets a countdown; a mode without one shows just its tag.
        if (GetLong(Get(summary, "resetAtMilli"), mode.Key) is > 0 and var resetAt)
        {
            var clock = Layer(caption, "rc-clock");
            Txt(clock, L("ResetIn"), "rc-detail");
            Put(clock, UICenter.GenerateCountdownLabel(resetAt), "rc-detail");
        }
        if (GetBool(Get(summary, "todayDone"), mode.Key))
            Txt(artwork, L("RV3Cleared"), "badge badge-green rc-cleared");
        if (mode.LockText(summary) is { } lockText)
            RaidLock.Apply(tile, lockText, isSlantedLong: false);
        return tile;
    }

    /// <summary>The leading hero idling, or its portrait where it has no animation here.</summary>
    private static Element LeaderFigure(string leader)
    {
        if (IdleFigure(leader) is { } figure)
        {
            figure.AddClass("rn-hero-fig");
            return figure;
        }
        var portrait = new Element("rn-hero-fig") { Pickable = false };
        UICenter.LazyHeroBackground(portrait, leader);
        return portrait;
    }

    /// <summary>The player's dungeon, or the one after it once all its waves are cleared.</summary>
    private static int NextDungeonNo(JsonNode? progress, int total, int completed)
    {
        // Moves on only when the wave number has reached the total and the completed count is
        // either 0 or full. Dungeon 4 at wave 10 of 10 gives 5 with 10 completed, but stays 4 with
        // 7 completed. The floor of 1 covers a player without progress.
        var isFinished = GetInt(progress, "waveNo") >= total && (completed == 0 || completed >= total);
        return Math.Max(1, GetInt(progress, "dungeonNo") + (isFinished ? 1 : 0));
    }

    /// <summary>
    /// The result may be null; the campaign card then falls back to the home banner texture.
    /// </summary>
    private static Texture? Artwork(string name) => AddressableManager.LoadAsset<Texture>($"Image/Raid/{name}.png");
}
