namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle;

public static class Config
{
    /// <summary>The puzzle's layers and thresholds. Holes lie on layer 6, plates on 7 to 14, tap areas on 15.</summary>
    public static class Screw
    {
        public const float forceImpactMinForAudio = 2.0f;
        public const int HoleLayerMask = 1 << 6;
        public const int HoleLayer = 6;
        public const int PlateLayer1 = 7;
        public const int PlateLayer2 = 8;
        public const int PlateLayer3 = 9;
        public const int PlateLayer4 = 10;
        public const int PlateLayer5 = 11;
        public const int PlateLayer6 = 12;
        public const int PlateLayer7 = 13;
        public const int PlateLayer8 = 14;
        public const int InputPlayer = 15;

        /// <summary>Keys and bombs: they sense plates and nothing else.</summary>
        public const int SensorLayer = 16;

        /// <summary>The screws' own bodies, which touch nothing.</summary>
        public const int ScrewBodyLayer = 17;

        public const string InputPlayerName = "InputPlayer";

        /// <summary>The eight plate layers, the first drawn lowest.</summary>
        public static readonly int[] PlateLayers =
        [
            PlateLayer1,
            PlateLayer2,
            PlateLayer3,
            PlateLayer4,
            PlateLayer5,
            PlateLayer6,
            PlateLayer7,
            PlateLayer8,
        ];

        public static readonly string[] PlateLayerNames =
        [
            "ScrewLayer1",
            "ScrewLayer2",
            "ScrewLayer3",
            "ScrewLayer4",
            "ScrewLayer5",
            "ScrewLayer6",
            "ScrewLayer7",
            "ScrewLayer8",
        ];

        /// <summary>The plate layers, by their names; the names are given before the puzzle's scene first starts.</summary>
        public static int ScrewLayerMask { get; private set; }

        /// <summary>Names the puzzle's layers and sets what meets what in the 2D world: plates meet plates of their own
        /// layer and the sensors, and nothing else meets anything.</summary>
        public static void SetUpLayers()
        {
            Layers.Name(HoleLayer, "ScrewHole");
            for (var i = 0; i < PlateLayerNames.Length; i++)
                Layers.Name(PlateLayers[i], PlateLayerNames[i]);
            Layers.Name(InputPlayer, InputPlayerName);
            Layers.Name(SensorLayer, "ScrewSensor");
            Layers.Name(ScrewBodyLayer, "ScrewBody");
            ScrewLayerMask = Layers.MaskOf(PlateLayerNames);
            var world = Engine.Physics2D.Physics2DScene.World;
            for (var a = HoleLayer; a <= ScrewBodyLayer; a++)
            {
                for (var b = 0; b < 32; b++)
                    world.SetLayersCollide(a, b, false);
            }
            foreach (var plate in PlateLayers)
            {
                world.SetLayersCollide(plate, plate, true);
                world.SetLayersCollide(plate, SensorLayer, true);
            }
        }
    }
}
