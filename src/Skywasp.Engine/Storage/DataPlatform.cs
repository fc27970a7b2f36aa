namespace Skywasp.Engine.Storage;

/// <summary>The family of operating system whose conventions place the data folder.</summary>
public enum DataPlatform
{
    Unix,
    Windows,
    MacOS,
}
