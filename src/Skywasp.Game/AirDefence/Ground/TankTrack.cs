using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;

namespace Skywasp.Game.AirDefence.Ground;

/// <summary>Running gear of a tank: turns the road wheels a fixed angle each frame and runs the track texture round.</summary>
public sealed class TankTrack : Behaviour
{
    /// <summary>Texture units per second the treads run.</summary>
    [Authored]
    private float _speed = 0.5f;

    /// <summary>Degrees per frame.</summary>
    [Authored]
    private float _rotationSpeed = 5f;

    [Authored]
    private List<Transform?> _wheels = new();

    [Authored]
    private MeshRenderer? _meshRenderer;

    public float Speed
    {
        get => _speed;
        set => _speed = value;
    }

    public float RotationSpeed
    {
        get => _rotationSpeed;
        set => _rotationSpeed = value;
    }

    public void Author(MeshRenderer tracks, IEnumerable<Transform> wheels)
    {
        _meshRenderer = tracks;
        _wheels = wheels.Cast<Transform?>().ToList();
    }

    protected override void Update()
    {
        foreach (Transform? wheel in _wheels)
        {
            wheel?.Rotate(Vector3.UnitX, _rotationSpeed);
        }

        if (_meshRenderer != null)
        {
            Material own = _meshRenderer.Material!;
            Vector2 offset = own.TextureOffset;
            own.TextureOffset = offset with { Y = offset.Y + (_speed * Runtime.Time.DeltaTime) };
        }
    }
}
