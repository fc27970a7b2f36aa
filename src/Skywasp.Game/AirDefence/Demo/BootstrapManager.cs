using Skywasp.Engine.Core;

namespace Skywasp.Game.AirDefence.Demo;

/// <summary>The two buttons of the demonstration scenes that switch between them.</summary>
public sealed class BootstrapManager : Behaviour
{
    public const string FirstScene = "Example Scene";
    public const string SecondScene = "Example1 Scene";

    public void Scene1() => Runtime.Scenes.LoadScene(FirstScene);

    public void Scene2() => Runtime.Scenes.LoadScene(SecondScene);
}
