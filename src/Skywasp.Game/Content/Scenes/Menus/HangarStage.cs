using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;
using Skywasp.Game.Content.Models;
using Skywasp.Game.Menus;

namespace Skywasp.Game.Content.Scenes.Menus;

/// <summary>
/// The 3-D corner of the menu where the display model stands: a turntable on a hangar floor, lit by
/// a warm key light, a cool fill and the ambient, seen by its own camera in a three-quarter view.
/// </summary>
internal static class HangarStage
{
    public const float CameraFieldOfView = 30f;

    /// <summary>High over the origin, where the loading screen's mission picture builds its ground, out of sight of each other's cameras.</summary>
    public static readonly Vector3 Origin = new(0f, 1000f, 0f);

    public static readonly Vector3 CameraPosition = Origin + new Vector3(0f, 0.33f, 0.98f);

    public static readonly Vector3 LookAt = Origin + new Vector3(0f, 0.02f, 0f);

    /// <summary>The preview picture's size until <see cref="PreviewResolution"/> fits it to its views: 4:3.</summary>
    public const int PreviewWidth = 1600;

    public const int PreviewHeight = 1200;

    public sealed record Parts(Transform Pivot, Camera Camera, RenderTexture Preview, Camera Backdrop);

    public static Parts Build(GameRuntime runtime)
    {
        RenderSettings settings = runtime.Rendering.Settings;
        settings.Reset();
        settings.Sky = new Sky("Hangar", Color.FromHex("#1A2230"), Color.FromHex("#3A4656"), Color.FromHex("#20262E"));
        settings.AmbientColor = Color.FromHex("#76849A");
        settings.Fog = false;

        var key = new GameObject("Key Light");
        key.Transform.EulerAngles = new Vector3(38f, -35f, 0f);
        Light sun = key.AddComponent<Light>();
        sun.Color = Color.FromHex("#FFE9C8");
        sun.Intensity = 1.25f;
        settings.Sun = sun;

        var floor = new GameObject("Turntable");
        floor.Transform.Position = Origin + new Vector3(0f, -0.11f, 0f);
        var b = new MeshBuilder();
        b.At(Vector3.Zero).AddCylinder(0.27f, 0.02f, 40, Color.FromHex("#2E343C"), capColor: Color.FromHex("#3A424C"));
        b.At(new Vector3(0f, 0.02f, 0f)).AddCylinder(0.22f, 0.002f, 40, Palette.DroneMotor);
        MeshRenderer platform = floor.AddComponent<MeshRenderer>();
        platform.Mesh = b.Build("Hangar.Turntable");
        platform.SharedMaterial = new Material("Hangar.Turntable");
        floor.AddComponent<PreviewTurntable>();

        var pivot = new GameObject("Drone Pivot");
        pivot.Transform.SetParent(floor.Transform, worldPositionStays: false);
        pivot.Transform.LocalPosition = new Vector3(0f, 0.11f, 0f);
        pivot.Transform.LocalScale = new Vector3(1f);

        // The window's camera paints only the hangar's backdrop; the drone is drawn by the preview
        // camera into a picture with a clear background that the menu screens show where they like.
        var backdropObject = new GameObject("Menu Camera") { Tag = Camera.MainCameraTag };
        Camera backdrop = backdropObject.AddComponent<Camera>();
        backdrop.CullingMask = 0;

        var preview = new RenderTexture("Hangar Preview", PreviewWidth, PreviewHeight);
        var cameraObject = new GameObject("Preview Camera");
        cameraObject.Transform.Position = CameraPosition;
        cameraObject.Transform.LookAt(LookAt);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = CameraFieldOfView;
        camera.NearClipPlane = 0.02f;
        camera.FarClipPlane = 50f;
        camera.TargetTexture = preview;
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = Color.Clear;
        return new Parts(pivot.Transform, camera, preview, backdrop);
    }
}
