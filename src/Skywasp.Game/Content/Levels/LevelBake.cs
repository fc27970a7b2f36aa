using Skywasp.Engine.Mathematics;
using Skywasp.Engine.Navigation;
using Skywasp.Engine.Rendering;
using Skywasp.Game.Content.Models;

namespace Skywasp.Game.Content.Levels;

/// <summary>
/// What a level's file alone decides, built once and shared by every load of the same file
/// (<see cref="LevelBakeCache"/>): the height field, the terrain's chunk meshes, the road skin and the
/// navigation grid. All of it is fixed once built (the field and the grid frozen, the meshes only
/// ever read), so no run can change what a later run of the level gets.
/// </summary>
public sealed class LevelBake
{
    /// <summary>Metres per navigation cell: fine enough for lanes between houses, coarse enough to bake a level in a few milliseconds.</summary>
    public const float NavigationCellSize = 2f;

    private readonly Lock _navigationLock = new();
    private readonly NavBakeSettings _navigationSettings;
    private Bounds[]? _obstacles;
    private NavGrid? _navigation;

    public LevelBake(LevelFile level)
    {
        ArgumentNullException.ThrowIfNull(level);
        Field = level.Terrain.CreateField().Freeze();
        var palette = new TerrainPalette { HighGround = level.Terrain.HighGround, FieldShare = level.Terrain.FieldShare };
        Terrain = LevelGround.Meshes(Field, palette);
        Roads = LevelRoadOverlay.Build(Field, level.Roads, RoadColor);
        _navigationSettings = new NavBakeSettings { Size = level.Terrain.Size, CellSize = NavigationCellSize };
    }

    public HeightField Field { get; }

    /// <summary>The terrain in chunks (<see cref="TerrainMeshBuilder"/>) and the far band around it (<see cref="TerrainSkirt"/>).</summary>
    public IReadOnlyList<Mesh> Terrain { get; }

    /// <summary>The roads' skin over the terrain (<see cref="LevelRoadOverlay"/>).</summary>
    public IReadOnlyList<Mesh> Roads { get; }

    /// <summary>
    /// The walkable ground around <paramref name="obstacles"/> (the world boxes of the level's static
    /// colliders, in the order they were collected): the grid baked before when they are the same
    /// boxes, else a new bake that replaces it. The placed prefabs decide the boxes, so they are
    /// compared rather than assumed.
    /// </summary>
    public NavGrid Navigation(IReadOnlyList<Bounds> obstacles)
    {
        ArgumentNullException.ThrowIfNull(obstacles);
        lock (_navigationLock)
        {
            if (_navigation is null || !obstacles.SequenceEqual(_obstacles!))
            {
                _obstacles = [.. obstacles];
                _navigation = NavGridBaker.Bake(_navigationSettings, Field.SampleHeight, _obstacles).Freeze();
            }

            return _navigation;
        }
    }

    private static Color RoadColor(LevelRoad road) => road.Surface switch
    {
        LevelRoadSurface.Asphalt => Palette.Asphalt,
        LevelRoadSurface.Concrete => Palette.Concrete,
        LevelRoadSurface.Gravel => Palette.Cinder,
        _ => Palette.DirtTrack,
    };
}
