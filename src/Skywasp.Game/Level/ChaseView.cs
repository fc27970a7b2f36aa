using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Input;
using Skywasp.Engine.Mathematics;
using Skywasp.Engine.Rendering;

namespace Skywasp.Game.Level;

/// <summary>
/// An outside view: a camera that trails the drone a little behind and above it, so
/// the pilot can look at the model. C switches between it and the first-person feed.
/// </summary>
public sealed class ChaseView : Behaviour
{
    public const Key ToggleKey = Key.C;

    private static readonly Vector3 Offset = new(0f, 0.35f, -1.3f);

    [Authored]
    private Transform? _target;

    [Authored]
    private Camera? _feed;

    [Authored]
    private Camera? _chase;

    public bool IsChasing => _chase != null && _chase.Enabled;

    public void Initialize(Transform target, Camera feed, Camera chase)
    {
        _target = target;
        _feed = feed;
        _chase = chase;
        _chase.Enabled = false;
    }

    public void Toggle()
    {
        if (_feed == null || _chase == null)
        {
            return;
        }

        bool chase = !_chase.Enabled;
        _chase.Enabled = chase;
        _feed.Enabled = !chase;
        if (chase)
        {
            Snap();
        }
    }

    protected override void Update()
    {
        if (Runtime.Input.WasKeyPressedThisFrame(ToggleKey))
        {
            Toggle();
        }
    }

    protected override void LateUpdate()
    {
        if (!IsChasing || _target == null)
        {
            return;
        }

        // Follow the heading only, not pitch and roll, so the drone is seen leaning into its moves.
        Vector3 wanted = Wanted(out Vector3 lookAt);
        float k = 1f - MathF.Exp(-8f * Time.DeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, k);
        Transform.LookAt(lookAt);
    }

    private void Snap()
    {
        Transform.Position = Wanted(out Vector3 lookAt);
        Transform.LookAt(lookAt);
    }

    private Vector3 Wanted(out Vector3 lookAt)
    {
        Vector3 forward = _target!.Forward;
        Vector3 flat = Vector3Ext.SafeNormalize(new Vector3(forward.X, 0f, forward.Z));
        if (flat == Vector3.Zero)
        {
            flat = Vector3.UnitZ;
        }

        lookAt = _target.Position + new Vector3(0f, 0.05f, 0f);
        return _target.Position + (flat * Offset.Z) + new Vector3(0f, Offset.Y, 0f);
    }
}
