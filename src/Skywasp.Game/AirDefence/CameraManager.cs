using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Input;
using Skywasp.Engine.Rendering;

namespace Skywasp.Game.AirDefence;

/// <summary>
/// A demonstration camera that rides along with one of the loaded interceptor missiles: X picks
/// the next, Z the previous; a missile that has gone is dropped from the list.
/// </summary>
public sealed class CameraManager : Behaviour
{
    public Camera? Camera;

    public Vector3 offset = new(-4f, 4f, 2f);

    public int currentTarget;

    /// <summary>Every missile the batteries have loaded, for the demonstration camera to follow; one list per running game.</summary>
    public static List<Transform> CameraTargets
    {
        get
        {
            GameRuntime runtime = GameRuntime.Current;
            TargetList? list = runtime.GetService<TargetList>();
            if (list is null)
            {
                list = new TargetList();
                runtime.SetService(list);
            }

            return list.Targets;
        }
    }

    /// <summary>
    /// Adds a missile to <see cref="CameraTargets"/>, first dropping the entries whose missiles have
    /// gone: without a demonstration camera to prune it, a level's list would grow with every reload.
    /// </summary>
    public static void AddTarget(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        List<Transform> targets = CameraTargets;
        targets.RemoveAll(static t => t == null);
        targets.Add(target);
    }

    protected override void Start() => currentTarget = 0;

    protected override void Update()
    {
        List<Transform> targets = CameraTargets;
        if (targets.Count == 0)
        {
            return;
        }

        InputSystem input = Runtime.Input;
        if (input.WasKeyPressedThisFrame(Key.X))
        {
            currentTarget = currentTarget + 1 >= targets.Count ? 0 : currentTarget + 1;
        }

        if (input.WasKeyPressedThisFrame(Key.Z))
        {
            currentTarget = currentTarget - 1 < 0 ? targets.Count - 1 : currentTarget - 1;
        }

        currentTarget = Math.Clamp(currentTarget, 0, targets.Count - 1);
        if (targets[currentTarget] == null)
        {
            targets.RemoveAt(currentTarget);
            currentTarget = targets.Count == 0 || currentTarget >= targets.Count ? 0 : currentTarget;
        }
    }

    protected override void LateUpdate()
    {
        List<Transform> targets = CameraTargets;
        if (Camera == null || targets.Count == 0 || currentTarget >= targets.Count || targets[currentTarget] == null)
        {
            return;
        }

        Transform followed = targets[currentTarget];
        Camera.Transform.SetPositionAndRotation(followed.Position + offset, followed.Rotation);
    }

    private sealed class TargetList
    {
        public List<Transform> Targets { get; } = new();
    }
}
