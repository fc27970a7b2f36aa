namespace Skywasp.Engine.Services;

/// <summary>
/// Developer options behind the <c>--dev</c> overlay: a level number and two one-shot actions. Each
/// change and each action is announced by name, so listeners react without knowing the overlay.
/// Registered as a runtime service only in developer runs; game code must treat it as optional.
/// </summary>
public sealed class DebugOptions
{
    /// <summary>Name announced by <see cref="GiveGold"/>.</summary>
    public const string GoldName = "gold";

    /// <summary>Name announced by <see cref="SetLevel"/>.</summary>
    public const string SetLevelName = "SetLevel";

    private int _level;

    /// <summary>Raised with this object and the name of what changed or was asked for.</summary>
    public event Action<object, string>? PropertyChanged;

    /// <summary>The level number <see cref="SetLevel"/> applies; announced as "Level" when it changes.</summary>
    public int Level
    {
        get => _level;
        set
        {
            if (_level != value)
            {
                _level = value;
                Announce(nameof(Level));
            }
        }
    }

    public void GiveGold() => Announce(GoldName);

    public void SetLevel() => Announce(SetLevelName);

    private void Announce(string name) => PropertyChanged?.Invoke(this, name);
}
