using Skywasp.Engine.Core;
using Skywasp.Engine.Diagnostics;

namespace Skywasp.Game.AirDefence;

/// <summary>The sector scanner of an anti-aircraft gun: after every scan it hands the nearest or the furthest target to the gun.</summary>
public sealed class AntiMissileGunScanner : SectorScanner
{
    public enum Mode
    {
        NEAREST = 0,
        FURTHEST = 1,
    }

    public AntiMissileGunController? AntiMissileGunController;

    public Mode TurretModes;

    public List<Transform> targetList = new();

    public override List<Transform> Targets => targetList;

    public override void ScanForTarget()
    {
        Scan(null);
        if (TurretModes == Mode.FURTHEST)
        {
            SelectFurthersTarget();
        }
        else if (TurretModes == Mode.NEAREST)
        {
            SelectClosestTarget();
        }
    }

    protected override void Start()
    {
        if (AntiMissileGunController == null)
        {
            Debug.Log(NoControllerMessage);
        }

        StartScanning();
    }

    private void SelectClosestTarget() => Select(furthest: false);

    private void SelectFurthersTarget() => Select(furthest: true);

    /// <summary>An empty scan keeps the gun's old target; otherwise each better candidate goes to the gun as it is found, ties keeping the earlier.</summary>
    private void Select(bool furthest)
    {
        if (targetList.Count == 0)
        {
            return;
        }

        if (targetList.Count == 1)
        {
            SetTargetGun(targetList[0]);
            return;
        }

        System.Numerics.Vector3 origin = Transform.Position;
        Transform? candidate = null;
        float candidateDistance = 0f;
        foreach (Transform entry in targetList)
        {
            float distance = System.Numerics.Vector3.Distance(origin, entry.Position);
            bool better = furthest ? distance > candidateDistance : distance < candidateDistance;
            if (candidate is null || better)
            {
                candidate = entry;
                candidateDistance = distance;
                SetTargetGun(entry);
            }
        }
    }

    private void SetTargetGun(Transform target)
    {
        if (AntiMissileGunController != null)
        {
            AntiMissileGunController.target = target;
        }
    }
}
