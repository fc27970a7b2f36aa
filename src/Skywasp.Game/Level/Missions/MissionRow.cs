namespace Skywasp.Game.Level.Missions;

/// <summary>A titled group of targets that must all be destroyed; the HUD shows its title with the count left.</summary>
public sealed class MissionRow
{
    /// <summary>Localization key of the HUD text, formatted with <see cref="CountLeft"/>.</summary>
    public string Title = string.Empty;

    public List<DestroyableObject?> Targets = new();

    /// <summary>Raised by a target of the row when it dies.</summary>
    public event Action? Updated;

    /// <summary>Targets still standing; an empty or vanished entry counts as standing.</summary>
    public int CountLeft
    {
        get
        {
            int left = 0;
            foreach (DestroyableObject? target in Targets)
            {
                if (target == null || target.HP > 0)
                {
                    left++;
                }
            }

            return left;
        }
    }

    public bool Complete => CountLeft == 0;

    internal void RaiseUpdated() => Updated?.Invoke();
}
