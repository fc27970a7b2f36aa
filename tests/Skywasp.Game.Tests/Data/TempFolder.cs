namespace Skywasp.Game.Tests.Data;

/// <summary>A fresh folder for one test, removed with everything in it afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("skywasp-save-").FullName;

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
