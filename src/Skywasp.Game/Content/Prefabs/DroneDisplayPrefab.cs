/*
 * Assembles a non-flying drone as one template: visible frame, shell and propellers, then hidden
 * upgrade parts. Template keeps one result per drone id in the runtime's prefab table, while
 * CreateTemplate builds a new one on each call. The part arrays run parallel to the definition's
 * lists, so an index names the same grade in both, and DroneView receives them together at the
 * end.
 */
using System.Numerics;
using Skywasp.Engine.Content;
using Skywasp.Engine.Core;
using Skywasp.Engine.Rendering;
using Skywasp.Game.Content.Models;
using Skywasp.Game.Data;
using Skywasp.Game.Drone;

namespace Skywasp.Game.Content.Prefabs;

/// <summary>
/// The hangar's display model of a drone: frame, skin-painted shell and still propellers, with one
/// part model per engine, battery and bomb-rack grade, all hidden until <see cref="DroneView"/> fits them.
/// Stock engine and battery are part of the frame, so their records show no extra model.
/// </summary>
public static class DroneDisplayPrefab
{
    /// <summary>The display model of <paramref name="def"/>, made once per run under the prefab id "DroneDisplay.{Id}".</summary>
    public static GameObject Template(GameRuntime runtime, DroneDef def)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(def);
        string id = "DroneDisplay." + def.Id;
        AssetTable<GameObject> prefabs = runtime.Assets.Prefabs;
        // The id alone is the key: a second definition with the same Id gets the model made from
        // the first.
        if (!prefabs.Contains(id))
        {
            prefabs.Define(id, () => CreateTemplate(def));
        }

        return prefabs.Get(id);
    }

    public static GameObject CreateTemplate(DroneDef def)
    {
        ArgumentNullException.ThrowIfNull(def);
        // Built without bombs, because the racks below place the bomb mesh at slots of their own.
        DroneMeshes meshes = DroneModel.Build(bombs: 0);
        GameObject root = GameObject.CreateTemplate(def.Id + " Display");
        TemplateParts.Part(root, "Frame", meshes.Frame, new Material("Display.Frame"));
        MeshRenderer body = TemplateParts.Part(root, "Shell", meshes.Shell, def.Skins.Count > 0 ? def.Skins[0].Material : new Material("Display.Shell"));
        var blades = new Material("Display.Propeller");
        var disc = new Material("Display.PropellerDisc", new Color(0.85f, 0.85f, 0.85f, 0.3f)) { Transparent = true, DoubleSided = true };
        foreach (Vector3 motor in meshes.MotorPositions)
        {
            TemplateParts.Part(root, "Propeller", meshes.PropellerBlades, blades).Transform.LocalPosition = motor + new Vector3(0f, 0.012f, 0f);
            TemplateParts.Part(root, "Disc", meshes.PropellerDisc, disc).Transform.LocalPosition = motor + new Vector3(0f, 0.012f, 0f);
        }

        var partMaterial = new Material("Display.Part");
        // Slot 0 stays null for the stock engine, and slot i matches def.Engines[i]: three engines
        // give null, bells 1, bells 2. An empty list skips the loop.
        var engines = new GameObject?[def.Engines.Count];
        for (int i = 1; i < engines.Length; i++)
        {
            engines[i] = Hidden(TemplateParts.Part(root, "Engine " + i, DroneModel.MotorBells(i), partMaterial));
        }

        var batteries = new GameObject?[def.Batteries.Count];
        for (int i = 1; i < batteries.Length; i++)
        {
            batteries[i] = Hidden(TemplateParts.Part(root, "Battery " + i, DroneModel.BatteryPack(i), partMaterial));
        }

        var stockBomb = new Material("Display.Bomb");
        var bombs = new List<MeshRenderer>();
        // Unlike engines and batteries, racks start at index 0, since the stock rack has bombs to
        // show.
        var racks = new GameObject?[def.Rockets.Count];
        for (int i = 0; i < racks.Length; i++)
        {
            // The same bombs the flying drone carries on this rack.
            GameObject rack = Hidden(GameObject.CreateTemplate("Rack " + i));
            rack.Transform.SetParent(root.Transform, worldPositionStays: false);
            // RackBombs gives 2 + i bombs, at most 6, so three racks hold 2, 3 and 4. All nine
            // renderers also go into the one flat bombs list, in rack order.
            foreach (Vector3 slot in DroneModel.Build(bombs: DronePrefab.RackBombs(i)).BombSlots)
            {
                MeshRenderer bomb = TemplateParts.Part(rack, "Bomb", meshes.Bomb, stockBomb);
                bomb.Transform.LocalPosition = slot;
                bombs.Add(bomb);
            }

            racks[i] = rack;
        }

        DroneView view = root.AddComponent<DroneView>();
        view.Materials = [.. def.Skins];
        view.Engines = [.. def.Engines];
        view.Batteries = [.. def.Batteries];
        view.Rockets = [.. def.Rockets];
        // Must follow the loops: the bomb list is copied into a new collection here, so a renderer
        // added later would be missed.
        view.Author(body, [.. bombs], stockBomb, engines, batteries, racks);
        return root;
    }

    private static GameObject Hidden(Component part) => Hidden(part.GameObject);

    private static GameObject Hidden(GameObject part)
    {
        part.SetActive(false);
        return part;
    }
}
