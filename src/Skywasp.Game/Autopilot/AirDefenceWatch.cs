using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Mathematics;
using Skywasp.Game.AirDefence;
using Skywasp.Game.AirDefence.Turrets;
using Skywasp.Game.Content.Prefabs;
using Skywasp.Game.Drone;

namespace Skywasp.Game.Autopilot;

/// <summary>
/// What the pilot knows of a level's air defences, as a player learns it from the map and the first
/// shots: where each gun, turret, missile battery and jammer stands, what it covers (a gun's scanner
/// sector and the reach of its rounds, a turret's range, a jammer's sphere) and which guns have
/// already taken the drone as their target — a gun keeps its target once it has one, so from then on
/// it fires at every drone of the flight that comes within reach. From that it prices a point, and a
/// leg of flight, in the battery charge the drone would likely lose there; ground, walls and trees
/// between a gun and the point stop its rounds.
/// </summary>
internal sealed class AirDefenceWatch
{
    /// <summary>Battery a second the drone uses just flying.</summary>
    public const float FlightDrain = 5f;

    /// <summary>Share of a gun's fire priced for a point it would see but has not yet turned on.</summary>
    public const float SightedShare = 0.5f;

    /// <summary>Metres between two points a leg of flight is priced at.</summary>
    public const float SampleStep = 15f;

    /// <summary>
    /// Battery a second priced inside a missile battery's sector. A missile that reaches the drone
    /// wrecks it, one each ten-second hold-off, but a battery's sector covers the targets it guards,
    /// which must be flown to anyway: priced at the whole charge per hold-off, the pilot kept away
    /// from them and lost the campaign's last mission for half an hour; this much orders the targets.
    /// </summary>
    public const float LauncherDrain = 60f;

    /// <summary>Metres kept from a jammer's sphere, as the drone is no point.</summary>
    public const float JammingMargin = 5f;

    /// <summary>Metres a gun counts as near a leg beyond its reach, far more than the rounding of a sample's place.</summary>
    private const float NearMargin = 1f;

    private readonly List<GunSite> _guns = new();

    /// <summary>One per gun of the level surveyed, kept for the next level (each holds a grid of directions).</summary>
    private readonly List<CoverMap> _coverMaps = new();
    private readonly List<Turret> _turrets = new();
    private readonly List<InterceptMissileScanner> _launchers = new();
    private readonly List<EMPZone> _jammers = new();
    private bool[] _nearLeg = [];
    private GameObject? _levelRoot;
    private DroneController? _drone;

    /// <summary>Reads the level's air defences once per level (the mission wakes only some of them; asleep ones price nothing).</summary>
    public void Survey(GameObject levelRoot)
    {
        if (ReferenceEquals(_levelRoot, levelRoot))
        {
            return;
        }

        _levelRoot = levelRoot;
        _guns.Clear();
        _turrets.Clear();
        _launchers.Clear();
        _jammers.Clear();
        foreach (AntiMissileGunScanner scanner in GameObject.FindObjectsOfType<AntiMissileGunScanner>(includeInactive: true))
        {
            if (scanner.AntiMissileGunController is { } gun)
            {
                if (_coverMaps.Count == _guns.Count)
                {
                    _coverMaps.Add(new CoverMap());
                }

                var site = new GunSite(gun, scanner, Reach(gun), gun.Barrel.Length * DroneController.BulletDamage / MathF.Max(gun.FireRate, 0.01f), _coverMaps[_guns.Count]);
                site.Cover.Restart(site.Barrels, site.Reach);
                _guns.Add(site);
            }
        }

        _turrets.AddRange(GameObject.FindObjectsOfType<Turret>(includeInactive: true));
        _launchers.AddRange(GameObject.FindObjectsOfType<InterceptMissileScanner>(includeInactive: true));
        _jammers.AddRange(GameObject.FindObjectsOfType<EMPZone>(includeInactive: true));
    }

    /// <summary>The drone the guns' targets are compared with and whose battery the jammers drain.</summary>
    public void Follow(DroneController drone) => _drone = drone;

    /// <summary>True while some awake gun has the drone as its target and <paramref name="point"/> is within its rounds' reach.</summary>
    public bool UnderFire(Vector3 point)
    {
        foreach (GunSite site in _guns)
        {
            if (site.Awake && site.Locked(_drone) && Vector3.Distance(site.Gun.Transform.Position, point) < site.Reach)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Battery a second the drone would likely lose at <paramref name="point"/> to the air defences (flight itself not counted).</summary>
    public float Danger(Vector3 point) => Danger(point, null);

    /// <summary>As <see cref="Danger(Vector3)"/>, asking only the guns marked in <paramref name="near"/> (the others would add nothing).</summary>
    private float Danger(Vector3 point, bool[]? near)
    {
        float drain = 0f;
        for (int i = 0; i < _guns.Count; i++)
        {
            if (near is null || near[i])
            {
                drain += _guns[i].Danger(point, _drone);
            }
        }

        foreach (Turret turret in _turrets)
        {
            if (turret != null && turret.GameObject.ActiveInHierarchy && Vector3.Distance(turret.Transform.Position, point) < turret.Range)
            {
                drain += DroneController.BulletDamage / MathF.Max(turret.gun?.fireRate ?? 1f, 0.1f);
            }
        }

        foreach (InterceptMissileScanner launcher in _launchers)
        {
            if (launcher != null && launcher.GameObject.ActiveInHierarchy && Sees(launcher, point))
            {
                drain += LauncherDrain;
            }
        }

        foreach (EMPZone jammer in _jammers)
        {
            if (jammer != null && jammer.GameObject.ActiveInHierarchy && Vector3.Distance(jammer.Transform.Position, point) < SceneryPrefabs.JammingRadius + JammingMargin)
            {
                drain += DroneController.JammingShare * (_drone?.HitPoints?.MaxHealth ?? 0f);
            }
        }

        return drain;
    }

    /// <summary>The battery a straight leg from <paramref name="from"/> to <paramref name="to"/> would likely cost at <paramref name="speed"/>, flight included.</summary>
    public float LegCost(Vector3 from, Vector3 to, float speed)
    {
        float length = Vector3.Distance(from, to);
        int steps = Math.Max(1, (int)MathF.Ceiling(length / SampleStep));
        float seconds = length / steps / MathF.Max(speed, 1f);
        float cost = 0f;
        MarkGunsNear(from, to);
        for (int i = 1; i <= steps; i++)
        {
            cost += (Danger(Vector3.Lerp(from, to, i / (float)steps), _nearLeg) + FlightDrain) * seconds;
        }

        return cost;
    }

    /// <summary>
    /// Marks the guns whose rounds reach some point of the leg: a gun the whole leg passes beyond the
    /// reach of prices nothing at any of its samples, so it is not asked at each (most legs pass most guns by).
    /// </summary>
    private void MarkGunsNear(Vector3 from, Vector3 to)
    {
        if (_nearLeg.Length < _guns.Count)
        {
            _nearLeg = new bool[_guns.Count];
        }

        for (int i = 0; i < _guns.Count; i++)
        {
            GunSite site = _guns[i];
            _nearLeg[i] = site.Awake && DistanceToLeg(site.Gun.Transform.Position, from, to) < site.Reach + NearMargin;
        }
    }

    private static float DistanceToLeg(Vector3 point, Vector3 from, Vector3 to)
    {
        Vector3 leg = to - from;
        float lengthSquared = leg.LengthSquared();
        float t = lengthSquared > 0f ? Math.Clamp(Vector3.Dot(point - from, leg) / lengthSquared, 0f, 1f) : 0f;
        return Vector3.Distance(point, from + (leg * t));
    }

    private static bool Sees(SectorScanner scanner, Vector3 point) =>
        Vector3.Distance(scanner.Transform.Position, point) < scanner.ScanRadius
        && SectorScanner.InSector(scanner.Transform.Position, scanner.Transform.Forward, point, scanner.ViewAngle);

    /// <summary>How far a gun's rounds fly before they burst by themselves.</summary>
    private static float Reach(AntiMissileGunController gun)
    {
        AntiMissileProjectile? round = gun.ProjectileTemplate != null ? gun.ProjectileTemplate.GetComponent<AntiMissileProjectile>() : null;
        return gun.ProjectileSpeed * (round?.TimeTodestroy ?? 1f);
    }

    /// <param name="Cover">What stops the gun's rounds in each direction, learnt as the pilot asks.</param>
    private sealed record GunSite(AntiMissileGunController Gun, AntiMissileGunScanner Scanner, float Reach, float DamagePerSecond, CoverMap Cover)
    {
        public bool Awake => Gun != null && Gun.GameObject.ActiveInHierarchy;

        /// <summary>Where the rounds leave from: the barrels' pivot, or the gun itself without one.</summary>
        public Vector3 Barrels => (Gun.VerticalPivot != null ? Gun.VerticalPivot : Gun.Transform).Position;

        /// <summary>The gun's target is the drone's hull (the scanners look for it) or a part under it.</summary>
        public bool Locked(DroneController? drone)
        {
            for (Transform? t = Gun.target; t != null && drone != null; t = t.Parent)
            {
                if (ReferenceEquals(t, drone.Transform))
                {
                    return true;
                }
            }

            return false;
        }

        /// <summary>
        /// Battery a second at a point: the gun's whole fire where it can aim and nothing covers the
        /// drone (a gun that has the drone in its sights hits nearly every volley, crossing or not);
        /// half of it where the gun would first have to see the drone.
        /// </summary>
        public float Danger(Vector3 point, DroneController? drone)
        {
            if (!Awake)
            {
                return 0f;
            }

            Vector3 from = Gun.Transform.Position;
            float distance = Vector3.Distance(from, point);
            if (distance >= Reach || !CanAim(point - from))
            {
                return 0f;
            }

            bool locked = Locked(drone);
            if (!locked && !Sees(Scanner, point))
            {
                return 0f;
            }

            // Ground, walls and trees between the barrels and the point stop the rounds first.
            Cover.Follow(Barrels, Reach);
            if (Cover.Covered(point))
            {
                return 0f;
            }

            return locked ? DamagePerSecond : DamagePerSecond * SightedShare;
        }

        /// <summary>Whether the mount's turning limits let the barrels point along <paramref name="offset"/>.</summary>
        private bool CanAim(Vector3 offset)
        {
            var flat = offset with { Y = 0f };
            float elevation = MathF.Atan2(offset.Y, MathF.Max(flat.Length(), 1e-3f)) * 180f / MathF.PI;
            if (Gun.VerticalRotationLimit && elevation > Gun.UpwardsRotationLimit)
            {
                return false;
            }

            if (!Gun.HorizontalRotationLimit || flat.LengthSquared() < 1e-6f)
            {
                return true;
            }

            Vector3 forward = Gun.Transform.Forward with { Y = 0f };
            float off = Vector3Ext.Angle(Vector3.Normalize(flat), forward.SafeNormalize());
            return off <= MathF.Max(Gun.LeftRotationLimit, Gun.RightRotationLimit);
        }
    }
}
