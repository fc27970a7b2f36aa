/*
 * Tests rays, sphere casts and overlap queries against one small scene that the constructor builds
 * for each test case. The scene stacks three colliders around the origin: ground with its top at
 * 0, an enemy box from y 0 to 2 and a trigger zone from y -2 to 4. They sit on different layers,
 * so layer masks and the trigger rule decide which of them a query reports. Most expected
 * distances follow directly from these heights.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;
using Skywasp.Testing;
using PhysicsQueries = Skywasp.Engine.Physics.Physics;

namespace Skywasp.Engine.Tests.Physics;

public sealed class QueryTests : IDisposable
{
    private const int Ground = 8;
    private const int Enemy = 9;
    private readonly HeadlessGame _game = new();

    public QueryTests()
    {
        // Names are registered first because LayerMask.GetMask throws for a name it does not know.
        PhysicsLayers layers = _game.Runtime.Physics.Layers;
        layers.Register(Ground, "Ground");
        layers.Register(Enemy, "Enemy");

        // A ground slab, an enemy box standing on it, and a trigger zone around the enemy.
        GameObject ground = PhysicsScene.Ground(size: 40f);
        ground.Layer = Ground;
        Rigidbody enemy = PhysicsScene.Crate(new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), name: "Enemy");
        // Kinematic keeps the enemy in place while still giving hits a rigidbody to report.
        enemy.IsKinematic = true;
        enemy.GameObject.Layer = Enemy;
        // The zone's layer is not set, so it stays on layer 0 and is matched by the name
        // "Default".
        PhysicsScene.TriggerBox(new Vector3(0f, 1f, 0f), new Vector3(6f, 6f, 6f), "Zone");
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// From y 10 the ray meets the zone's top at 4, the enemy's at 2 and the ground at 0, giving
    /// distances 6, 8 and 10. A case that masks out or ignores a nearer collider gets the next one
    /// down.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Ground", "Enemy", "Default" }, QueryTriggerInteraction.Collide, "Zone", 6f)]
    [InlineData(new[] { "Ground", "Enemy", "Default" }, QueryTriggerInteraction.Ignore, "Enemy", 8f)]
    [InlineData(new[] { "Ground", "Default" }, QueryTriggerInteraction.Ignore, "Ground", 10f)]
    [InlineData(new[] { "Ground" }, QueryTriggerInteraction.Collide, "Ground", 10f)]
    [InlineData(new[] { "Enemy" }, QueryTriggerInteraction.Ignore, "Enemy", 8f)]
    public void A_downward_ray_stops_at_the_first_collider_its_mask_and_trigger_rule_accept(string[] layers, QueryTriggerInteraction triggers, string expected, float distance)
    {
        bool hit = PhysicsQueries.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out RaycastHit info, 100f, LayerMask.GetMask(layers), triggers);

        Assert.True(hit);
        Assert.Equal(expected, info.Collider.Name);
        Assert.Equal(distance, info.Distance, 3);
        Assert.Equal(new Vector3(0f, 10f - distance, 0f), info.Point);
        Assert.Equal(Vector3.UnitY, info.Normal);
    }

    [Fact]
    public void A_ray_reports_the_body_and_its_transform_and_misses_beyond_its_length()
    {
        Assert.True(PhysicsQueries.Raycast(new Vector3(-10f, 1f, 0f), Vector3.UnitX, out RaycastHit hit, 20f, LayerMask.GetMask("Enemy")));
        Assert.Equal("Enemy", hit.Rigidbody!.Name);
        Assert.Same(hit.Rigidbody.Transform, hit.Transform);
        Assert.Equal(-Vector3.UnitX, hit.Normal);

        // The enemy's near face is at x -1, 9 away from the start, so a ray of 8.5 falls short.
        Assert.False(PhysicsQueries.Raycast(new Vector3(-10f, 1f, 0f), Vector3.UnitX, 8.5f, LayerMask.GetMask("Enemy")));
    }

    [Fact]
    public void A_ray_that_starts_inside_a_collider_ignores_it()
    {
        // The start lies inside both the enemy and the zone. The mask -1 has all bits set, so
        // layers exclude nothing; the zone drops out by the trigger rule and the enemy because the
        // ray begins within it.
        Assert.True(PhysicsQueries.Raycast(new Vector3(0f, 1f, 0f), -Vector3.UnitY, out RaycastHit hit, 100f, -1, QueryTriggerInteraction.Ignore));

        Assert.Equal("Ground", hit.Collider.Name);
        Assert.Equal(1f, hit.Distance, 3);
    }

    [Fact]
    public void RaycastAll_lists_every_collider_once_nearest_first()
    {
        RaycastHit[] hits = PhysicsQueries.RaycastAll(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 100f);

        // The ray passes through zone and enemy, yet each gives one hit, at the point of entry.
        // The array is compared in order, so the sorting is tested too.
        Assert.Equal(["Zone", "Enemy", "Ground"], hits.Select(h => h.Collider.Name).ToArray());
        Assert.Equal([6f, 8f, 10f], hits.Select(h => MathF.Round(h.Distance, 3)).ToArray());
    }

    [Theory]
    [InlineData(new[] { "Ground", "Enemy", "Default" }, QueryTriggerInteraction.Collide, new[] { "Ground", "Enemy", "Zone" })]
    [InlineData(new[] { "Ground", "Enemy", "Default" }, QueryTriggerInteraction.Ignore, new[] { "Ground", "Enemy" })]
    [InlineData(new[] { "Enemy", "Default" }, QueryTriggerInteraction.UseGlobal, new[] { "Enemy", "Zone" })]
    [InlineData(new[] { "Default" }, QueryTriggerInteraction.Ignore, new string[0])]
    public void OverlapSphere_returns_the_colliders_its_mask_and_trigger_rule_accept(string[] layers, QueryTriggerInteraction triggers, string[] expected)
    {
        // The sphere is 0.5 above the ground, 0.6 from the enemy's face at z 1 and inside the
        // zone, so its radius of 1 reaches all three. Results are compared in order, which here is
        // the order of creation. When nothing matches, the result is an empty array.
        Collider[] found = PhysicsQueries.OverlapSphere(new Vector3(0f, 0.5f, 1.6f), 1f, LayerMask.GetMask(layers), triggers);

        Assert.Equal(expected, found.Select(c => c.Name).ToArray());
    }

    [Fact]
    public void OverlapSphere_tests_exact_shapes_and_the_non_allocating_form_fills_the_given_array()
    {
        // The sphere's bounding box touches the enemy's corner, the sphere itself stays 0.41 m away.
        Vector3 nearCorner = new(1.7f, 2.7f, 1.7f);
        Assert.Empty(PhysicsQueries.OverlapSphere(nearCorner, 0.8f, LayerMask.GetMask("Enemy")));

        var results = new Collider[1];
        // Both the enemy and the zone contain this small sphere, but the array has one slot, so
        // the count stops at 1.
        int count = PhysicsQueries.OverlapSphereNonAlloc(new Vector3(0f, 0.5f, 0f), 0.2f, results);
        Assert.Equal(1, count);
        Assert.Equal("Enemy", results[0].Name);
    }

    [Fact]
    public void A_sphere_cast_reports_how_far_its_centre_travelled_before_touching()
    {
        // At x 10 the path is clear of enemy and zone. The centre goes from y 5 to 0.5, where the
        // sphere touches, so the distance is 4.5 and not the 5 down to the ground.
        Assert.True(PhysicsQueries.SphereCast(new Vector3(10f, 5f, 0f), 0.5f, -Vector3.UnitY, out RaycastHit hit, 100f, LayerMask.GetMask("Ground")));

        Assert.Equal(4.5f, hit.Distance, 2);
        Assert.Equal(0f, hit.Point.Y, 2);
        Assert.Equal(1f, hit.Normal.Y, 3);
    }

    [Fact]
    public void Colliders_are_queryable_right_after_they_are_created_and_gone_right_after_they_are_disabled()
    {
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0f, 1f, 10f);
        BoxCollider box = wall.AddComponent<BoxCollider>();

        // No frame is run before either ray, so adding or disabling a collider must show in
        // queries immediately. The ray starts at z 5, outside the zone, which ends at 3.
        Assert.True(PhysicsQueries.Raycast(new Vector3(0f, 1f, 5f), Vector3.UnitZ, out RaycastHit hit, 20f));
        Assert.Equal("Wall", hit.Collider.Name);

        box.Enabled = false;
        Assert.False(PhysicsQueries.Raycast(new Vector3(0f, 1f, 5f), Vector3.UnitZ, 20f));
    }

    [Fact]
    public void Layer_names_are_checked_and_the_layer_of_an_object_can_change_while_it_is_in_the_world()
    {
        Assert.Equal(Ground, LayerMask.NameToLayer("Ground"));
        // Looking up an unknown name gives -1, whereas building a mask from it throws.
        Assert.Equal(-1, LayerMask.NameToLayer("Nope"));
        Assert.Throws<ArgumentException>(() => LayerMask.GetMask("Nope"));
        // The name already belongs to layer 8, so giving it to a second layer is refused.
        Assert.Throws<ArgumentException>(() => _game.Runtime.Physics.Layers.Register(3, "Ground"));

        GameObject enemy = GameObject.Find("Enemy")!;
        // The enemy is already in the world; the next query must see its new layer without a frame
        // in between.
        enemy.Layer = 0;
        Assert.False(PhysicsQueries.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out RaycastHit hit, 100f, LayerMask.GetMask("Enemy")));
        Assert.True(PhysicsQueries.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out hit, 100f, LayerMask.GetMask("Ground")));
    }
}
