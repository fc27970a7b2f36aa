using Skywasp.Engine.Audio;
using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;
using Skywasp.Game.AirDefence;

namespace Skywasp.Game.Content.Effects;

/// <summary>
/// Runs one explosion from the moment its object appears: the flash lamp dies away quickly, the
/// bang is played (the muffled one when the listener is far off), and once the smoke has cleared the
/// object goes back to the <see cref="EffectPool"/> it came from (or is removed, when it was a plain
/// copy). Every switch-on starts the explosion afresh. The particles (flash, fire, smoke, debris) play
/// by themselves.
/// </summary>
public sealed class ExplosionEffect : Behaviour, IEffectLifetime
{
    [Authored]
    private Light? _flash;

    [Authored]
    private AudioSource? _audio;

    [Authored]
    private AudioClip? _near;

    [Authored]
    private AudioClip? _far;

    [Authored]
    private float _flashIntensity = 6f;

    [Authored]
    private float _flashSeconds = 0.35f;

    [Authored]
    private float _farDistance = 250f;

    [Authored]
    private float _lifetime = 8f;

    private float _age;

    private float _dueAt = float.PositiveInfinity;

    public float Age => _age;

    public float Lifetime => _lifetime;

    public void Author(Light flash, AudioSource audio, AudioClip near, AudioClip far, float flashIntensity, float flashSeconds, float lifetime)
    {
        _flash = flash;
        _audio = audio;
        _near = near;
        _far = far;
        _flashIntensity = flashIntensity;
        _flashSeconds = flashSeconds;
        _lifetime = lifetime;
    }

    protected override void OnEnable()
    {
        _age = 0f;
        if (_audio != null)
        {
            AudioListener? listener = Runtime.Audio.Listener;
            bool far = listener != null && (listener.Transform.Position - Transform.Position).Length() > _farDistance;
            AudioClip? clip = far && _far is not null ? _far : _near;
            if (clip is not null)
            {
                _audio.PlayOneShot(clip);
            }
        }

        // Ended from Update: a copy is marked as pooled only after it has been switched on.
        _dueAt = Runtime.Time.GameTime + _lifetime;
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        if (_flash != null)
        {
            float left = 1f - (_age / _flashSeconds);
            _flash.Intensity = _flashIntensity * MathF.Max(0f, left * left);
            _flash.Enabled = left > 0f;
        }

        if (Runtime.Time.GameTime >= _dueAt - 1e-5f)
        {
            _dueAt = float.PositiveInfinity;
            EffectPool.Release(GameObject);
        }
    }
}
