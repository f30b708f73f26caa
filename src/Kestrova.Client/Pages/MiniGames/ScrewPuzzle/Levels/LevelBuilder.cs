/*
 * Builds the scene tree of one level under a single template root, which Build fills and returns.
 * The order of the steps matters: board holes and plates come first, because screws, keys, bombs
 * and saws look them up by index. The board's lists therefore keep the plan's order, and an index
 * in the plan is also the index on the board. Points of the plan are in board space, and the
 * helpers turn them into positions local to the parent object.
 */
using Kestrova.Engine.Physics2D;

namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle.Levels;

/// <summary>Turns a level's plan into its template: board, holes, plates with their holes, screws, keys, bombs and
/// saws, on the layers and with the colliders that the board rules look for.</summary>
public static class LevelBuilder
{
    public const float HoleRadius = 0.3f;
    public const float PlateHoleRadius = 0.2f;
    public const float ScrewRadius = 0.27f;
    /// <summary>
    /// Wider than the screw itself, so a touch up to 0.5 from the centre counts, 0.23 beyond the
    /// edge of ScrewRadius.
    /// </summary>
    public const float TapRadius = 0.5f;
    public const float SensorRadius = 0.3f;

    public static SceneObject Build(LevelPlan plan)
    {
        var root = SceneObject.CreateTemplate("Level " + plan.Key);
        var board = root.Add<ScrewBoard>();
        var holeHolder = board.ScrewHoleHolder = new SceneObject("Holes", root);
        for (var i = 0; i < plan.Holes.Length; i++)
            board.boardScrewHoles.Add(Hole(holeHolder, i, LevelPlan.Point(plan.Holes[i]), plan.Locked.Contains(i)));

        var plates = new Plate[plan.Plates.Length];
        for (var layer = 0; layer < board.plateLayers.Length; layer++)
            board.plateLayers[layer] = new SceneObject("PlateLayer" + (layer + 1), root);
        for (var p = 0; p < plan.Plates.Length; p++)
        {
            var platePlan = plan.Plates[p];
            // Plan layers count from 1 and the array from 0: layer 3 goes to index 2, while 0 ends
            // up at index 0 and 9 at index 7. MakePlate clamps the same way, which keeps the
            // holder and the physics layer in step.
            plates[p] = MakePlate(board.plateLayers[Math.Clamp(platePlan.Layer, 1, 8) - 1]!, p, platePlan, plan);
            board.plates.Add(plates[p]);
        }

        var screwHolder = board.ScrewHolder = new SceneObject("Screws", root);
        for (var s = 0; s < plan.Screws.Length; s++)
        {
            var hole = plan.Screws[s];
            // Collects the plate holes this screw passes through. A plate's listScrewHole follows
            // the order of its plan's Holes, so the position of the board hole in one finds the
            // entry in the other: with Holes [4, 7], a screw in hole 7 gets listScrewHole[1].
            var through = plates
                .Select((plate, p) => (plate, p))
                .Where(entry => plan.Plates[entry.p].Holes.Contains(hole))
                .Select(entry => entry.plate.listScrewHole[Array.IndexOf(plan.Plates[entry.p].Holes, hole)])
                .ToList();
            board.screws.Add(MakeScrew(screwHolder, s, board.boardScrewHoles[hole], through));
        }

        foreach (var key in plan.Keys)
            MakeKey(root, key, board.boardScrewHoles[key.Hole]);
        foreach (var bomb in plan.Bombs)
            MakeBomb(plates[bomb.Plate], LevelPlan.Point(bomb.At));
        foreach (var saw in plan.Saws)
            MakeSaw(root, saw, plates[saw.Plate]);
        return root;
    }

    private static BoardScrewHole Hole(SceneObject holder, int index, Vector2 at, bool locked)
    {
        var holeObject = new SceneObject("Hole" + index, holder) { Layer = Config.Screw.HoleLayer };
        holeObject.LocalPosition = new Vector3(at, 0);
        holeObject.Add(new CircleCollider2D { Radius = HoleRadius, IsTrigger = true });
        var hole = holeObject.Add<BoardScrewHole>();
        hole.isLocked = locked;
        // Open holes get a lock object too, only inactive, so lockObj is set on each hole built
        // here.
        hole.lockObj = new SceneObject("Lock", holeObject) { Active = locked };
        hole.adIcon = new SceneObject("AdIcon", holeObject) { Active = false };
        return hole;
    }

    private static Plate MakePlate(SceneObject layerObject, int index, PlatePlan plan, LevelPlan level)
    {
        var outline = plan.Outline.Select(LevelPlan.Point).ToArray();
        // The plate's object sits at the centroid, and its outline and holes are stored relative
        // to it: with the centroid at (2, 2), a point at (3, 2) becomes (1, 0).
        var centre = Outline.Centroid(outline);
        var layer = Config.Screw.PlateLayers[Math.Clamp(plan.Layer, 1, 8) - 1];
        var plateObject = new SceneObject("Plate" + index, layerObject) { Layer = layer };
        plateObject.LocalPosition = new Vector3(centre, 0);
        var body = plateObject.Add(new Rigidbody2D { BodyType = BodyType.Dynamic });
        plateObject.Add(new PolygonCollider2D { Points = [.. outline.Select(point => point - centre)] });
        var plate = plateObject.Add(new Plate { body = body, tint = ParseColour(plan.Colour) });
        foreach (var hole in plan.Holes)
        {
            var holeObject = new SceneObject("PlateHole" + hole, plateObject) { Layer = layer };
            holeObject.LocalPosition = new Vector3(LevelPlan.Point(level.Holes[hole]) - centre, 0);
            // As a trigger it pushes nothing, and with no density it adds no mass to the plate, so
            // holes don't alter how the plate hangs.
            holeObject.Add(
                new CircleCollider2D
                {
                    Radius = PlateHoleRadius,
                    IsTrigger = true,
                    Density = 0,
                }
            );
            // Must be added in the order of plan.Holes, since Build finds a screw's plate holes by
            // that position.
            plate.listScrewHole.Add(holeObject.Add(new PlateScrewHole { plate = plate }));
        }
        return plate;
    }

    private static Screw MakeScrew(SceneObject holder, int index, BoardScrewHole hole, List<PlateScrewHole> through)
    {
        var screwObject = new SceneObject("Screw" + index, holder) { Layer = Config.Screw.ScrewBodyLayer };
        // The hole's local position can be copied because Build leaves both holders unmoved under
        // the same root; only Z differs.
        screwObject.LocalPosition = hole.Owner.LocalPosition with { Z = -1 };
        // Kinematic and without gravity, the screw stays where it is put while the dynamic plates
        // move.
        var body = screwObject.Add(new Rigidbody2D { BodyType = BodyType.Kinematic, GravityScale = 0 });
        var collider = screwObject.Add(
            new CircleCollider2D
            {
                Radius = ScrewRadius,
                IsTrigger = true,
                Density = 0,
            }
        );
        // Touches are looked up on this child's own layer, apart from the screw's body.
        // ItemScrewdrivers goes from it to the parent to find the Screw, so it has to stay a
        // direct child.
        var tap = new SceneObject("Tap", screwObject) { Layer = Config.Screw.InputPlayer };
        tap.Add(
            new CircleCollider2D
            {
                Radius = TapRadius,
                IsTrigger = true,
                Density = 0,
            }
        );
        var bolt = new SceneObject("Bolt", screwObject);
        var bolts = screwObject.Add(new BoltsController { trans_Bolts = bolt });
        return screwObject.Add(
            new Screw
            {
                body = body,
                circleCollider = collider,
                boardScrewHole = hole,
                plateScrewHoles = through,
                boltsController = bolts,
            }
        );
    }

    private static void MakeKey(SceneObject root, KeyPlan plan, BoardScrewHole hole)
    {
        var keyObject = new SceneObject("Key", root) { Layer = Config.Screw.SensorLayer };
        keyObject.LocalPosition = new Vector3(LevelPlan.Point(plan.At), 0);
        // The whole foot of the board: whatever falls off it passes the key.
        var area = keyObject.Add(
            new BoxCollider2D { Size = new Vector2(BoardCamera.ViewWidth * 2, 0.8f), IsTrigger = true }
        );
        keyObject.Add(new ItemKey { lockedHole = hole, area = area });
    }

    private static void MakeBomb(Plate plate, Vector2 at)
    {
        var bombObject = new SceneObject("Bomb", plate.Owner) { Layer = Config.Screw.SensorLayer };
        // Taking off the plate's position makes the board point local: a bomb at (1, 3) on a plate
        // at (1, 2) sits at (0, 1).
        bombObject.LocalPosition = new Vector3(
            at - new Vector2(plate.Owner.LocalPosition.X, plate.Owner.LocalPosition.Y),
            0
        );
        var area = bombObject.Add(
            new CircleCollider2D
            {
                Radius = SensorRadius,
                IsTrigger = true,
                Density = 0,
            }
        );
        // plateOwner is left to Bomb.OnCreate, which reads it from the parent, so the bomb must
        // hang directly on the plate's object.
        bombObject.Add(new Bomb { area = area });
    }

    private static void MakeSaw(SceneObject root, SawPlan plan, Plate plate)
    {
        var (at, to) = (LevelPlan.Point(plan.At), LevelPlan.Point(plan.To));
        var plateAt = new Vector2(plate.Owner.LocalPosition.X, plate.Owner.LocalPosition.Y);
        // Anchored at the strap's far end, in the plate's own space. SawController disables this
        // joint once the cut is done, which ends the strap's hold on the plate.
        var weld = plate.Owner.Add(new WeldJoint2D { Anchor = to - plateAt });
        var sawObject = new SceneObject("Saw", root) { Layer = plate.Owner.Layer };
        sawObject.LocalPosition = new Vector3(at, 0);
        var line = new SceneObject("Strap", sawObject);
        // Made before Start to suit GetPoints, which takes the strap's second child as the first
        // point of the cut.
        var end = new SceneObject("End", line);
        end.LocalPosition = new Vector3(to - at, 0);
        var start = new SceneObject("Start", line);
        // Shares the strapped plate's layer, because IsCover compares against the blade's layer:
        // plates on the same layer or above keep the saw waiting, lower ones don't.
        var blade = new SceneObject("Blade", sawObject) { Layer = plate.Owner.Layer };
        // Rests 0.45 above the strap's start; StartSawing first moves it down to that point and
        // only then along the cut.
        blade.LocalPosition = new Vector3(0, 0.45f, 0);
        sawObject.Add(
            new SawController
            {
                targetPlate = plate,
                joint = weld,
                line = line,
                saw = blade,
                points = [start, end],
            }
        );
    }

    /// <summary>"#rrggbb".</summary>
    public static Color ParseColour(string hex)
    {
        // Two digits make a byte: "#ff8000" gives 255, 128, 0, and bytes after the third are
        // ignored. Fewer than three bytes give white, but an odd number of digits or a character
        // that is not hex makes FromHexString throw.
        var rgb = Convert.FromHexString(hex.TrimStart('#'));
        return rgb.Length >= 3 ? Color.Bytes(rgb[0], rgb[1], rgb[2]) : Color.White;
    }
}
