using System.Globalization;
using System.Numerics;
using System.Text;
using Skywasp.Engine.Core;
using Skywasp.Engine.Diagnostics;
using Skywasp.Engine.Input;
using Skywasp.Engine.UI;

namespace Skywasp.Game.Menus;

/// <summary>
/// F3: a strip along the bottom of the screen with the median milliseconds of every frame stage
/// over the last 60 frames (<see cref="FrameStageTimer"/>), refreshed four times a second. The first
/// press switches the runtime's stage timer on (the host times the frames it finds it set on), and
/// it stays on; F3 again hides the strip. It lives across scene loads.
/// </summary>
public sealed class FrameStatsOverlay : Behaviour
{
    public const Key ToggleKey = Key.F3;

    private const int Frames = 60;
    private const int RefreshFrames = 15;

    private static readonly FrameStage[] Stages = Enum.GetValues<FrameStage>();

    // A row per stage and one for the whole frame, a column per remembered frame.
    private readonly double[][] _ms = [.. Enumerable.Range(0, Stages.Length + 1).Select(_ => new double[Frames])];
    private readonly double[] _sorted = new double[Frames];
    private readonly StringBuilder _line = new();
    private GameObject? _strip;
    private Text? _text;
    private int _recorded;
    private int _seen;

    public static FrameStatsOverlay Create(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Canvas canvas = UiBuilder.Canvas("Frame Stats", 4900, CanvasScaleMode.Expand);
        DontDestroyOnLoad(canvas.GameObject);
        FrameStatsOverlay overlay = canvas.GameObject.AddComponent<FrameStatsOverlay>();
        Image strip = UiBuilder.Panel("Strip", canvas.Transform, new Vector2(1920f, 44f));
        UiBuilder.Place(strip, new Vector2(0.5f, 1f), new Vector2(0f, -22f));
        strip.RaycastTarget = false;
        overlay._text = UiBuilder.Label("Stages", strip.Transform, new Vector2(1880f, 40f), string.Empty, 26f);
        overlay._text.RaycastTarget = false;
        UiBuilder.FitInside(overlay._text, 20f, 2f);
        overlay._strip = strip.GameObject;
        overlay._strip.SetActive(false);
        return overlay;
    }

    public bool IsShown => _strip != null && _strip.ActiveSelf;

    /// <summary>The strip's text: the whole frame, then each stage, in milliseconds.</summary>
    public string Line => _text?.Value ?? string.Empty;

    protected override void Update()
    {
        if (Runtime.Input.WasKeyPressedThisFrame(ToggleKey) && _strip != null)
        {
            _strip.SetActive(!_strip.ActiveSelf);
            Runtime.StageTimer ??= new FrameStageTimer();
        }

        if (IsShown && Runtime.StageTimer is { FramesTimed: > 0 } timer && timer.FramesTimed != _seen)
        {
            _seen = timer.FramesTimed;
            Remember(timer);
        }
    }

    private void Remember(FrameStageTimer timer)
    {
        int slot = _recorded % Frames;
        for (int s = 0; s < Stages.Length; s++)
        {
            _ms[s][slot] = FrameStageTimer.Milliseconds(timer.LastTicks(Stages[s]));
        }

        _ms[Stages.Length][slot] = FrameStageTimer.Milliseconds(timer.LastFrameTicks);
        _recorded++;
        if (_recorded % RefreshFrames == 1 && _text != null)
        {
            _text.Value = Compose();
        }
    }

    private string Compose()
    {
        int n = Math.Min(_recorded, Frames);
        _line.Clear().Append(CultureInfo.InvariantCulture, $"frame {Median(Stages.Length, n):F1} ms");
        for (int s = 0; s < Stages.Length; s++)
        {
            _line.Append(CultureInfo.InvariantCulture, $"   {Stages[s].ToString().ToLowerInvariant()} {Median(s, n):F2}");
        }

        return _line.Append(CultureInfo.InvariantCulture, $"   (medians of {n} frames; F3 hides)").ToString();
    }

    private double Median(int row, int n)
    {
        Array.Copy(_ms[row], _sorted, n);
        Array.Sort(_sorted, 0, n);
        return n % 2 == 1 ? _sorted[n / 2] : (_sorted[(n / 2) - 1] + _sorted[n / 2]) / 2;
    }
}
