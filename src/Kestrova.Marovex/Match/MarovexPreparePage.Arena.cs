namespace Kestrova.Marovex;

// The scene under the lobby and the match: the forest-ruins arena, built once and found again by name, the match
// page's board root with its cells, bench pedestals and interest coins, and the two cameras that look at it.
public sealed partial class MarovexPreparePage
{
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
}
