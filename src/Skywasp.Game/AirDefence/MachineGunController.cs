using Skywasp.Engine.Animation;
using Skywasp.Engine.Core;

namespace Skywasp.Game.AirDefence;

/// <summary>
/// An anti-aircraft gun whose animator parameter "Fire" is true exactly in the physics steps in which
/// a volley left the gun, so its barrels recoil and spin as it fires.
/// </summary>
public sealed class MachineGunController : AntiMissileGunController
{
    public const string FireParameter = "Fire";

    private readonly int _animatorFireHash = Animator.StringToHash(FireParameter);

    [Authored]
    private Animator? _animator;

    public Animator? Animator => _animator;

    public void Author(Animator? animator) => _animator = animator;

    protected override void Fire()
    {
        Animator? animator = _animator;
        bool hasAnimator = animator != null;
        if (hasAnimator)
        {
            animator!.SetBool(_animatorFireHash, false);
        }

        if (FireVolley())
        {
            if (hasAnimator)
            {
                animator!.SetBool(_animatorFireHash, true);
            }

            PlayShootEffect();
        }
    }
}
