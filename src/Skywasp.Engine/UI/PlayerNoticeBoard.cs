using System.Globalization;
using System.Numerics;
using Skywasp.Engine.Core;

namespace Skywasp.Engine.UI;

/// <summary>
/// A strip across the top of the window that shows each <see cref="PlayerNotices"/> notice for
/// <see cref="ShowSeconds"/> of real time (a paused game still shows it), above every other canvas.
/// It takes no pointer input and lives across scene loads.
/// </summary>
public sealed class PlayerNoticeBoard : Behaviour
{
    public const float ShowSeconds = 12f;

    public const int SortOrder = 5000;

    private PlayerNotices? _notices;
    private GameObject? _strip;
    private Text? _text;
    private float _left;

    /// <summary>The runtime's notices (made and registered as a service when missing) and the board that shows them.</summary>
    public static PlayerNoticeBoard Create(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        PlayerNotices notices = runtime.GetService<PlayerNotices>() ?? new PlayerNotices();
        runtime.SetService(notices);
        Canvas canvas = UiBuilder.Canvas("Player Notices", SortOrder, CanvasScaleMode.Expand);
        DontDestroyOnLoad(canvas.GameObject);
        PlayerNoticeBoard board = canvas.GameObject.AddComponent<PlayerNoticeBoard>();
        board.Build(notices, canvas.Transform);
        return board;
    }

    /// <summary>The text on screen now, or null when no notice is shown.</summary>
    public string? Shown => _strip != null && _strip.ActiveSelf ? _text!.Value : null;

    protected internal override void Update()
    {
        _left -= Runtime.Time.UnscaledDeltaTime;
        if (_left > 0f)
        {
            return;
        }

        if (_notices!.TryTake(out PlayerNotice notice))
        {
            _text!.Value = Format(notice);
            _strip!.SetActive(true);
            _left = ShowSeconds;
        }
        else
        {
            _strip!.SetActive(false);
        }
    }

    private string Format(PlayerNotice notice) => Runtime.Localization.HasKey(notice.Key)
        ? Runtime.Localization.Get(notice.Key, notice.Args)
        : string.Format(CultureInfo.InvariantCulture, notice.Fallback, notice.Args);

    private void Build(PlayerNotices notices, Transform canvas)
    {
        _notices = notices;
        Image strip = UiBuilder.Panel("Strip", canvas, new Vector2(1760f, 120f), UiTheme.Current.PanelLight);
        strip.RaycastTarget = false;
        UiBuilder.Place(strip, new Vector2(0.5f, 0f), new Vector2(0f, 24f));
        _strip = strip.GameObject;
        _text = UiBuilder.Label("Text", strip.Transform, new Vector2(1700f, 104f), string.Empty, 34f, TextAnchor.MiddleCenter);
        _text.Wrap = true;
        _text.BestFit = true;
        _text.RichTextEnabled = false;
        _text.Color = UiTheme.Current.Accent;
        _strip.SetActive(false);
    }
}
