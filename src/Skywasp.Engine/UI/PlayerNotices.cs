namespace Skywasp.Engine.UI;

/// <summary>
/// Problems only the player can fix (progress that cannot be saved), waiting to be shown by the
/// <see cref="PlayerNoticeBoard"/>. Anything may post, also before the runtime exists (the host
/// opens the preference store first); the board shows them one after another.
/// </summary>
public sealed class PlayerNotices
{
    private readonly Queue<PlayerNotice> _pending = new();

    public int Pending => _pending.Count;

    /// <summary>Queues a notice: the localized text of <paramref name="key"/>, or <paramref name="fallback"/> where the table has none, formatted with <paramref name="args"/>.</summary>
    public void Post(string key, string fallback, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(fallback);
        _pending.Enqueue(new PlayerNotice(key, fallback, args));
    }

    public bool TryTake(out PlayerNotice notice) => _pending.TryDequeue(out notice);
}
