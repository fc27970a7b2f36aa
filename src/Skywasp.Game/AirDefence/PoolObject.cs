using System.Numerics;
using Skywasp.Engine.Core;

namespace Skywasp.Game.AirDefence;

/// <summary>Base of anything the projectile pool hands out.</summary>
public abstract class PoolObject : Behaviour
{
    /// <summary>The pool owns this instance: ending it returns it to the pool instead of destroying it.</summary>
    public bool IsPooling;

    public virtual void OnobjectReuse()
    {
    }

    public virtual void OnobjectReuse(Vector3 target, float speed)
    {
    }

    /// <summary>Returns <paramref name="sceneObject"/> to the pool by switching it off.</summary>
    public void Destroy(GameObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        sceneObject.SetActive(false);
    }
}
