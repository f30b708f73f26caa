using static Kestrova.Kit.Net.JsonParser;

namespace Kestrova.Marovex;

// The members that callers and tests name on the page, each a door to the part that now does the work, and what
// the item drawer asks of the page.
public sealed partial class MarovexPreparePage : IMarovexItemTargets
{
    private Element? bottomElement => hud.Bottom;
    private Element? shopRow => hud.ShopRow;
    private Element? benchRow => hud.BenchRow;
    private Element? oppColumn => hud.OpponentsColumn;
    private Element? synergyColumn => hud.SynergyColumn;
    private Label? battleOutcomeLabel => hud.OutcomeLabel;
    private Button? readyBtn => hud.ReadyButton;
    private Button? rerollBtn => hud.RerollButton;
    private Button? xpBtn => hud.XpButton;
    private Button? surrenderBtn => hud.SurrenderButton;
    private Element? btnRowElement => hud.ButtonRow;

    private void ConstructUI() => uiContent.contentElement = hud.Build();

    public static Label HeaderStat(Element parent, string text, string? extraClass) =>
        MarovexMatchHud.HeaderStat(parent, text, extraClass);

    /// <summary>A pill with an icon and a text; answers the text.</summary>
    public static Label IconPill(Element parent, string resourcePath, string baseClass, string? extraClass) =>
        MarovexMatchHud.IconPill(parent, resourcePath, baseClass, extraClass);

    public static Button ActionButton(
        Element parent,
        string text,
        string? skinClass,
        Action onClick,
        string clickSound
    ) => MarovexMatchHud.ActionButton(parent, text, skinClass, onClick, clickSound);

    public static void ApplyTopNotchPadding(Element element, float basePad) =>
        MarovexMatchHud.ApplyTopNotchPadding(element, basePad);

    public static void AttachStatIcon(Label label, string resourcePath) =>
        MarovexMatchHud.AttachStatIcon(label, resourcePath);

    public static float TopNotchInset() => MarovexGeo.TopNotchInset();

    private static float SynergyColumnTop(bool surrenderShown) => MarovexMatchHud.SynergyColumnTop(surrenderShown);

    public void RenderHud(JsonNode human) => hud.RenderHud(human);

    /// <summary>The interest tag, the coin stacks beside the board and the forecast of the next round's income.</summary>
    public void UpdateInterestDisplay(int goldNow, int streak) => hud.UpdateInterestDisplay(goldNow, streak);

    /// <summary>Three steps for a first match: buy, place, ready; gone for good once dismissed or past round one.</summary>
    public void RenderFirstMatchGuide(JsonNode? human, bool preparing, bool replaying, bool finished) =>
        hud.RenderFirstMatchGuide(human, preparing, replaying, finished);

    public void DismissFirstMatchGuide() => hud.DismissFirstMatchGuide();

    public static int CountNonNullJsonEntries(JsonNode? array) => MarovexMatchHud.CountNonNullJsonEntries(array);

    /// <summary>
    /// The part of the page frame between the header and the bottom interface, in viewport fractions. The players'
    /// column stands above the board's far edge, so it counts as part of the header where it reaches lower.
    /// </summary>
    public Rect FreeBandViewport() => hud.FreeBandViewport();

    public const string ArenaName = MarovexArenaScene.ArenaName;
    public const string BoardName = MarovexBoardCells.Name;

    public static SceneObject EnsureSceneArena3D() => MarovexArenaScene.Ensure();

    internal static void ClearBoardArea(SceneObject layout) => MarovexArenaScene.ClearBoardArea(layout);

    public static SceneObject? LoadExplorePrefab(string key) => MarovexArenaScene.LoadExplorePrefab(key);

    public static void SpawnArenaProp(
        SceneObject parent,
        string key,
        Vector3 position,
        float yaw,
        float scale,
        bool centreOnX
    ) => MarovexArenaScene.SpawnArenaProp(parent, key, position, yaw, scale, centreOnX);

    public void BuildBoardCells() => cells.Build();

    public static int ToneOf(int cx, int cy) => MarovexBoardCells.ToneOf(cx, cy);

    /// <summary>Tints the player's half for a selected bench piece, or the cells that a selected item could go to.</summary>
    public void RefreshPlacementGlow() => gestures.RefreshPlacementGlow();

    public static Texture EnsureGridTexture() => MarovexBoardArt.EnsureGridTexture();

    public static Texture EnsureBenchTopTexture() => MarovexBoardArt.EnsureBenchTopTexture();

    public static Texture EnsureBenchFrontTexture() => MarovexBoardArt.EnsureBenchFrontTexture();

    public static Texture EnsureStarTexture() => MarovexBoardArt.EnsureStarTexture();

    public static float SmoothStep01(float edge0, float edge1, float x) =>
        MarovexBoardArt.SmoothStep01(edge0, edge1, x);

    public void ApplyBoardCamera() => boardCamera.Apply();

    public static (float AimZ, float Distance) SolveBoardCamera(Rect band, float aspect) =>
        MarovexBoardCamera.SolveBoardCamera(band, aspect);

    public static void ApplyLobbyCamera() => MarovexBoardCamera.ApplyLobbyCamera();

    public void RestoreFullScreenCamera() => boardCamera.RestoreFullScreen();

    public static Vector3 CellToWorld(int cx, int cy) => MarovexGeo.CellToWorld(cx, cy);

    public static int WorldToCellIndex(Vector3 world)
    {
        var (cx, cy) = MarovexGeo.WorldToCell(world);
        return cx < 0 || cy < 0 ? -1 : cx + BoardWidth * cy;
    }

    /// <summary>The cell quad under the pointer, found where the camera's ray meets the board's surface.</summary>
    public static bool TryPickCell(Camera camera, out int cx, out int cy) =>
        MarovexBoardPicker.TryPickCell(camera, out cx, out cy);

    public static bool TryPickBoardPlane(Camera camera, out Vector3 point) =>
        MarovexBoardPicker.TryPickBoardPlane(camera, out point);

    /// <summary>The board piece under the pointer, or failing that the nearest whose feet or chest lie within reach.</summary>
    public int TryPickNearestBoardHeroCell(Camera camera, Vector2 screen) =>
        picker.TryPickNearestBoardHeroCell(camera, screen);

    public int TryPickBenchHeroAtScreen(Vector2 screen) => picker.TryPickBenchHeroAtScreen(screen);

    /// <summary>The button, or element marked clickable, under the pointer: presses there never reach the board.</summary>
    public Element? PickInteractiveUI() => picker.PickInteractiveUI();

    public bool IsPointerOverUI() => picker.IsPointerOverUI();

    public bool IsPointerOverShop() => picker.IsPointerOverShop();

    public bool IsCellOccupied(int cell) => picker.IsCellOccupied(cell);

    public JsonNode? FindBenchPiece(int index) => picker.FindBenchPiece(index);

    public JsonNode? FindBoardPiece(int cell) => picker.FindBoardPiece(cell);

    public void OnCellPressed(int cx, int cy) => gestures.OnCellPressed(cx, cy);

    /// <summary>A tapped bench piece goes to the first free cell: ranged ones at the back, the rest at the front.</summary>
    public void QuickPlaceFromBench(int benchIndex) => gestures.QuickPlaceFromBench(benchIndex);

    public int DefaultPlacementCell(bool ranged) => gestures.DefaultPlacementCell(ranged);

    /// <summary>Selects a bench piece for tap placement, or clears the selection with −1.</summary>
    internal void SelectBenchPiece(int benchIndex) => gestures.SelectBenchPiece(benchIndex);

    /// <summary>A release over a cell with a bench piece selected: only the player's half, and only with room left.</summary>
    internal void TryPlaceSelected(int cx, int cy) => gestures.TryPlaceSelected(cx, cy);

    /// <summary>The models standing on the bench, by slot.</summary>
    internal IReadOnlyDictionary<int, SceneObject> BenchModels => pieces.BenchModels;

    /// <summary>The models standing on the board, by cell.</summary>
    internal IReadOnlyDictionary<int, SceneObject> BoardModels => pieces.BoardModels;

    public void RenderBoardPieces(JsonNode human) => pieces.RenderBoardPieces(human);

    public void RenderBench3D(JsonNode human) => pieces.RenderBench3D(human);

    private void RenderBench(JsonNode human) => RenderBench3D(human);

    public void ClearPieces() => pieces.ClearPieces();

    public void ClearBenchPieces() => pieces.ClearBenchPieces();

    public SceneObject? FindBenchPieceGO(int benchIndex) => pieces.FindBenchPieceGO(benchIndex);

    public void SetAllStarsVisible(bool visible) => pieces.SetAllStarsVisible(visible);

    public void AttachStarBadge(SceneObject? model, int star) => pieces.AttachStarBadge(model, star);

    public void AttachItemIcons(SceneObject? model, List<string> itemIds) => pieces.AttachItemIcons(model, itemIds);

    /// <summary>Toasts the one hero that reached a new highest star since the last shop render.</summary>
    public void TrackStarUpgrades(JsonNode human) => stars.TrackStarUpgrades(human);

    public static int CountOneStarOwned(JsonNode? human, string? heroId) =>
        MarovexStarUpgrades.CountOneStarOwned(human, heroId);

    /// <summary>The star that one more copy would make: 3 when it also completes a second two-star trio, else 2.</summary>
    public static int PredictUpgradeTargetStar(JsonNode? human, string? heroId, bool canUpgrade) =>
        MarovexStarUpgrades.PredictUpgradeTargetStar(human, heroId, canUpgrade);

    internal static List<string> ItemIdsOf(JsonNode? piece) =>
        [.. GetArray(piece, "itemIds").Select(id => ToStr(id)).OfType<string>().Where(id => id.Length > 0)];

    public sealed record RosterRow(int seat, string label, int hp, int level, bool alive, bool isMe);

    /// <summary>How many models the scout view shows.</summary>
    public int ScoutCount => players.ScoutCount;

    /// <summary>A player's name as the list shows it: its first five characters, never cut inside one.</summary>
    public static string ShortName(string name) => MarovexPlayersColumn.ShortName(name);

    public void RenderOpponents(JsonNode? view) => players.RenderOpponents(view);

    public void ToggleScout(int seat) => players.ToggleScout(seat);

    public void RenderScout() => players.RenderScout();

    public void ClearScout() => players.ClearScout();

    public static string SynergyIconPath(string? synName, bool active) =>
        MarovexSynergyColumn.SynergyIconPath(synName, active);

    public void RenderSynergies(JsonNode? human) => synergies.RenderSynergies(human);

    public void RenderShop(JsonNode human) => shop.RenderShop(human);

    /// <summary>A hero's name in the player's language, else the name the server gave.</summary>
    internal static string HeroName(string heroId, string? fallback) => MarovexShop.HeroName(heroId, fallback);

    public void ShowPieceDetails(JsonNode? piece, int shopSlot) => shop.ShowPieceDetails(piece, shopSlot);

    public void RenderItems(JsonNode human) => items.RenderItems(human);

    Element? IMarovexItemTargets.Content => uiContent.contentElement;

    Element? IMarovexItemTargets.Bottom => bottomElement;

    Element? IMarovexItemTargets.ShopLine => shopRow?.Parent;

    int IMarovexItemTargets.BenchPieceAt(Vector2 screen) => TryPickBenchHeroAtScreen(screen);

    int IMarovexItemTargets.BoardPieceNear(Vector2 screen) =>
        Camera.Main is { } camera ? TryPickNearestBoardHeroCell(camera, screen) : -1;

    void IMarovexItemTargets.TakeOverPress() => gestures.TakeOverPress();

    void IMarovexItemTargets.RenderBench(JsonNode human) => RenderBench(human);

    /// <summary>Whether an item of that index is still owned: what keeps a selection alive across redraws.</summary>
    public static bool OwnsItemIndex(JsonNode? human, int index) =>
        GetArray(human, "items").Any(item => GetInt(item, "index") == index);

    public static bool HasAnyEquippedItems(JsonNode? human) =>
        human is not null
        && GetArray(human, "board").Concat(GetArray(human, "bench")).Any(piece => ItemIdsOf(piece).Count > 0);

    public void RenderLoot(JsonNode human, bool forceOpen) => loot.RenderLoot(human, forceOpen);

    public void ChooseLoot(int round, int choice) => loot.ChooseLoot(round, choice);

    private void CloseLoot() => loot.CloseLoot();

    /// <summary>The footer's button: the oldest offer waiting opens again.</summary>
    private void OpenLoot()
    {
        if (Human is { } human)
            RenderLoot(human, forceOpen: true);
    }

    public void RenderFinishOverlay() => finish.Render(state);

    public static Element FinishRow(string rank, string name, string level, string damage, string outRound) =>
        MarovexFinishScreen.FinishRow(rank, name, level, damage, outRound);

    public static Element FinishDataRow(
        int rank,
        string rankText,
        string name,
        bool isMe,
        string level,
        string damage,
        int dmgBucket,
        string outRound
    ) => MarovexFinishScreen.FinishDataRow(rank, rankText, name, isMe, level, damage, dmgBucket, outRound);

    public static Label FinishCell(string text, string cls) => MarovexFinishScreen.FinishCell(text, cls);

    /// <summary>
    /// Tells of each event once, by its number: a player who surrendered. The standings fill the middle of a finished
    /// match's screen, so its news comes in at the top instead.
    /// </summary>
    public void ProcessMatchEvents(JsonNode? resp) => notices.ProcessMatchEvents(resp);
}
