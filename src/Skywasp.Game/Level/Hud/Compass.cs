using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.UI;
using Skywasp.Game.Level.Missions;

namespace Skywasp.Game.Level.Hud;

/// <summary>
/// The heading strip at the top of the HUD: the strip scrolls with the drone's heading and every
/// living target has a mark at its bearing, 0 straight ahead, right of centre for a target to the right.
/// </summary>
public sealed class Compass : Behaviour
{
    [Authored]
    private LevelController? _levelController;

    [Authored]
    private GameObject? _mark;

    private readonly Dictionary<DestroyableObject, RectTransform> _marks = new();
    private readonly List<KeyValuePair<DestroyableObject, RectTransform>> _snapshot = new();

    public Transform? MarkParent;

    public RawImage? CompassImage;

    private float _compassUnit;

    public int MarkCount => _marks.Count;

    private Transform? Player => _levelController?.DroneTransform;

    public void Author(LevelController levelController, GameObject mark, Transform markParent, RawImage compassImage)
    {
        _levelController = levelController;
        _mark = mark;
        MarkParent = markParent;
        CompassImage = compassImage;
    }

    /// <summary>Bearing of a target in degrees from the drone's ground-plane heading: positive to the right, +180 straight behind.</summary>
    public static float MarkAngle(Vector3 dronePosition, Vector3 droneForward, Vector3 target)
    {
        var f = new Vector2(droneForward.X, droneForward.Z);
        var d = new Vector2(target.X - dronePosition.X, target.Z - dronePosition.Z);
        double lengths = Math.Sqrt((double)d.LengthSquared() * f.LengthSquared());
        if (lengths < 1e-15)
        {
            return 0f;
        }

        float angle = MathF.Acos(Math.Clamp((float)(Vector2.Dot(d, f) / lengths), -1f, 1f)) * 57.29578f;
        return (d.X * f.Y) - (d.Y * f.X) >= 0f ? angle : -angle;
    }

    /// <summary>The mark's x on the strip for a target, in HUD units.</summary>
    public float MarkPosition(DestroyableObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Transform? player = Player;
        return player == null ? 0f : _compassUnit * MarkAngle(player.Position, player.Forward, target.Transform.Position);
    }

    public void AddMark(DestroyableObject target)
    {
        if (_mark == null || target == null)
        {
            return;
        }

        GameObject mark = Instantiate(_mark, MarkParent);
        mark.SetActive(true);
        _marks[target] = mark.GetComponent<RectTransform>()!;
    }

    protected override void Start()
    {
        if (CompassImage != null)
        {
            RectTransform? rect = CompassImage.RectTransform;
            _compassUnit = rect is null ? 0f : rect.Width / 360f;
        }
    }

    protected override void Update()
    {
        Transform? player = Player;
        if (CompassImage != null && player != null)
        {
            CompassImage.UvRect = new Rect(player.EulerAngles.Y / 360f, 0f, 1f, 1f);
        }

        _snapshot.Clear();
        _snapshot.AddRange(_marks);
        foreach ((DestroyableObject target, RectTransform mark) in _snapshot)
        {
            bool gone = target == null;
            if (!gone && mark != null && player != null)
            {
                mark.AnchoredPosition = new Vector2(MarkPosition(target!), 0f);
            }

            if (gone || target!.Died)
            {
                if (mark != null)
                {
                    Destroy(mark.GameObject);
                }

                _marks.Remove(target!);
            }
        }
    }
}
