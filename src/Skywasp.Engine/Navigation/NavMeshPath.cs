using System.Numerics;

namespace Skywasp.Engine.Navigation;

/// <summary>A smoothed path: its corners from the start to the end, and whether it reaches the destination.</summary>
public sealed class NavMeshPath
{
    internal List<Vector3> CornerList { get; } = new();

    public IReadOnlyList<Vector3> Corners => CornerList;

    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>The grid the path was found on, and its version then.</summary>
    internal NavGrid? Grid { get; set; }

    internal int GridVersion { get; set; }

    public void Clear()
    {
        CornerList.Clear();
        Status = NavMeshPathStatus.PathInvalid;
    }

    /// <summary>The length along the corners.</summary>
    public float Length()
    {
        float length = 0f;
        for (int i = 1; i < CornerList.Count; i++)
        {
            length += Vector3.Distance(CornerList[i - 1], CornerList[i]);
        }

        return length;
    }
}
