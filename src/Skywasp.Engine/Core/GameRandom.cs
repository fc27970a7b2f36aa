namespace Skywasp.Engine.Core;

/// <summary>The current runtime's random source, for game code that draws numbers as a global.</summary>
public static class GameRandom
{
    public static float Value => GameRuntime.Current.Random.Value;

    public static float Range(float min, float max) => GameRuntime.Current.Random.Range(min, max);

    public static int Range(int min, int max) => GameRuntime.Current.Random.Range(min, max);
}
