using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;
using Skywasp.Game.Level.ScreenEffects;

namespace Skywasp.Game.Content.Prefabs;

/// <summary>
/// The drone feed's look: the camera-effect material (scan lines and noise, read by the overlay pass
/// of the drone's camera) shared per runtime, and the level's controller that drives it.
/// </summary>
public static class FeedEffectsPrefab
{
    /// <summary>Rows of the pixelated feed.</summary>
    public const int FeedRows = 144;

    /// <summary>Name of the pixelation pass on a feed camera.</summary>
    public const string FeedPassName = "FpvFeed";

    /// <summary>Name of the lines-and-noise pass on a feed camera.</summary>
    public const string EffectPassName = "CameraEffect";

    public static Material Material(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        FeedMaterial? shared = runtime.GetService<FeedMaterial>();
        if (shared is null)
        {
            Material material = CameraEffect.CreateMaterial();
            material.SetFloat(CameraShaderController.LinesParameter, 0f);
            material.SetFloat(CameraShaderController.NoiseParameter, 0f);
            shared = new FeedMaterial(material);
            runtime.SetService(shared);
        }

        return shared.Value;
    }

    /// <summary>
    /// The two passes of a feed camera: pixelation, then the lines and noise over the hard pixels. The
    /// world is drawn at twice the feed's rows, so each block averages four pixels of it: the same
    /// steady picture as from a full-size one, for a fraction of the drawing.
    /// </summary>
    public static void AddPasses(Camera camera, GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(camera);
        camera.PictureRows = 2 * FeedRows;
        camera.Passes.Add(new PixelizePass(new CustomPassSettings { screenHeight = FeedRows }) { Name = FeedPassName });
        camera.Passes.Add(new MaterialPass(Material(runtime)) { Name = EffectPassName });
    }

    /// <summary>The level's screen-effect controller on its own object, driving the shared material.</summary>
    public static CameraShaderController CreateController(GameRuntime runtime, Transform? parent = null)
    {
        var host = new GameObject("CameraShaderController");
        host.Transform.SetParent(parent, worldPositionStays: false);
        CameraShaderController controller = host.AddComponent<CameraShaderController>();
        controller.Author(Material(runtime));
        return controller;
    }

    private sealed record FeedMaterial(Material Value);
}
