/*
 * Checks how DroneView turns skin and engine indices into visible materials and models. xUnit
 * builds the class anew for each test case, so every case starts from a fresh game and a view
 * initialized with index 0 throughout.
 */
using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;
using Skywasp.Game.Content.Prefabs;
using Skywasp.Game.Data;
using Skywasp.Game.Drone;
using Skywasp.Testing;

namespace Skywasp.Game.Tests.Drone;

public sealed class DroneViewTests : IDisposable
{
    private readonly HeadlessGame _game = new();
    private readonly DroneDef _def;
    private readonly DroneView _view;

    public DroneViewTests()
    {
        _def = GlobalCommonsPrefab.EnsureCreated(_game.Runtime).GetDroneDef();
        _view = EngineObject.Instantiate(DroneDisplayPrefab.Template(_game.Runtime, _def)).GetComponent<DroneView>()!;
        _view.Initialize(0, 0, 0);
    }

    /// <summary>
    /// Indices outside the skin list, such as 99 and -1, fall back to skin 0, which leaves the
    /// bombs with a different material.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(2, 2, true)]
    [InlineData(99, 0, false)]
    [InlineData(-1, 0, false)]
    public void The_skin_paints_the_body_and_any_skin_but_the_factory_one_paints_the_bombs(int skin, int shown, bool bombsPainted)
    {
        _view.SetSkin(skin);

        Material expected = _def.Skins[shown].Material;
        Assert.Same(expected, _view.Body!.SharedMaterial);
        Assert.All(_view.Bombs, b => Assert.Equal(bombsPainted, ReferenceEquals(expected, b.SharedMaterial)));
    }

    [Fact]
    public void One_engine_model_shows_at_a_time_and_an_index_the_drone_lacks_shows_the_stock_engine()
    {
        _view.SetEngine(1);
        _view.SetEngine(2);
        Assert.False(Part("Engine 1").ActiveSelf);
        Assert.True(Part("Engine 2").ActiveSelf);

        // Choosing the engine already shown must not hide it.
        _view.SetEngine(2);
        Assert.True(Part("Engine 2").ActiveSelf);

        // Index 17 doesn't exist, so engine 0 appears and the model shown before has to go.
        _view.SetEngine(17);
        Assert.Same(_def.Engines[0], _view.ShownEngine);
        Assert.False(Part("Engine 2").ActiveSelf);
    }

    public void Dispose() => _game.Dispose();

    private GameObject Part(string name) => _view.Transform.Find(name)!.GameObject;
}
