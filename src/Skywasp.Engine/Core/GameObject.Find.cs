namespace Skywasp.Engine.Core;

public sealed partial class GameObject
{
    /// <summary>First active object with the name in any loaded scene, or null.</summary>
    public static GameObject? Find(string name)
    {
        GameObject? found = null;
        GameRuntime.Current.Scenes.VisitObjects(go =>
        {
            if (found is null && go.ActiveInHierarchy && go.Name == name)
            {
                found = go;
            }
        });
        return found;
    }

    public static GameObject? FindWithTag(string tag)
    {
        GameObject? found = null;
        GameRuntime.Current.Scenes.VisitObjects(go =>
        {
            if (found is null && go.ActiveInHierarchy && go.CompareTag(tag))
            {
                found = go;
            }
        });
        return found;
    }

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        GameRuntime.Current.Scenes.VisitObjects(go =>
        {
            if (go.ActiveInHierarchy && go.CompareTag(tag))
            {
                list.Add(go);
            }
        });
        return list.ToArray();
    }

    /// <summary>First component of the type in any loaded scene (active objects unless asked otherwise).</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        T? found = null;
        GameRuntime.Current.Scenes.VisitObjects(go =>
        {
            if (found is null && (includeInactive || go.ActiveInHierarchy))
            {
                found = go.GetComponent<T>();
            }
        });
        return found;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        GameRuntime.Current.Scenes.VisitObjects(go =>
        {
            if (includeInactive || go.ActiveInHierarchy)
            {
                go.GetComponents(list);
            }
        });
        return list.ToArray();
    }
}
