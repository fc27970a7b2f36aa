using System.Collections;
using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;

namespace Skywasp.Game.Level.ScreenEffects;

/// <summary>
/// Drives the drone feed's camera-effect material: scan lines while the drone flies, off at a wreck,
/// and one-second bursts of noise when the link is hit, jammed or nearly out of battery. Calls
/// during a burst are ignored, so a steady stream of calls gives back-to-back bursts.
/// </summary>
public sealed class CameraShaderController : Behaviour
{
    public const string LinesParameter = "_Lines";
    public const string NoiseParameter = "_noise";
    public const float LinesOn = 0.2f;
    public const float GlitchNoise = 50f;
    public const float GlitchSeconds = 1f;

    // A wait holds only its length, so every burst of every camera shares this one.
    private static readonly WaitForSeconds GlitchWait = new(GlitchSeconds);

    [Authored]
    private Material? _material;

    private bool _glitchInProgress;

    public Material? Material => _material;

    public bool GlitchInProgress => _glitchInProgress;

    public void Author(Material material) => _material = material;

    public void StartLines() => _material?.SetFloat(LinesParameter, LinesOn);

    public void DisableLines()
    {
        _material?.SetFloat(LinesParameter, 0f);
        _material?.SetFloat(NoiseParameter, 0f);
    }

    public void PlayGlitch()
    {
        if (!_glitchInProgress)
        {
            StartCoroutine(Glitch());
        }
    }

    /// <summary>One burst: full noise for a second of game time.</summary>
    public IEnumerator Glitch()
    {
        _glitchInProgress = true;
        _material?.SetFloat(NoiseParameter, GlitchNoise);
        yield return GlitchWait;
        _glitchInProgress = false;
        _material?.SetFloat(NoiseParameter, 0f);
    }

    protected override void Start()
    {
        _material?.SetFloat(NoiseParameter, 0f);
        StartLines();
    }

    // A burst cut short by switching the object off must not leave the next ones blocked.
    protected override void OnDisable()
    {
        if (_glitchInProgress)
        {
            _glitchInProgress = false;
            _material?.SetFloat(NoiseParameter, 0f);
        }
    }

    // The material is shared with the camera: leave it with both effects off.
    protected override void OnDestroy() => DisableLines();
}
