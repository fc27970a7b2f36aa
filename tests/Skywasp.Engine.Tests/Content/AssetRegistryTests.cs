/*
 * Checks that the runtime's asset tables build an asset lazily from its factory, share that one
 * instance afterwards, and name the kind and id when a lookup or definition fails. Each test
 * creates its own GameRuntime and reaches the tables through runtime.Assets. The last test
 * disposes the runtime by hand, because it must still call a table afterwards.
 */
using Skywasp.Engine.Content;
using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;

namespace Skywasp.Engine.Tests.Content;

public sealed class AssetRegistryTests
{
    [Fact]
    public void An_asset_is_made_once_on_first_use_and_shared_after()
    {
        using var runtime = new GameRuntime();
        int made = 0;
        runtime.Assets.Materials.Define("Props", () =>
        {
            made++;
            return new Material("Props");
        });

        Assert.Equal(0, made);
        Material first = runtime.Assets.Materials.Get("Props");
        Assert.Same(first, runtime.Assets.Materials.Get("Props"));
        Assert.Same(first, runtime.Assets.Materials.GetOrDefine("Props", () => new Material("Another")));
        Assert.Equal(1, made);
    }

    [Fact]
    public void Unknown_duplicate_and_self_needing_ids_fail_with_the_kind_and_id()
    {
        using var runtime = new GameRuntime();
        AssetTable<GameObject> prefabs = runtime.Assets.Prefabs;
        // The factory asks for its own id, so Get("Loop") re-enters while the first call is still
        // running and has to throw instead of recursing. Define doesn't run the factory, so the
        // duplicate check can use the same id first.
        prefabs.Define("Loop", () => prefabs.Get("Loop"));

        Assert.Contains("No prefab has the id 'House'", Assert.Throws<KeyNotFoundException>(() => prefabs.Get("House")).Message);
        Assert.Contains("prefab id 'Loop' is already defined", Assert.Throws<InvalidOperationException>(() => prefabs.Define("Loop", () => GameObject.CreateTemplate("x"))).Message);
        Assert.Contains("'Loop' needs itself", Assert.Throws<InvalidOperationException>(() => prefabs.Get("Loop")).Message);
    }

    [Fact]
    public void Other_kinds_get_their_own_table_and_everything_goes_with_the_runtime()
    {
        var runtime = new GameRuntime();
        AssetTable<string[]> models = runtime.Assets.Of<string[]>();
        models.Add("Tank", ["Hull", "Turret"]);
        Assert.Same(models, runtime.Assets.Of<string[]>());
        Assert.True(models.Contains("Tank"));

        runtime.Dispose();

        Assert.Throws<ObjectDisposedException>(() => models.Get("Tank"));
    }
}
