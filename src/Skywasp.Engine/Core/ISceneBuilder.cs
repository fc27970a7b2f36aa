namespace Skywasp.Engine.Core;

/// <summary>
/// Builds a scene's objects. The builder yields its progress (0 to 1) between chunks of work so the
/// scene can be built over several frames behind a loading screen.
/// </summary>
public interface ISceneBuilder
{
    IEnumerable<float> Build(Scene scene);
}
