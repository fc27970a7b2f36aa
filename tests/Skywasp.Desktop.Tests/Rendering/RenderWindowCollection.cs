namespace Skywasp.Desktop.Tests.Rendering;

/// <summary>
/// Tests that open a <see cref="RenderWindow"/> run one after another: raylib has one window per
/// process, and two test classes opening theirs at once crash the test host.
/// </summary>
[CollectionDefinition(Name)]
public sealed class RenderWindowCollection
{
    public const string Name = "raylib window";
}
