/*
 * Checks the collision layers with a real drone rig: which of its colliders set off a trigger,
 * that a pick-up is collected without harm to the engines, and that hull and engines carry the
 * layers this depends on. The trigger tests place the object right on the drone and step the
 * physics, so contact doesn't depend on steering.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;
using Skywasp.Game.Content;
using Skywasp.Game.Content.Prefabs;
using Skywasp.Game.Tests.Drone;

namespace Skywasp.Game.Tests.Content;

public sealed class GameLayersTests
{
    /// <summary>
    /// The Default row is the control: there the same trigger meets five colliders, so the single
    /// one on the two zone layers is due to the layers and not to the trigger's size or place.
    /// </summary>
    [Theory]
    [InlineData("Zone", 1)]
    [InlineData("AirboneTriggerArea", 1)]
    [InlineData("Default", 5)]
    public void Zones_are_set_off_by_the_drones_hull_alone_never_by_its_engines(string layer, int colliders)
    {
        using var rig = new DroneRig(spawn: new Vector3(0f, 20f, 0f));
        var volume = new GameObject("Volume") { Layer = rig.Game.Runtime.Physics.Layers.NameToLayer(layer) };
        volume.Transform.Position = rig.Position;
        SphereCollider trigger = volume.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 3f;
        EntryLog log = volume.AddComponent<EntryLog>();

        rig.Steps(5);

        Assert.Equal(colliders, log.Entered.Count);
        // The count alone would also pass if a lone engine had entered, so the hull is looked for
        // by its object.
        Assert.Contains(log.Entered, c => c.GameObject == rig.Body.GameObject);
        Assert.Equal(0, rig.Breaks);
    }

    [Fact]
    public void A_drone_flying_through_a_money_pick_up_collects_it_with_its_hull_and_keeps_its_engines()
    {
        using var rig = new DroneRig(spawn: new Vector3(0f, 20f, 0f));
        rig.Game.Runtime.Assets.Include(PickupPrefab.Catalog, PickupPrefab.Define);
        // Read before the pick-up exists, so the reward is checked as a difference and the
        // starting balance doesn't matter.
        int money = rig.Commons.Save.Money;
        GameObject pickup = EngineObject.Instantiate(rig.Game.Runtime.Assets.Prefabs.Get(PickupPrefab.MoneyId), rig.Position, Quaternion.Identity);

        rig.Steps(5);

        Assert.False(pickup.ActiveSelf);
        Assert.Equal(money + Game.Level.MoneyController.Reward, rig.Commons.Save.Money);
        Assert.Equal(0, rig.Breaks);
    }

    [Fact]
    public void The_drones_hull_and_engines_sit_on_the_layers_the_table_gives_them()
    {
        using var rig = new DroneRig();

        Assert.Equal(GameLayers.Player, rig.Body.GameObject.Layer);
        Assert.All(rig.Movement.GetComponentsInChildren<Game.Drone.DroneEngine>(), e => Assert.Equal(GameLayers.DroneEngine, e.GameObject.Layer));
        // True means the pair is ignored: engines pass through zones, while the hull below must
        // still meet them.
        Assert.True(rig.Game.Runtime.Physics.GetIgnoreLayerCollision(GameLayers.DroneEngine, GameLayers.Zone));
        Assert.False(rig.Game.Runtime.Physics.GetIgnoreLayerCollision(GameLayers.Player, GameLayers.Zone));
    }

    private sealed class EntryLog : Behaviour
    {
        /// <summary>
        /// A list rather than a set, so a collider reported twice would show up in the count.
        /// </summary>
        public List<Collider> Entered { get; } = new();

        protected override void OnTriggerEnter(Collider other) => Entered.Add(other);
    }
}
