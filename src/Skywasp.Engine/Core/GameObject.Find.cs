namespace Skywasp.Engine.Core;

public sealed partial class GameObject
{
    // The single-result searches stop at the first match and allocate nothing (game code and the
    // autopilot look things up every frame); the matches are structs for that.

    /// <summary>First active object with the name in any loaded scene, or null.</summary>
    public static GameObject? Find(string name) => GameRuntime.Current.Scenes.FindFirst(new NameMatch(name));

    public static GameObject? FindWithTag(string tag) => GameRuntime.Current.Scenes.FindFirst(new TagMatch(tag));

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
        where T : class =>
        GameRuntime.Current.Scenes.FindFirst(new ComponentMatch<T>(includeInactive))?.GetComponent<T>();

    public static T[] FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Every component of the type in the loaded scenes, in scene order and depth first, into <paramref name="results"/> (emptied first): a search made often keeps its list and allocates nothing.</summary>
    public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        results.Clear();
        GameRuntime.Current.Scenes.CollectComponents(results, includeInactive);
    }

    private readonly struct NameMatch(string name) : IObjectMatch
    {
        public bool Matches(GameObject go) => go.ActiveInHierarchy && go.Name == name;
    }

    private readonly struct TagMatch(string tag) : IObjectMatch
    {
        public bool Matches(GameObject go) => go.ActiveInHierarchy && go.CompareTag(tag);
    }

    private readonly struct ComponentMatch<T>(bool includeInactive) : IObjectMatch
        where T : class
    {
        public bool Matches(GameObject go) => (includeInactive || go.ActiveInHierarchy) && go.GetComponent<T>() is not null;
    }
}
