namespace Skywasp.Game.Level.Cameras;

/// <summary>Which view takes over: the wreck rig over the bomb-aiming view over the first-person feed.</summary>
public static class CameraPriorities
{
    public const int Flight = 10;
    public const int Drop = 20;
    public const int Wreck = 30;
}
