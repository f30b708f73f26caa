/*
 * Draws the round minimap and the menu column beside it, and turns the same element into the big
 * map on a tap. Build comes first and creates the elements; SkinFrost may then dress them. Tick
 * converts world positions to map pixels with MiniPos and marks mobs, drops, altars and the goal
 * with pooled dots. Toggle flips bigMap, which changes the element's layout as well as the scale
 * and centre that MiniPos uses. The caller drives TickCounts and PulseBag separately with its own
 * figures.
 */
using static Kestrova.Client.Pages.Developer.Showcase.MmoAldernPage;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseColours;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseFrostArt;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseTuning;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// The level's round minimap with its title, gold line and menu column; a tap opens the big map of the whole level.
/// It keeps its own elements and dots, and reads the level for what it shows.
/// </summary>
public sealed class ShowcaseMiniMap(
    ShowcaseFrostArt art,
    ShowcaseWorld world,
    List<Loot> loots,
    ShowcaseMiniMap.IMapped mapped,
    (Action Character, Action Bag, Action Settings) menu
)
{
    /// <summary>What the map marks of the level besides the world.</summary>
    public interface IMapped
    {
        /// <summary>
        /// The second altar gets its dot only while this is true; the first is marked regardless.
        /// </summary>
        bool SecondAltarLit { get; }

        /// <summary>
        /// False means there is no goal to mark, and the position is then ignored.
        /// </summary>
        bool ObjectivePos(out Vector3 p);
    }

    // The menu column keeps a margin from the screen's right edge; the minimap, its rim and its lines move left
    // with it, and a little more, so the rim's circle does not run under the column.
    private const float MENU_INSET = 10;
    internal const float MAP_SHIFT = MENU_INSET + 2;

    /// <summary>
    /// The order is shared with the actions array in Build, which also takes index 1 as the bag
    /// button; a new entry needs its action at the same index.
    /// </summary>
    private static readonly (string Label, string Icon)[] MenuButtons =
    [
        ("MmoMenuCharacter", "Item/Small/HelmOfValor"),
        ("MmoMenuBag", "Item/Small/Chest"),
        ("MmoMenuMap", "Item/Small/AstralCompass"),
        ("MmoMenuSettings", "Item/Small/Cogwork"),
    ];

    /// <summary>The menu column beside the minimap: character, bag, map and settings.</summary>
    public readonly List<Element> menuButtons = [];
    /// <summary>
    /// A pool that only grows: Tick hides the dots it does not need and reuses them later.
    /// </summary>
    private readonly List<Element> miniDots = [];
    private Element? miniContent;
    private Element? miniBounds;
    private Element? miniPlayer;
    private float miniNextAt;

    public Element? miniMap { get; private set; }
    public Label? miniTitle { get; private set; }
    public Label? goldLabel { get; private set; }
    public Element? bagBtn { get; private set; }

    /// <summary>The frost rim around the minimap, hidden while the big map is open.</summary>
    public Element? frostRim { get; private set; }

    /// <summary>Whether the big map of the whole level is open.</summary>
    public bool bigMap { get; private set; }

    /// <summary>
    /// Meant to run once: menuButtons is only appended to, and a second run would leave the first
    /// elements in the parent.
    /// </summary>
    public void Build(Element parent)
    {
        var map = UiKit.El(parent, "mmo-minimap");
        miniMap = map;
        map.Name = "MiniMap";
        map.Style.Position = Position.Absolute;
        (map.Style.Right, map.Style.Top, map.Style.Width, map.Style.Height) = (
            142 + MAP_SHIFT,
            94,
            MINI_SIZE,
            MINI_SIZE
        );
        SetRadius(map, MINI_SIZE / 2);
        SetBorder(map, 3, new Color(0.85f, 0.7f, 0.35f, 1));
        (map.Style.BackgroundColor, map.Style.Overflow) = (new Color(0.05f, 0.08f, 0.12f, 0.75f), Overflow.Hidden);
        map.On<ClickEvent>(_ => Toggle());
        // The picture and the dots hang under this layer inside the map, whose hidden overflow
        // cuts off what lies beyond its edge.
        miniContent = UiKit.Layer(map, "mmo-mini-content");
        Fill(miniContent);
        miniBounds = UiKit.Layer(miniContent, "mmo-mini-bounds");
        miniBounds.Style.Position = Position.Absolute;
        SetBorder(miniBounds, 2, new Color(0.55f, 0.65f, 0.8f, 0.55f));
        miniBounds.Style.BackgroundColor = new Color(0.25f, 0.32f, 0.42f, 0.35f);
        // Painted for the square from -MAP_HALF to MAP_HALF, the same square that Tick lays
        // miniBounds over, so the picture lines up with the dots.
        miniBounds.Style.BackgroundImage = new Background(ShowcaseMapPicture.Of(MAP_HALF));
        miniBounds.Style.BackgroundSize = BackgroundSize.Stretch;
        miniPlayer = UiKit.Layer(miniContent, "mmo-mini-player");
        miniPlayer.Style.Position = Position.Absolute;
        SetBorder(miniPlayer, 2, new Color(0.2f, 0.9f, 0.3f, 1));
        miniPlayer.Style.BackgroundColor = Color.White;
        var title = miniTitle = UiKit.Txt(parent, "", "mmo-mini-title");
        title.Pickable = false;
        title.Style.Position = Position.Absolute;
        (title.Style.Right, title.Style.Top, title.Style.Width) = (78 + MAP_SHIFT, 264, 250);
        (title.Style.TextAlign, title.Style.FontSize, title.Style.Color) = (
            TextAnchor.MiddleCenter,
            16,
            new Color(0.8f, 0.9f, 1, 1)
        );
        (title.Style.TextOutlineWidth, title.Style.TextOutlineColor) = (1, new Color(0, 0, 0, 0.9f));
        var gold = goldLabel = UiKit.Txt(parent, "", "mmo-gold");
        gold.Pickable = false;
        gold.Style.Position = Position.Absolute;
        (gold.Style.Right, gold.Style.Top, gold.Style.Width) = (78 + MAP_SHIFT, 288, 250);
        (gold.Style.TextAlign, gold.Style.FontSize, gold.Style.Color) = (
            TextAnchor.MiddleCenter,
            18,
            new Color(1, 0.86f, 0.42f, 1)
        );
        (gold.Style.TextOutlineWidth, gold.Style.TextOutlineColor) = (1, new Color(0, 0, 0, 0.9f));
        Action[] actions = [menu.Character, menu.Bag, Toggle, menu.Settings];
        for (var i = 0; i < MenuButtons.Length; i++)
        {
            var (label, icon) = MenuButtons[i];
            var button = UiKit.El(parent, "mmo-menu-btn");
            button.Name = "Menu" + i;
            menuButtons.Add(button);
            // The tops run 92, 168, 244 and 320; with a height of 64, 12 stays free between
            // buttons.
            button.Style.Position = Position.Absolute;
            (button.Style.Right, button.Style.Top, button.Style.Width, button.Style.Height) = (
                MENU_INSET,
                92 + 76 * i,
                126,
                64
            );
            SetRadius(button, 10);
            (button.Style.Overflow, button.Style.BackgroundColor) = (Overflow.Hidden, new Color(0, 0, 0, 0));
            SetBorder(button, 0, Color.Black);
            FrostBackground(button, art.FrostSprite(15));
            var picture = Box(button, "mmo-menu-icon", 10, 12, 38, 38);
            art.SetIcon(picture, icon);
            var text = UiKit.Txt(button, T(label), "mmo-menu-label");
            text.Pickable = false;
            text.Style.Position = Position.Absolute;
            (text.Style.Left, text.Style.Right, text.Style.Top, text.Style.Bottom) = (49, 4, 0, 0);
            (text.Style.TextAlign, text.Style.FontSize, text.Style.Color) = (TextAnchor.MiddleCenter, 21, FrostGold);
            // Measured, not guessed: a rounded font's Latin letters run wider than half an em.
            UiKit.FitTextSize(text, 21, 12, 2);
            // A copy for each turn: a click handler reading actions[i] would find the loop's
            // shared i at 4, past the end of the array.
            var act = actions[i];
            button.On<ClickEvent>(_ => act());
            if (i == 1)
                bagBtn = button;
        }
    }

    public void Toggle()
    {
        if (miniMap is null)
            return;
        bigMap = !bigMap;
        var s = bigMap ? BIG_MAP_SIZE : MINI_SIZE;
        (miniMap.Style.Width, miniMap.Style.Height) = (s, s);
        SetRadius(miniMap, bigMap ? 14 : s / 2);
        // Left at 50 % with a margin of minus half the size centres the big map. The side not in
        // use is set to null, so that Left and Right do not both pin the element.
        if (bigMap)
            (miniMap.Style.Right, miniMap.Style.Left, miniMap.Style.MarginLeft, miniMap.Style.Top) = (
                null,
                Length.Percent(50),
                -s / 2,
                90
            );
        else
            (miniMap.Style.Left, miniMap.Style.MarginLeft, miniMap.Style.Right, miniMap.Style.Top) = (
                null,
                0,
                142 + MAP_SHIFT,
                94
            );
        // The map goes to the front first, so that the rim, when shown, can then be laid over it.
        miniMap.BringToFront();
        FrostRimState();
    }

    private void FrostRimState()
    {
        // There is no rim until SkinFrost has made one.
        if (frostRim is null)
            return;
        frostRim.Style.Display = bigMap ? Display.None : Display.Flex;
        if (!bigMap)
            frostRim.BringToFront();
    }

    /// <summary>
    /// Turns a world position into pixels within the map. Z is subtracted because pixels count
    /// downward while north, +z, is up. The small map is centred on the player at 6.25 pixels a
    /// unit: a mob 10 east and 4 north lands at (187.5, 100). The big map is centred on the world's
    /// origin, so (11, 0, 22) lands at about (320, 80). The centres 240 and 125 are literals, so a
    /// change of BIG_MAP_SIZE or MINI_SIZE has to be carried over here.
    /// </summary>
    private Vector2 MiniPos(Vector3 w)
    {
        if (bigMap)
            return new Vector2(240 + 7.2727275f * w.X, 240 - 7.2727275f * w.Z);
        // Without a player the small map falls back to the world's origin.
        var p = world.player?.Position ?? Vector3.Zero;
        return new Vector2(125 + 6.25f * (w.X - p.X), 125 - 6.25f * (w.Z - p.Z));
    }

    /// <summary>
    /// The point is the dot's centre: size 14 at (100, 50) gives left 93 and top 43. Setting
    /// Display matters, since a pooled dot may have been hidden by an earlier Tick.
    /// </summary>
    public static void PlaceDot(Element d, Vector2 p, float size, Color colour)
    {
        d.Style.Display = Display.Flex;
        (d.Style.Left, d.Style.Top, d.Style.Width, d.Style.Height) = (p.X - size / 2, p.Y - size / 2, size, size);
        SetRadius(d, size / 2);
        d.Style.BackgroundColor = colour;
    }

    /// <summary>
    /// Adds dots until index i exists. It relies on Tick having checked that miniContent is not
    /// null.
    /// </summary>
    private Element MiniDot(int i)
    {
        while (miniDots.Count <= i)
        {
            var dot = UiKit.Layer(miniContent!, "mmo-mini-dot");
            dot.Style.Position = Position.Absolute;
            miniDots.Add(dot);
        }
        return miniDots[i];
    }

    public void Tick()
    {
        // Real time limits the redraw to about ten times a second; until the map and the player
        // exist, the next time is not moved on.
        if (miniMap is null || miniContent is null || world.player is not { } player || Clock.RealTime < miniNextAt)
            return;
        miniNextAt = Clock.RealTime + 0.1f;
        if (miniTitle is not null && miniTitle.Text.Length == 0)
            miniTitle.Text = T("MmoAreaName");
        // The north-west and south-east corners are top left and bottom right on the map, so width
        // and height come out positive.
        var a = MiniPos(new Vector3(-MAP_HALF, 0, MAP_HALF));
        var b = MiniPos(new Vector3(MAP_HALF, 0, -MAP_HALF));
        if (miniBounds is not null)
            (miniBounds.Style.Left, miniBounds.Style.Top, miniBounds.Style.Width, miniBounds.Style.Height) = (
                a.X,
                a.Y,
                b.X - a.X,
                b.Y - a.Y
            );
        // Counts the dots used in this round. A slot belongs to no object in particular, so each
        // use sets position, size and colour anew.
        var n = 0;
        foreach (var m in world.mobs)
        {
            if (m.dead)
                continue;
            // Boss is tested first, so a boss keeps its violet even when it is aggro.
            var colour =
                m.def.boss ? new Color(0.75f, 0.35f, 1, 1)
                : m.aggro ? new Color(1, 0.55f, 0.15f, 1)
                : new Color(0.95f, 0.25f, 0.2f, 1);
            PlaceDot(MiniDot(n++), MiniPos(m.tr.Position), m.def.boss ? 13 : 7, colour);
        }
        foreach (var loot in loots)
            PlaceDot(MiniDot(n++), MiniPos(loot.tr.Position), 6, new Color(1, 0.85f, 0.25f, 1));
        if (world.npcUnit is { } npc)
            PlaceDot(MiniDot(n++), MiniPos(npc.tr.Position), 9, new Color(1, 0.85f, 0.35f, 1));
        PlaceDot(MiniDot(n++), MiniPos(ALTAR1_POS), 9, new Color(0.45f, 0.9f, 1, 1));
        if (mapped.SecondAltarLit)
            PlaceDot(MiniDot(n++), MiniPos(ALTAR2_POS), 9, new Color(0.45f, 0.9f, 1, 1));
        if (mapped.ObjectivePos(out var objective))
            PlaceDot(MiniDot(n++), MiniPos(objective), 14, new Color(1, 0.8f, 0.1f, 1));
        // Hides leftovers: if the last round used 12 dots and this one 9, dots 9 to 11 disappear.
        for (var i = n; i < miniDots.Count; i++)
            miniDots[i].Style.Display = Display.None;
        if (miniPlayer is not null)
        {
            PlaceDot(miniPlayer, MiniPos(player.Position), 11, Color.White);
            // Dots made later are added after the player's marker, so it is brought forward again
            // to stay on top.
            miniPlayer.BringToFront();
        }
    }

    /// <summary>Frames the minimap in the frost rim, and sets its title and gold line on the frost plates.</summary>
    public void SkinFrost(Element hud)
    {
        // Needs Build to have run, because it restyles the elements made there.
        if (miniMap is null)
            return;
        SetBorder(miniMap, 0, Color.Black);
        (miniMap.Style.Right, miniMap.Style.Top) = (142 + MAP_SHIFT, 94);
        // Left is cleared below so that Right alone places the rim, moved by the same MAP_SHIFT as
        // the map.
        var rim = frostRim = art.FrostArt(hud, 14, 0, 77, 284, 284);
        (rim.Style.Left, rim.Style.Right) = (null, 125 + MAP_SHIFT);
        if (miniTitle is not null)
        {
            (miniTitle.Style.Top, miniTitle.Style.Right, miniTitle.Style.Width, miniTitle.Style.Height) = (
                18,
                130 + MAP_SHIFT,
                274,
                52
            );
            FrostBackground(miniTitle, art.FrostSprite(15));
            FrostText(miniTitle, 24, FrostGold);
        }
        if (goldLabel is not null)
            (goldLabel.Style.Right, goldLabel.Style.Top, goldLabel.Style.FontSize, goldLabel.Style.Color) = (
                142 + MAP_SHIFT,
                368,
                16,
                new Color(0.76f, 0.69f, 0.51f, 1)
            );
    }

    /// <summary>
    /// Both start at -1 so that the first counts, even 0 and 0, differ and get written.
    /// </summary>
    private int shownGold = -1,
        shownKills = -1;

    /// <summary>The gold and kills under the map, written again only when one of them changed.</summary>
    public void TickCounts(int gold, int kills)
    {
        // Without a label nothing is remembered, so the first call after Build still writes.
        if (goldLabel is null || (gold == shownGold && kills == shownKills))
            return;
        (shownGold, shownKills) = (gold, kills);
        goldLabel.Text = Tf(
            "MmoGoldKills",
            gold.ToString("N0", System.Globalization.CultureInfo.InvariantCulture),
            kills
        );
    }

    /// <summary>The bag button's rim, beating in gold while the step waits for an item to be worn.</summary>
    public void PulseBag(bool on, float now)
    {
        if (bagBtn is null)
            return;
        // Swings between 0 and 1 about every 0.9 seconds (2 pi / 7), taking the rim from gold to
        // white and back. When off it is 0, which leaves a thinner, steady gold rim.
        var p = on ? 0.5f + 0.5f * MathF.Sin(7 * now) : 0;
        SetBorder(bagBtn, on ? 4 : 2, new Color(0.85f + 0.15f * p, 0.7f + 0.3f * p, 0.35f + 0.65f * p, 1));
    }
}
