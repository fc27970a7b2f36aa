namespace Skywasp.Engine.Diagnostics;

/// <summary>Where the engine and the game write their one-line messages.</summary>
public interface ILog
{
    void Info(string message);

    void Warning(string message);

    void Error(string message);
}
