/*
 * Sets off one blast at the origin among three bodies and reads their velocities to see who is
 * pushed, when and how often. Body builds each of them without gravity and with a mass of 1, so a
 * change of velocity comes from the blast alone. Their layers differ on purpose, as the push must
 * not depend on them.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;
using Skywasp.Game.AirDefence;
using Skywasp.Game.Content;
using Skywasp.Testing;

namespace Skywasp.Game.Tests.AirDefence;

public sealed class ExplosionPhysicsForceTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public ExplosionPhysicsForceTests() => GameLayers.Register(_game.Runtime.Physics);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_body_with_three_colliders_in_reach_is_pushed_once_one_frame_after_the_blast_whatever_its_layer()
    {
        // Both near bodies stand 4 m from the blast on opposite sides, so equal speeds are
        // expected; the third, at 14 m, must be out of reach.
        Rigidbody three = Body(new Vector3(4f, 0f, 0f), colliders: 3, layer: GameLayers.Player);
        Rigidbody one = Body(new Vector3(-4f, 0f, 0f), colliders: 1, layer: GameLayers.Projectile);
        Rigidbody far = Body(new Vector3(0f, 0f, 14f), colliders: 1, layer: GameLayers.Default);
        _game.RunFrames(1);

        var blast = new GameObject("Blast");
        blast.AddComponent<ExplosionPhysicsForce>().ExplosionForce = 6f;
        _game.RunFrames(1);
        Assert.Equal(Vector3.Zero, three.Velocity);
        _game.RunFrames(2);

        // The same push on one collider and on three: each body is pushed once, away and upward.
        Assert.True(three.Velocity.X > 0.5f && three.Velocity.Y > 0f);
        Assert.Equal(three.Velocity.Length(), one.Velocity.Length(), 3);
        Assert.True(one.Velocity.X < 0f);
        Assert.Equal(Vector3.Zero, far.Velocity);
        // Three more frames without any change show that the push is not repeated while the blast
        // object lives on.
        Vector3 after = three.Velocity;
        _game.RunFrames(3);
        Assert.Equal(after, three.Velocity);
    }

    private static Rigidbody Body(Vector3 position, int colliders, int layer)
    {
        var go = new GameObject("Body") { Layer = layer };
        go.Transform.Position = position;
        for (int i = 0; i < colliders; i++)
        {
            var part = new GameObject("Part" + i) { Layer = layer };
            part.Transform.SetParent(go.Transform, worldPositionStays: false);
            // Centres the colliders on the body: three of them sit at -0.01, 0 and 0.01 m and a
            // single one at 0. The spread is small enough to leave the distance to the blast
            // practically the same.
            part.Transform.LocalPosition = new Vector3(0f, 0f, (i - ((colliders - 1) * 0.5f)) * 0.01f);
            part.AddComponent<SphereCollider>().Radius = 0.2f;
        }

        Rigidbody body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 1f;
        return body;
    }
}
