using Skywasp.Engine.Content;

namespace Skywasp.Engine.Core;

public sealed partial class GameRuntime
{
    /// <summary>Prefabs, models, meshes, materials and textures of this run, by id.</summary>
    public AssetRegistry Assets { get; private set; } = null!;

    partial void CreateContent() => Assets = new AssetRegistry();

    partial void DisposeContent() => Assets.Dispose();
}
