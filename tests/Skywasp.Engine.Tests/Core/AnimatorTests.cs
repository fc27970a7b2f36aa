/*
 * Tests an Animator's bool parameters and two motions that follow them, RecoilMotion and
 * SpinMotion. Bind ties a motion to an animator and a parameter name; the test then flips the
 * parameter with SetBool and steps the headless game, after which the barrel's position or the
 * spin speed is compared.
 */
using System.Numerics;
using Skywasp.Engine.Animation;
using Skywasp.Engine.Core;
using Skywasp.Testing;

namespace Skywasp.Engine.Tests.Core;

public sealed class AnimatorTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Parameters_are_found_by_the_hash_of_their_name_and_unset_ones_read_false()
    {
        Animator animator = new GameObject("Gun").AddComponent<Animator>();
        animator.SetBool("Fire", true);

        Assert.True(animator.GetBool(Animator.StringToHash("Fire")));
        Assert.False(animator.GetBool("Reload"));
        Assert.NotEqual(Animator.StringToHash("Fire"), Animator.StringToHash("fire"));
        // Building a new string gives a different instance with the same characters, so the hash
        // must depend on the text and not on the reference.
        Assert.Equal(Animator.StringToHash("Fire"), Animator.StringToHash(new string("Fire".ToCharArray())));
    }

    [Fact]
    public void Every_switch_on_kicks_the_recoil_even_when_two_fall_between_drawn_frames()
    {
        Animator animator = new GameObject("Gun").AddComponent<Animator>();
        var barrel = new GameObject("Barrel");
        barrel.Transform.LocalPosition = new Vector3(0f, 1f, 2f);
        RecoilMotion recoil = barrel.AddComponent<RecoilMotion>();
        recoil.Bind(animator, "Fire");
        recoil.Distance = 0.3f;
        recoil.ReturnTime = 0.1f;
        _game.RunFrames(1);

        // Fire is already off again when the frame runs, so reading the bool then would miss the
        // shot; the switch-on has to be counted. The kick moves the barrel back by Distance, 2 -
        // 0.3 = 1.7 on Z.
        animator.SetBool("Fire", true);
        animator.SetBool("Fire", false);
        _game.RunFrames(1);
        Assert.Equal(new Vector3(0f, 1f, 1.7f), barrel.Transform.LocalPosition);

        _game.RunFrames(10);
        Assert.Equal(new Vector3(0f, 1f, 2f), barrel.Transform.LocalPosition);
        Assert.Equal(1, animator.GetSwitchOnCount(Animator.StringToHash("Fire")));
    }

    [Fact]
    public void Barrels_spin_up_while_firing_and_run_down_after_it_stops()
    {
        Animator animator = new GameObject("Gun").AddComponent<Animator>();
        SpinMotion spin = new GameObject("Barrels").AddComponent<SpinMotion>();
        spin.Bind(animator, "Fire");
        spin.MaxSpeed = 1000f;
        spin.Acceleration = 5000f;
        spin.HoldTime = 0.1f;

        // Fire is on for one frame in five, and HoldTime has to carry the spin across the four
        // frames between. The exact 1000 afterwards shows that the speed stops at MaxSpeed.
        for (int i = 0; i < 30; i++)
        {
            animator.SetBool("Fire", i % 5 == 0);
            _game.RunFrames(1);
        }

        Assert.Equal(1000f, spin.Speed);
        Assert.NotEqual(Quaternion.Identity, spin.Transform.LocalRotation);
        animator.SetBool("Fire", false);
        _game.RunFrames(30);
        Assert.Equal(0f, spin.Speed);
    }
}
