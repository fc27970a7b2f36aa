using Skywasp.Engine.Core;

namespace Skywasp.Game.AirDefence.Ground;

/// <summary>The waypoints the demonstration tanks and soldiers of a scene roam between; one per scene.</summary>
public sealed class Manager : Behaviour
{
    public Transform[] Waypoints1 = [];

    /// <summary>The scene's manager (the last one created), or null when there is none.</summary>
    public static Manager? GetInstance()
    {
        Manager? manager = GameRuntime.Current.GetService<Holder>()?.Instance;
        return manager != null ? manager : null;
    }

    protected override void Awake()
    {
        Holder? holder = Runtime.GetService<Holder>();
        if (holder is null)
        {
            holder = new Holder();
            Runtime.SetService(holder);
        }

        holder.Instance = this;
    }

    private sealed class Holder
    {
        public Manager? Instance { get; set; }
    }
}
