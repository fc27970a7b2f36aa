/*
 * Checks the life of a pooled blast and of a loose effect in a headless game. A template is
 * spawned, left to remove itself and spawned again, and a ball beside it shows whether the reused
 * copy still pushes. The constructor registers the layers before a body or collider is made, and
 * Dispose ends the game after the test.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;
using Skywasp.Game.AirDefence;
using Skywasp.Game.Content;
using Skywasp.Testing;

namespace Skywasp.Game.Tests.AirDefence;

public sealed class EffectPoolTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public EffectPoolTests() => GameLayers.Register(_game.Runtime.Physics);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_self_removing_blast_goes_back_to_its_pool_and_its_next_use_pushes_again()
    {
        GameObject template = GameObject.CreateTemplate("Blast");
        template.AddComponent<SelfDestroy>().TimeToDestroy = 0.5f;
        template.AddComponent<ExplosionPhysicsForce>().ExplosionForce = 5f;
        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(3f, 0f, 0f);
        ball.AddComponent<SphereCollider>().Radius = 0.3f;
        Rigidbody body = ball.AddComponent<Rigidbody>();
        body.UseGravity = false;
        _game.RunFrames(1);

        GameObject first = EffectPool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        _game.RunFrames(3);
        float pushedOnce = body.Velocity.Length();
        Assert.True(pushedOnce > 0f);
        // With frames of 0.02 s, 3 + 30 frames make 0.66 s, past the 0.5 s of TimeToDestroy.
        // Inactive but not destroyed is how a copy looks once it is back in its pool.
        _game.RunFrames(30);
        Assert.False(first.ActiveSelf);
        Assert.False(first.IsDestroyed);

        // The first push moved the ball, so speed and place are put back; otherwise the second
        // push would start from another distance and could not be compared.
        body.Velocity = Vector3.Zero;
        body.Position = new Vector3(3f, 0f, 0f);
        GameObject second = EffectPool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        _game.RunFrames(3);

        Assert.Same(first, second);
        Assert.Equal(pushedOnce, body.Velocity.Length(), 3);
    }

    [Fact]
    public void An_effect_that_is_not_pooled_is_destroyed_when_released()
    {
        var effect = new GameObject("Loose");

        EffectPool.Release(effect, 0.1f);
        _game.RunFrames(10);

        Assert.True(effect.IsDestroyed);
    }
}
