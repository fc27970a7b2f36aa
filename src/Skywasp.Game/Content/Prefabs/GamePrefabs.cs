/*
 * Registers seven prefab catalogs with the asset registry it is given. Each call pairs a catalog's
 * Catalog value with the Define method of the same class, so the two must come from one class. A
 * null registry throws before anything is included.
 */
using Skywasp.Engine.Content;
using Skywasp.Game.Content.Prefabs.AirDefence;
using Skywasp.Game.Content.Prefabs.Units;

namespace Skywasp.Game.Content.Prefabs;

/// <summary>Every prefab catalog that level files may name; a new catalog is one more line here.</summary>
public static class GamePrefabs
{
    public static void Include(AssetRegistry assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        assets.Include(LevelPrefabs.Catalog, LevelPrefabs.Define);
        assets.Include(AirDefencePrefabs.Catalog, AirDefencePrefabs.Define);
        assets.Include(UnitPrefabs.Catalog, UnitPrefabs.Define);
        assets.Include(TargetPrefab.Catalog, TargetPrefab.Define);
        assets.Include(PickupPrefab.Catalog, PickupPrefab.Define);
        assets.Include(SceneryPrefabs.Catalog, SceneryPrefabs.Define);
        assets.Include(LoadingPictures.Catalog, LoadingPictures.Define);
    }
}
