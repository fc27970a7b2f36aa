using System.Numerics;
using Skywasp.Engine.Core;

namespace Skywasp.Game.AirDefence;

/// <summary>
/// The projectile pool: one ring of instances per template, keyed by the template's id and shared by
/// every gun that fires it. Instances are handed out in strict rotation whether or not the previous
/// use has ended, so sustained fire never creates objects after the pool is built.
/// </summary>
public sealed class PoolManager : Behaviour
{
    public Dictionary<int, Queue<ObjectInstance>> poolDictionary = new();

    /// <summary>The pool manager of the current runtime, found in the loaded scenes when none is cached; never created.</summary>
    public static PoolManager? instance
    {
        get
        {
            GameRuntime runtime = GameRuntime.Current;
            PoolManager? cached = runtime.GetService<PoolManager>();
            if (cached == null)
            {
                cached = GameObject.FindObjectOfType<PoolManager>();
                runtime.SetService(cached);
            }

            return cached;
        }
    }

    /// <summary>Builds a ring of <paramref name="poolSize"/> switched-off clones of <paramref name="template"/> under a holder named after it; nothing when it has one.</summary>
    public void CreatePool(GameObject template, int poolSize)
    {
        ArgumentNullException.ThrowIfNull(template);
        int key = template.InstanceId;
        if (poolDictionary.ContainsKey(key))
        {
            return;
        }

        var queue = new Queue<ObjectInstance>(poolSize);
        poolDictionary.Add(key, queue);
        var holder = new GameObject(template.Name + "pool");
        holder.Transform.SetParent(Transform);

        // The engine pool makes the copies under the holder; the ring then owns them for good, so none
        // is ever given back, and switching one off parks its bodies for the next use.
        var copies = new ObjectPool<Transform>(template.Transform, holder.Transform);
        for (int i = 0; i < poolSize; i++)
        {
            var entry = new ObjectInstance(copies.Take().GameObject);
            queue.Enqueue(entry);
            entry.SetParent(holder.Transform);
        }
    }

    /// <summary>Hands out the next instance of the template's ring, aimed at <paramref name="target"/> and given <paramref name="speed"/>.</summary>
    public void ReuseObject(GameObject template, Vector3 position, Quaternion rotation, Vector3 target, float speed)
    {
        if (Next(template) is { } entry)
        {
            entry.Reuse(position, rotation, target, speed);
        }
    }

    /// <summary>Hands out the next instance of the template's ring at a pose.</summary>
    public void ReuseObject(GameObject template, Vector3 position, Quaternion rotation)
    {
        if (Next(template) is { } entry)
        {
            entry.Reuse(position, rotation);
        }
    }

    protected override void OnDestroy()
    {
        if (Runtime.GetService<PoolManager>() == this)
        {
            Runtime.SetService<PoolManager>(null);
        }
    }

    private ObjectInstance? Next(GameObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!poolDictionary.TryGetValue(template.InstanceId, out Queue<ObjectInstance>? queue) || queue.Count == 0)
        {
            return null;
        }

        ObjectInstance entry = queue.Dequeue();
        queue.Enqueue(entry);
        return entry;
    }

    /// <summary>One pooled clone and what the pool needs to reuse it.</summary>
    public sealed class ObjectInstance
    {
        public GameObject sceneObject;
        public Transform transform;
        public bool hasPoolObjectComponent;
        public PoolObject? poolObjectScript;

        public ObjectInstance(GameObject objectInstance)
        {
            ArgumentNullException.ThrowIfNull(objectInstance);
            sceneObject = objectInstance;
            transform = objectInstance.Transform;
            sceneObject.SetActive(false);
            poolObjectScript = objectInstance.GetComponent<PoolObject>();
            if (poolObjectScript is not null)
            {
                hasPoolObjectComponent = true;
                poolObjectScript.IsPooling = true;
            }
        }

        public void Reuse(Vector3 position, Quaternion rotation)
        {
            Place(position, rotation);
            if (hasPoolObjectComponent)
            {
                poolObjectScript!.OnobjectReuse();
            }
        }

        public void Reuse(Vector3 position, Quaternion rotation, Vector3 target, float speed)
        {
            Place(position, rotation);
            if (hasPoolObjectComponent)
            {
                poolObjectScript!.OnobjectReuse(target, speed);
            }
        }

        public void SetParent(Transform parent) => transform.SetParent(parent);

        private void Place(Vector3 position, Quaternion rotation)
        {
            sceneObject.SetActive(true);
            transform.Position = position;
            transform.Rotation = rotation;
        }
    }
}
