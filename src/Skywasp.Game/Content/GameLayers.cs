using Skywasp.Engine.Physics;

namespace Skywasp.Game.Content;

/// <summary>The physics layers the game's objects and level data use, by name and number.</summary>
public static class GameLayers
{
    public const int Default = 0;

    /// <summary>
    /// Hit volumes of enemy rounds and turret shots (triggers tagged "Bullet"). Turret sight lines look
    /// through layers 2 and 3, so a turret's own shots never hide the drone from it.
    /// </summary>
    public const int BulletHit = 2;

    /// <summary>The drone's colliders; off layers 2 and 3, which turret sight lines look through.</summary>
    public const int Player = 14;
    public const int Ground = 6;
    public const int Projectile = 7;
    public const int AirboneTriggerArea = 8;
    public const int EnemySoldier = 9;
    public const int EnemyTank = 10;
    public const int EnemyPlane = 11;
    public const int Bomb = 12;

    /// <summary>The flying drone's own model: drawn for onlookers, left out of its first-person camera.</summary>
    public const int DroneModel = 13;

    /// <summary>Names the game's layers in a physics world (idempotent).</summary>
    public static void Register(PhysicsWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        Register(world.Layers, BulletHit, "BulletHit");
        Register(world.Layers, Player, "Player");
        Register(world.Layers, Ground, "Ground");
        Register(world.Layers, Projectile, "Projectile");
        Register(world.Layers, AirboneTriggerArea, "AirboneTriggerArea");
        Register(world.Layers, EnemySoldier, "EnemySoldier");
        Register(world.Layers, EnemyTank, "EnemyTank");
        Register(world.Layers, EnemyPlane, "EnemyPlane");
        Register(world.Layers, Bomb, "Bomb");
        Register(world.Layers, DroneModel, "DroneModel");

        // A released bomb explodes at its first touch: never on the drone that let it go (its hull or
        // its engine triggers), nor on the bomb released just before it.
        world.IgnoreLayerCollision(Bomb, Player);
        world.IgnoreLayerCollision(Bomb, Bomb);

        // A projectile's solid body passes through the drone, other rounds and hit volumes: the drone
        // feels a round through its hit volume, and rounds of a volley never knock each other off course.
        world.IgnoreLayerCollision(Projectile, Player);
        world.IgnoreLayerCollision(Projectile, Projectile);
        world.IgnoreLayerCollision(Projectile, BulletHit);
        world.IgnoreLayerCollision(BulletHit, BulletHit);
    }

    private static void Register(PhysicsLayers layers, int layer, string name)
    {
        if (layers.NameToLayer(name) != layer)
        {
            layers.Register(layer, name);
        }
    }
}
