namespace Kestrova.Client.Pages.Explore;

/// <summary>A round obstacle; only its x and z count.</summary>
public readonly record struct Obstacle(Vector3 p, float r);

public readonly record struct ObstacleObb(float cx, float cz, float halfX, float halfZ, float cosYaw, float sinYaw);

/// <summary>A raised walkable box (a bridge, a step) that the ledge rule lets the avatar walk onto.</summary>
public readonly record struct SceneSurfaceBlock(
    float minX,
    float maxX,
    float minZ,
    float maxZ,
    float minY,
    float maxY,
    bool isStep
);

/// <summary>The ground under a prop, darkened and dirtied by the terrain's control map.</summary>
public readonly record struct GroundFootprint(
    float cx,
    float cz,
    float halfX,
    float halfZ,
    float cosYaw,
    float sinYaw,
    float padAO,
    float minAO,
    float padDirt,
    float dirtStrength,
    bool isSkirtTarget
);
