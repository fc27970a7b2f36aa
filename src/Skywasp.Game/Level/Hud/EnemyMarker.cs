using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Mathematics;

namespace Skywasp.Game.Level.Hud;

/// <summary>The marker floating over a target: it bobs up and down and keeps facing the drone.</summary>
public sealed class EnemyMarker : Behaviour
{
    /// <summary>Height of the bob above the marker's rest, in metres; one second up, one second down.</summary>
    public const float BobHeight = 0.2f;

    public const float BobSeconds = 1f;

    [Authored]
    private Transform? _view;

    [Authored]
    private LevelController? _levelController;

    private float _restHeight;
    private float _bobTime;

    public void Author(Transform view) => _view = view;

    public void SetTarget(LevelController? levelController) => _levelController = levelController;

    protected override void Start()
    {
        if (_view != null)
        {
            _restHeight = _view.LocalPosition.Y;
        }
    }

    protected override void Update()
    {
        Bob();
        Transform? drone = _levelController?.DroneTransform;
        if (drone == null)
        {
            return;
        }

        Vector3 toDrone = drone.Position - Transform.Position;
        if (toDrone.LengthSquared() > 1e-6f)
        {
            Transform.Rotation = QuaternionExt.LookRotation(toDrone, Vector3.UnitY);
        }
    }

    // A looping yoyo from the rest height to 0.2 and back, eased out at both ends.
    private void Bob()
    {
        if (_view == null)
        {
            return;
        }

        _bobTime = (_bobTime + Time.DeltaTime) % (2f * BobSeconds);
        float t = _bobTime < BobSeconds ? _bobTime / BobSeconds : 2f - (_bobTime / BobSeconds);
        float eased = 1f - ((1f - t) * (1f - t));
        Vector3 local = _view.LocalPosition;
        _view.LocalPosition = new Vector3(local.X, _restHeight + ((BobHeight - _restHeight) * eased), local.Z);
    }
}
