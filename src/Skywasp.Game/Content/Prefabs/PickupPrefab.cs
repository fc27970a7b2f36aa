using System.Numerics;
using Skywasp.Engine.Content;
using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;
using Skywasp.Engine.Rendering;
using Skywasp.Game.Level;

namespace Skywasp.Game.Content.Prefabs;

/// <summary>
/// The money pick-up: a crate of money with a glowing amber coin on its lid, turning over the ground
/// inside a trigger a drone can hardly miss. A level file gives each copy its own <see cref="MoneyController.Id"/>, unique over
/// the whole game, since collected ids are kept in the save for good.
/// </summary>
public static class PickupPrefab
{
    public const string Catalog = "Pick-ups";

    public const string MoneyId = "Pickup.Money";

    /// <summary>Radius of the trigger: a pass within a few metres of the coin collects it.</summary>
    public const float TriggerRadius = 3f;

    public static void Define(AssetRegistry assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        assets.Materials.Define(MoneyId, () => new Material(MoneyId, Color.FromHex("#FFC233")) { Unlit = true });
        assets.Meshes.Define(MoneyId, Coin);
        assets.Prefabs.Define(MoneyId, () => CreateTemplate(assets));
    }

    private static GameObject CreateTemplate(AssetRegistry assets)
    {
        GameObject root = GameObject.CreateTemplate(MoneyId);
        root.Layer = GameLayers.Zone;
        SphereCollider trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = TriggerRadius;
        root.AddComponent<MoneyController>();

        GameObject coin = GameObject.CreateTemplate("Coin");
        coin.Transform.SetParent(root.Transform, worldPositionStays: false);
        coin.Layer = root.Layer;
        MeshRenderer renderer = coin.AddComponent<MeshRenderer>();
        renderer.Mesh = assets.Meshes.Get(MoneyId);
        renderer.SharedMaterial = assets.Materials.Get(MoneyId);
        coin.AddComponent<PickupSpin>();
        return root;
    }

    // A banded crate with a thick coin standing on its lid, 1.6 m across: big and bright enough to
    // read as a gold dot from a hundred metres at 144 rows. Drawn unlit, so it glows at night too.
    private static Mesh Coin()
    {
        var b = new MeshBuilder();
        Color wood = Color.FromHex("#6B5A2E");
        Color band = Color.FromHex("#C98A12");
        b.At(new Vector3(0f, -0.55f, 0f)).AddBox(new Vector3(1.3f, 0.8f, 0.9f), wood);
        foreach (float x in new[] { -0.45f, 0.45f })
        {
            b.At(new Vector3(x, -0.55f, 0f)).AddBox(new Vector3(0.12f, 0.84f, 0.94f), band);
        }

        Quaternion upright = Quaternion.CreateFromYawPitchRoll(0f, MathF.PI / 2f, 0f);
        b.At(new Vector3(0f, 0.45f, -0.12f), upright).AddCylinder(0.6f, 0.24f, 14, Color.White, capColor: Color.FromHex("#FFE08A"));
        b.At(new Vector3(0f, 0.45f, -0.16f), upright).AddCylinder(0.26f, 0.32f, 4, band);
        return b.Build(MoneyId);
    }
}
