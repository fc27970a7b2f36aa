using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;

namespace Skywasp.Desktop.Hosting;

/// <summary>
/// The scene a run starts in: the one named on the command line, else the boot scene, else the test
/// range while the boot flow is not there, else an empty scene: a camera looking at the sky.
/// </summary>
internal static class StartScene
{
    public static readonly string[] DefaultScenes = ["Boot", "TestRange"];

    public const string EmptySceneName = "Empty";

    public static void Load(GameRuntime runtime, string? requested)
    {
        if (requested is not null)
        {
            if (!runtime.Scenes.IsRegistered(requested))
            {
                throw new HostException($"no scene named '{ShownValue.Of(requested)}'; scenes: {KnownScenes(runtime)}", ExitCodes.Usage);
            }

            runtime.Scenes.LoadScene(requested);
            return;
        }

        string? first = Array.Find(DefaultScenes, runtime.Scenes.IsRegistered);
        if (first is null)
        {
            runtime.Scenes.CreateScene(EmptySceneName);
            new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        }
        else
        {
            runtime.Scenes.LoadScene(first);
        }
    }

    private static string KnownScenes(GameRuntime runtime)
    {
        if (runtime.Scenes.SceneCount == 0)
        {
            return "none registered";
        }

        return string.Join(", ", Enumerable.Range(0, runtime.Scenes.SceneCount).Select(runtime.Scenes.GetSceneName));
    }
}
