namespace Skywasp.Game.Content;

/// <summary>Tags that game code and level data test objects by.</summary>
public static class GameTags
{
    public const string Player = "Player";
    public const string Enemy = "Enemy";
    public const string Bullet = "Bullet";
}
