using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Mathematics;
using Skywasp.Game.AirDefence;
using Skywasp.Game.Autopilot;
using Skywasp.Game.Content;
using Skywasp.Game.Content.Audio;
using Skywasp.Game.Content.Prefabs.AirDefence;
using Skywasp.Testing;

namespace Skywasp.Game.Tests.Autopilot;

/// <summary>
/// The game's own interceptor, fired off a battery's rail at a drone 25 m up, against a point drone
/// flown as the pilot's sticks fly the real one: the tilt reaches a wanted ground velocity at about
/// 4.5 m/s² (the 25° tilt's pull), the throttle a wanted height at up to 11.7 m/s² either way, air drag
/// 0.25 a second. Flying on, the missile hits; dodging as the pilot does, it misses.
/// </summary>
public sealed class MissileDuelTests
{
    private const float Step = 0.02f;
    private const float TiltPull = 4.5f;
    private const float ThrottlePull = 11.7f;
    private const float AirDrag = 0.25f;

    /// <summary>Metres between the missile's track and the drone's middle that make a hit (the hull is 22 cm long, the missile 28 cm across).</summary>
    private const float HitDistance = 0.3f;

    [Theory]
    [InlineData(120f, 0f, true)]
    [InlineData(120f, 90f, true)]
    [InlineData(120f, 180f, true)]
    [InlineData(120f, 270f, true)]
    [InlineData(250f, 0f, true)]
    [InlineData(250f, 90f, true)]
    [InlineData(250f, 180f, true)]
    [InlineData(250f, 270f, true)]
    [InlineData(400f, 0f, true)]
    [InlineData(400f, 90f, true)]
    [InlineData(400f, 180f, true)]
    [InlineData(400f, 270f, true)]
    [InlineData(120f, 90f, false)]
    [InlineData(250f, 180f, false)]
    [InlineData(400f, 0f, false)]
    public void A_drone_dodging_as_the_pilot_does_is_missed_and_one_flying_on_is_hit(float range, float heading, bool dodging)
    {
        using var game = new HeadlessGame(Step);
        GameLayers.Register(game.Runtime.Physics);
        InterceptMissile template = InterceptorTemplates.Missile(GameSounds.For(game.Runtime), GameObject.CreateTemplate("Blast"));
        var drone = new GameObject("Drone") { Tag = GameTags.Player, Layer = GameLayers.Player };
        var position = new Vector3(MathF.Sin(0.3f) * range, 25f, MathF.Cos(0.3f) * range);
        float h = heading * MathF.PI / 180f;
        Vector3 velocity = new Vector3(MathF.Sin(h), 0f, MathF.Cos(h)) * 18f;
        drone.Transform.Position = position;

        // Off a rail raised as the battery's are, turned toward the drone.
        var launcher = new Vector3(0f, 2.5f, 0f);
        Vector3 toward = Vector3.Normalize(position with { Y = 0f });
        float raise = InterceptorTemplates.RailElevation * MathF.PI / 180f;
        Vector3 rail = (toward * MathF.Cos(raise)) + (Vector3.UnitY * MathF.Sin(raise));
        InterceptMissile missile = EngineObject.Instantiate(template, launcher, QuaternionExt.LookRotation(rail, Vector3.UnitY));
        game.RunFrames(1);
        missile.Launch(drone.Transform);

        bool hit = false;
        int steps = (int)(missile.MissileLifeTime / Step);
        for (int i = 0; i < steps && !hit; i++)
        {
            if (missile == null || !missile.GameObject.ActiveSelf)
            {
                break;
            }

            Vector3 wanted = velocity with { Y = 0f };
            float height = position.Y;
            if (dodging && MissileEvasion.Evade(MissileWarning.Current, position, velocity, static (_, _) => 0f) is Evasion move)
            {
                wanted = move.Velocity;
                height = move.Height;
            }

            Vector3 pull = wanted - (velocity with { Y = 0f });
            pull = pull.Length() > TiltPull ? Vector3.Normalize(pull) * TiltPull : pull;
            pull.Y = Math.Clamp((0.15f * (height - position.Y)) - (0.3f * velocity.Y), -1f, 1f) * ThrottlePull;
            velocity = (velocity + (pull * Step)) * (1f - (AirDrag * Step));
            position += velocity * Step;
            drone.Transform.Position = position;

            Vector3 before = missile.Transform.Position;
            game.RunFrames(1);
            if (missile == null || !missile.GameObject.ActiveSelf || !missile.explosionActive)
            {
                continue;
            }

            Vector3 track = missile.Transform.Position - before;
            float along = Math.Clamp(Vector3.Dot(position - before, track) / MathF.Max(track.LengthSquared(), 1e-6f), 0f, 1f);
            hit = Vector3.Distance(before + (track * along), position) < HitDistance;
        }

        Assert.True(hit != dodging, dodging ? $"hit dodging from {range} m, heading {heading}°" : $"missed flying on from {range} m, heading {heading}°");
    }
}
