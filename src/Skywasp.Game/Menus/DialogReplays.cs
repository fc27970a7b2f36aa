using System.Globalization;
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.UI;
using Skywasp.Game.Replays;

namespace Skywasp.Game.Menus;

/// <summary>
/// The list of recorded attempts, newest first: a row per playable file (level, mission, date,
/// outcome, flight time). Choosing a row asks the host's <see cref="IReplayLauncher"/> to watch it;
/// back returns to the main panel. Files that cannot be played are left out of the list.
/// </summary>
public sealed class DialogReplays : Behaviour
{
    public const float RowHeight = 64f;

    [Authored]
    private Transform? _rows;

    [Authored]
    private Text? _empty;

    [Authored]
    private Button? _back;

    [Authored]
    private ScreenMainMenu? _menu;

    private readonly List<(Button Row, string Path)> _shown = [];

    public Button? BackButton => _back;

    public IReadOnlyList<Button> Rows => _shown.ConvertAll(s => s.Row);

    public void Author(Transform rows, Text empty, Button back, ScreenMainMenu menu)
    {
        _rows = rows;
        _empty = empty;
        _back = back;
        _menu = menu;
    }

    /// <summary>One line of the list, in the current language.</summary>
    public static string Describe(ReplayEntry entry, Engine.Localization.LocalizationService text)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(text);
        ReplayHeader header = entry.Header!;
        ReplaySummary summary = entry.Summary!;
        var time = TimeSpan.FromSeconds(Math.Max(0, summary.FlightSeconds));
        return string.Create(
            CultureInfo.InvariantCulture,
            $"{header.Level}   {text.Get("Replays.Mission", header.MissionIndex + 1)}   {header.StartTime.ToLocalTime():yyyy-MM-dd HH:mm}   {text.Get("Replays." + summary.Outcome)}   {(int)time.TotalMinutes}:{time.Seconds:00}");
    }

    /// <summary>Reads the library again and lays out its rows.</summary>
    public void Refresh()
    {
        foreach ((Button row, _) in _shown)
        {
            row.OnClick.RemoveAllListeners();
            DestroyImmediate(row.GameObject);
        }

        _shown.Clear();
        IReplayLauncher? launcher = Runtime.GetService<IReplayLauncher>();
        if (launcher != null && _rows != null)
        {
            foreach (ReplayEntry entry in launcher.Library.List().Where(e => e.IsPlayable))
            {
                Button row = UiBuilder.Button("Replay " + _shown.Count, _rows, new Vector2(0f, RowHeight), Describe(entry, Runtime.Localization));
                string path = entry.Path;
                row.OnClick.AddListener(() => Watch(path));
                _shown.Add((row, path));
            }
        }

        _empty?.GameObject.SetActive(_shown.Count == 0);
    }

    protected override void Awake() => _back?.OnClick.AddListener(HandleBackClicked);

    protected override void OnDestroy() => _back?.OnClick.RemoveListener(HandleBackClicked);

    public void HandleBackClicked() => _menu?.HandleBackClicked();

    private void Watch(string path)
    {
        Data.GlobalCommons.Instance?.PlayClick();
        Runtime.GetService<IReplayLauncher>()?.Watch(path);
    }
}
