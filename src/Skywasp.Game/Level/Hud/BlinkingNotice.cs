using Skywasp.Engine.Core;
using Skywasp.Engine.UI;

namespace Skywasp.Game.Level.Hud;

/// <summary>Makes a danger notice pulse, so it is not carried by its red colour alone.</summary>
public sealed class BlinkingNotice : Behaviour
{
    public const float Period = 0.8f;

    [Authored]
    private Graphic? _graphic;

    private float _time;

    public void Author(Graphic graphic) => _graphic = graphic;

    protected override void OnEnable() => _time = 0f;

    protected override void Update()
    {
        if (_graphic == null)
        {
            return;
        }

        _time = (_time + Time.UnscaledDeltaTime) % Period;
        var color = _graphic.Color;
        _graphic.Color = color with { A = _time < Period * 0.6f ? 1f : 0.25f };
    }
}
