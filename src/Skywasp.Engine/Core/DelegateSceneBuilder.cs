namespace Skywasp.Engine.Core;

/// <summary>A scene built in one go by a method.</summary>
public sealed class DelegateSceneBuilder(Action<Scene> build) : ISceneBuilder
{
    public IEnumerable<float> Build(Scene scene)
    {
        build(scene);
        yield return 1f;
    }
}
