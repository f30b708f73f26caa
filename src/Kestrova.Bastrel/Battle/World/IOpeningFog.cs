namespace Kestrova.Bastrel.Battle;

/// <summary>What the parts that hide the enemy's half ask of the opening fog's rules.</summary>
internal interface IOpeningFog
{
    /// <summary>The fog stands: the first 90 seconds of a match that I play.</summary>
    bool OpeningFogActive { get; }

    /// <summary>1 until two seconds before the fog lifts, then down to 0; 0 once it has.</summary>
    float OpeningFogFade { get; }

    /// <summary>Whether a point of the field lies in the enemy's half while the fog stands.</summary>
    bool IsOpeningFogged(float fieldX);

    /// <summary>How thick the fog lies at a point of the field, over a soft edge of the given width.</summary>
    float OpeningFogDensityAt(float fieldX, float featherCells);
}

/// <summary>What the fog's haze needs of the war page besides the fog's rules.</summary>
internal interface IOpeningFogHost : IOpeningFog
{
    /// <summary>The field's root, which the haze lies under; none between battles.</summary>
    SceneObject? FieldRoot { get; }

    /// <summary>The direction along x in which the enemy's fortress lies from mine.</summary>
    int MyForward { get; }

    int SelectedUnitId { get; }

    /// <summary>The selected enemy went into the fog: its popup lets it go and nothing stays selected.</summary>
    void DropSelection();
}

/// <summary>What the minimap needs of the war page besides the fog's rules.</summary>
internal interface IMinimapHost : IOpeningFog
{
    /// <summary>The offline demo, which has no server to send the soldiers' dots.</summary>
    bool Offline { get; }

    bool IsWatchMode { get; }

    bool IsMultiTeamMatch { get; }
}

/// <summary>What the status effects on the units need of the war page besides the field.</summary>
internal interface IStatusVisualsHost : IWarScene, IOpeningFog
{
    bool MatchEnded { get; }

    bool BattlePaused { get; }
}
