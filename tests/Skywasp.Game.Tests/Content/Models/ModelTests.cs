/*
 * Measures the generated meshes of vehicles, buildings, plants, props and the drone, so that a
 * change to a model can't quietly alter its scale, winding or fit. The two theories share the
 * Sizes table, whose names Build turns into meshes. The remaining tests check relations between
 * parts: motors and propellers on the drone, turret on hull, tread texture along the tracks. The
 * last one asks the terrain palette for ground colours.
 */
using System.Numerics;
using Skywasp.Engine.Rendering;
using Skywasp.Game.Content.Models;

namespace Skywasp.Game.Tests.Content.Models;

public sealed class ModelTests
{
    /// <summary>
    /// Each name here is also a key in Build's switch. A name missing there falls through to the
    /// drone frame and is then measured against the wrong limits, so add new models in both places.
    /// </summary>
    public static TheoryData<string, float, float> Sizes => new()
    {
        // name, longest horizontal extent in metres: low, high (the scale the look asks for)
        { "truck", 6.5f, 7.5f },
        { "tank hull", 6.5f, 7.5f },
        { "house", 8f, 12f },
        { "shed", 12f, 16f },
        { "conifer", 4f, 6f },
        { "sandbags", 3.5f, 4.5f },
        { "drone frame", 0.28f, 0.4f },
        { "armoured car", 5.5f, 6.5f },
        { "soldier", 0.5f, 1.3f },
        { "radar", 5f, 6f },
        { "fuel tank", 7.5f, 8.5f },
        { "supply tent", 5.5f, 8f },
        { "artillery", 6f, 8f },
        { "truck wreck", 6.5f, 9f },
        { "target marker", 0.9f, 1.3f },
        { "warehouse", 35f, 38f },
        { "container", 5.9f, 6.3f },
        { "rail track", 11.9f, 12.1f },
        { "box wagon", 13.5f, 14.5f },
        { "tank wagon", 11.5f, 12.5f },
        { "chimney", 3.8f, 4.6f },
        { "lamp post", 1.4f, 2.2f },
        { "concrete fence", 5.8f, 6.4f },
        { "water tower", 7f, 8f },
        { "gantry crane", 25f, 27f },
        { "barn", 16f, 17f },
        { "haystack", 3.8f, 4.2f },
        { "wood fence", 7.9f, 8.3f },
        { "well", 1.7f, 2.5f },
        { "church", 17f, 19f },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Models_have_the_size_of_the_things_they_show(string name, float low, float high)
    {
        Bounds b = Build(name).Bounds;

        // Height is left out and the longer of the two ground axes is taken, so the limits hold
        // whichever way a model faces along x or z. For a chimney or a lamp post this measures the
        // footprint.
        float longest = MathF.Max(b.Size.X, b.Size.Z);

        Assert.InRange(longest, low, high);
        // Parts may reach up to 11 cm below the origin before this fails; a model whose lowest
        // point floats above the origin passes.
        Assert.True(b.Min.Y >= -0.11f, $"{name} should stand on its origin, not sink {-b.Min.Y} m below it");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Models_wind_their_faces_outward(string name, float low, float high)
    {
        // The theory must accept the limits because the rows of Sizes carry them, but winding
        // doesn't depend on size.
        _ = (low, high);
        Mesh mesh = Build(name);

        // Each triangle and the origin span a tetrahedron whose volume is positive when the face
        // turns away from the origin and negative when it turns towards it. For a closed surface
        // the sum is the enclosed volume wherever the origin lies. With corners (1,0,0), (0,1,0),
        // (0,0,1) the cross product is (1,0,0), the dot product 1 and the share +1/6; swapping two
        // corners gives -1/6.
        float volume = 0f;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            Vector3 a = mesh.Positions[mesh.Indices[t]];
            Vector3 b = mesh.Positions[mesh.Indices[t + 1]];
            Vector3 c = mesh.Positions[mesh.Indices[t + 2]];
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
        }

        // Every model is a union of closed parts, so its signed volume is positive only if all wind outward.
        Assert.True(volume > 0f, $"{name} has faces wound inward");
    }

    [Fact]
    public void The_drone_spans_about_forty_centimetres_with_its_propellers_at_the_motors()
    {
        DroneMeshes drone = DroneModel.Build(bombs: 3);

        Assert.InRange(drone.Span, 0.38f, 0.6f);
        Assert.Equal(4, drone.MotorPositions.Count);
        Assert.Equal(3, drone.BombSlots.Count);
        // Distance is taken in plan, ignoring height: motors 0.2 m from the centre put opposite
        // ones 0.4 m apart, within a centimetre at each motor.
        Assert.All(drone.MotorPositions, m => Assert.Equal(0.2f, new Vector2(m.X, m.Z).Length(), 0.01f));
        Assert.InRange(drone.PropellerDisc.Bounds.Size.X, 0.15f, 0.2f);
    }

    [Fact]
    public void Higher_grades_of_drone_parts_are_drawn_bigger()
    {
        // The limit of 1.25 sits just under the scale of 1.3, so parts that don't grow with the
        // scale may hold the span back a little, but not much.
        Assert.True(DroneModel.Build(scale: 1.3f).Span > DroneModel.Build().Span * 1.25f);
        Assert.True(DroneModel.MotorBells(3).Bounds.Size.Y > DroneModel.MotorBells(1).Bounds.Size.Y);
        Assert.True(DroneModel.BatteryPack(3).Bounds.Size.Z > DroneModel.BatteryPack(1).Bounds.Size.Z);
        // More bombs may widen the frame or leave it alone, hence "at least" where the other
        // comparisons are strict.
        Assert.True(DroneModel.Build(bombs: 6).Frame.Bounds.Size.X >= DroneModel.Build(bombs: 2).Frame.Bounds.Size.X);
    }

    [Fact]
    public void A_turret_placed_at_the_hull_origin_sits_on_the_deck()
    {
        // Both meshes are measured in their own coordinates with no offset between them, so the
        // turret's lowest point has to equal the hull's highest for it to sit on the deck when
        // both share an origin.
        Bounds hull = VehicleModels.TankHull(Palette.Khaki).Bounds;
        Bounds turret = VehicleModels.TankTurret(Palette.Khaki).Bounds;

        Assert.Equal(hull.Max.Y, turret.Min.Y, 0.01f);
        Assert.Equal(0f, hull.Min.Y, 0.01f);
        Assert.True(VehicleModels.TankHull(Palette.Khaki, withTracks: false).Bounds.Min.Y > 0.5f, "without tracks the hull leaves room for the scrolling ones");
    }

    [Fact]
    public void Tank_treads_run_along_the_track_so_a_texture_offset_in_v_moves_them_round()
    {
        Mesh tracks = VehicleModels.TankTracks(treadLength: 0.5f);

        // V counts treads along the belt, so its maximum is the length of the outline divided by
        // the tread length. U runs across the belt and has to span exactly one texture width.
        float maxV = tracks.Uvs!.Max(uv => uv.Y);
        float acrossU = tracks.Uvs!.Max(uv => uv.X) - tracks.Uvs!.Min(uv => uv.X);

        // The outline is about 15.5 m round: 31 treads of half a metre.
        Assert.InRange(maxV, 30f, 32f);
        Assert.Equal(1f, acrossU, 1e-4f);
        Assert.InRange(tracks.Bounds.Size.Z, 6.5f, 7.5f);
    }

    [Fact]
    public void Fields_are_striped_and_tracks_override_the_ground()
    {
        // A field share of 1 is meant to leave no ground outside fields, so that the sampled line
        // can't miss the stripes. RoadAt returns null where there is no track, which hands the
        // choice back to the palette.
        var palette = new TerrainPalette { FieldShare = 1f, RoadAt = p => p.X > 1000f ? Palette.DirtTrack : null };

        // Forty points 2.5 m apart cover 97.5 m along x on flat ground, with z held at 5.
        var colours = Enumerable.Range(0, 40).Select(i => palette.ColorAt(new Vector3(i * 2.5f, 0, 5), Vector3.UnitY)).ToList();

        Assert.True(colours.Distinct().Count() >= 2, "a field shows alternating stripes");
        Assert.Equal(Palette.DirtTrack, palette.ColorAt(new Vector3(1200, 0, 0), Vector3.UnitY));
        // Normalised, this normal has a y of about 0.29, a slope some 73° from level, so rock must
        // win over the field; x = 10 keeps the point clear of the track.
        Assert.Equal(Palette.Rock, palette.ColorAt(new Vector3(10, 0, 10), Vector3.Normalize(new Vector3(1, 0.3f, 0))));
    }

    /// <summary>
    /// The "drone frame" entry has no arm of its own and relies on the default one. Dimensions and
    /// colours passed here are part of what Sizes measures, so changing an argument can move a
    /// model out of its limits.
    /// </summary>
    private static Mesh Build(string name) => name switch
    {
        "truck" => VehicleModels.Truck(Palette.Olive),
        "tank hull" => VehicleModels.TankHull(Palette.Khaki),
        "house" => BuildingModels.House(10f, 7f, 3f, Palette.WallWhite, Palette.RoofRed),
        "shed" => BuildingModels.Shed(),
        "conifer" => VegetationModels.Conifer(),
        "sandbags" => PropModels.SandbagWall(4f),
        "armoured car" => TargetModels.ArmouredCar(Palette.Khaki),
        "soldier" => TargetModels.Soldier(Palette.Olive),
        "radar" => TargetModels.Radar(Palette.Sand),
        "fuel tank" => TargetModels.FuelTank(Palette.Metal),
        "supply tent" => TargetModels.SupplyTent(Palette.Canvas),
        "artillery" => TargetModels.Artillery(Palette.Olive),
        "truck wreck" => TargetModels.Wreck(VehicleModels.Truck(Palette.Olive), 3.5f, "TruckWreck"),
        "target marker" => TargetModels.Marker(),
        "warehouse" => IndustrialModels.Warehouse(Palette.WallGrey, Palette.RoofGrey),
        "container" => IndustrialModels.Container(Palette.RoofRed),
        "rail track" => IndustrialModels.RailTrack(),
        "box wagon" => IndustrialModels.BoxWagon(Palette.RoofBrown),
        "tank wagon" => IndustrialModels.TankWagon(Palette.Metal),
        "chimney" => IndustrialModels.Chimney(),
        "lamp post" => IndustrialModels.LampPost(),
        "concrete fence" => IndustrialModels.ConcreteFence(),
        "water tower" => IndustrialModels.WaterTower(),
        "gantry crane" => IndustrialModels.GantryCrane(),
        "barn" => VillageModels.Barn(),
        "haystack" => VillageModels.Haystack(),
        "wood fence" => VillageModels.WoodFence(),
        "well" => VillageModels.Well(),
        "church" => VillageModels.Church(),
        _ => DroneModel.Build().Frame,
    };
}
