namespace Skywasp.Game.Drone;

/// <summary>
/// A health record: the drone's battery charge is its health. Every damage raises exactly one of the
/// two events; nothing is clamped, so a drone already at zero raises <see cref="Died"/> again on
/// every further hit (listeners are written to take that).
/// </summary>
public sealed class HitPoints
{
    public HitPoints(float maxHealth)
    {
        MaxHealth = maxHealth;
        Health = maxHealth;
    }

    public float MaxHealth;

    /// <summary>Current charge; may go below 0.</summary>
    public float Health;

    /// <summary>Raised by a damage that leaves <see cref="Health"/> at 0 or below.</summary>
    public event Action? Died;

    /// <summary>Raised by a damage that leaves <see cref="Health"/> above 0.</summary>
    public event Action? Changed;

    public void ReceiveDamage(float damage)
    {
        Health -= damage;
        if (Health <= 0f)
        {
            Died?.Invoke();
        }
        else
        {
            Changed?.Invoke();
        }
    }

    /// <summary>Full charge again, without an event.</summary>
    public void Reset() => Health = MaxHealth;
}
