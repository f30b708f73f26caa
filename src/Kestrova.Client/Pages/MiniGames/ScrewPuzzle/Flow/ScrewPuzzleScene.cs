/*
 * Turns the elements of ScrewPuzzleScreens into a tree of scene objects and hands each component
 * the elements and objects it works with. Screen wraps an element in an object with a UiHost, so
 * that the flow code can switch a screen through the object's Active. The manager is added last,
 * since it refers to the objects made before it, and on its first frame it opens the level list.
 */
using Kestrova.Client.Pages.MiniGames.ScrewPuzzle.Levels;

namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle;

/// <summary>Lays out the puzzle's scene: its manager, level controller, input, sounds, items, blast pool and the
/// objects that stand for its screens.</summary>
public static class ScrewPuzzleScene
{
    public const string RootName = "ScrewPuzzle";

    public static SceneObject Build(ScrewPuzzleScreens screens)
    {
        Config.Screw.SetUpLayers();
        var root = new SceneObject(RootName);

        var levels = new SceneObject("Levels", root).Add<NB_LevelController>();
        var input = new SceneObject("Input", root).Add<ScrewPlayerInput>();
        // Input and BoardPainter share this camera and the board element, so touches and drawing
        // refer to the same view.
        input.mainCamera.View = screens.Board;

        var play = Screen(root, "PlayPanel", screens.Play);
        play.Owner.Add(
            new NB_GameplayMenu
            {
                btnChooseLevel = screens.ChooseLevel,
                btnReset = screens.Reset,
                btnNext = screens.Skip,
                btnSetting = screens.Setting,
                levelText = screens.LevelTitle,
            }
        );
        play.Owner.Add(new ItemTray { screens = screens });
        play.Owner.Add(new SafeAreaCheck { element = screens.Play });

        var choose = Screen(root, "ChooseLevelPanel", screens.Levels);
        // NB_LevelChoosePanel copies this template once for each level on offer, under the "Root"
        // object.
        var slotTemplate = SceneObject.CreateTemplate("Slot");
        slotTemplate.Add<ChooseLevelSlot>();
        // Active from the start, as it has no switch of its own and appears with the level list.
        // Each slot looks up the UiHost of this object to find where its button goes.
        var grid = Screen(choose.Owner, "Root", screens.LevelGrid, shown: true);
        grid.Owner.Add(new ContentIpadCheck { grid = screens.LevelGrid });
        choose.Owner.Add(
            new NB_LevelChoosePanel
            {
                Slot = slotTemplate,
                Root = grid.Owner,
                LoadPanel = Screen(choose.Owner, "LoadPanel", screens.LevelCover).Owner,
                FailPanel = Screen(choose.Owner, "FailPanel", screens.LevelFail).Owner,
                DonePanel = Screen(choose.Owner, "DonePanel", screens.LevelsDone).Owner,
                retryButton = screens.LevelRetry,
            }
        );

        // The card is active within the inactive popup, while the saving and failure notes wait
        // for NB_VictoryPopup to show them.
        var victory = Screen(root, "VictoryPopup", screens.Victory);
        victory.Owner.Add(
            new NB_VictoryPopup
            {
                btn_Next = screens.VictoryNext,
                PopupObj = Screen(victory.Owner, "PopupObj", screens.VictoryCard, shown: true).Owner,
                LoadPanel = Screen(victory.Owner, "LoadPanel", screens.VictorySaving).Owner,
                FailPanel = Screen(victory.Owner, "FailPanel", screens.VictoryFail).Owner,
                retryButton = screens.VictoryRetry,
                message = screens.VictoryMessage,
                PrizeImage = screens.PrizeImage,
                PrizeName = screens.PrizeName,
            }
        );

        var audio = new SceneObject("Audio", root);
        audio.Add(
            new AudioManager
            {
                musicSource = new SceneObject("Music", audio).Add<Speaker>(),
                soundSource = new SceneObject("Sound", audio).Add<Speaker>(),
            }
        );

        var itemsObject = new SceneObject("Items", root);
        var items = itemsObject.Add<ItemManager>();
        // The items sit on the same object as their manager. ItemTray and RefreshItems go through
        // this list, so an item type missing here would never show as selected; desc holds a text
        // key, not the text.
        items.listItem =
        [
            itemsObject.Add(
                new ItemBomb { icon = ScrewArt.ItemIconAddress(Item.ItemType.Bomb), desc = "ScrewBombHint" }
            ),
            itemsObject.Add(
                new ItemScrewdrivers
                {
                    icon = ScrewArt.ItemIconAddress(Item.ItemType.Screwdrivers),
                    desc = "ScrewScrewdriverHint",
                }
            ),
        ];

        // BombStorage gets the blast as a template, not as an object placed in the scene.
        var explosion = SceneObject.CreateTemplate("Explosion");
        explosion.Add<Explosion>();
        new SceneObject("Bombs", root).Add(new BombStorage { bombPref = explosion });

        new SceneObject("Painter", root).Add(new BoardPainter { view = screens.Board, camera = input.mainCamera });

        root.Add(
            new ScrewPuzzleManager
            {
                levelController = levels,
                playPanel = play.Owner,
                chooseLevelPanel = choose.Owner,
                popupVictory = victory.Owner,
                playerInput = input,
            }
        );
        // Must stay inactive until a win, because NB_VictoryPopup records the current level as won
        // in its OnEnable.
        victory.Owner.Active = false;
        return root;
    }

    /// <summary>
    /// Hidden unless shown is true; Active is set before the UiHost is added, so the host never
    /// starts out on an active object that should be hidden.
    /// </summary>
    private static UiHost Screen(SceneObject parent, string name, Element element, bool shown = false)
    {
        var holder = new SceneObject(name, parent) { Active = shown };
        return holder.Add(new UiHost { element = element });
    }
}
