/*
 * Measures how deep bodies of several shapes sink into steep, hilly ground while they fall onto it
 * or are dragged across it. For each case the test places six bodies through Build, which returns
 * every body together with functions that give the present world position of its low points or
 * corners. It then runs the game one frame at a time and compares each point with the terrain
 * height below it, keeping the worst value seen. Dragged bodies get a Dragger, which pushes them
 * along and into the ground at every fixed step.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.Mathematics;
using Skywasp.Engine.Physics;
using Skywasp.Testing;

namespace Skywasp.Engine.Tests.Physics;

/// <summary>
/// Bodies of every collider kind thrown at, and dragged over, hilly ground of 8 m cells (slopes up to
/// about 50°, every cell split along one diagonal) must never end up more than a few centimetres
/// inside it.
/// </summary>
public sealed class TerrainSinkingTests : IDisposable
{
    /// <summary>
    /// Allowed depth in metres, measured vertically. On a 50° slope 0.05 m straight down is only
    /// about 0.03 m at right angles to the surface.
    /// </summary>
    private const float Tolerance = 0.05f;
    private readonly HeadlessGame _game = new();
    private readonly TerrainCollider _terrain;

    public TerrainSinkingTests()
    {
        // 41 samples make 40 cells of 8 m, so the field is 320 m wide and centred on the world
        // origin, which leaves room around the starting places.
        var field = new HeightField(41, 41, 8f, new Vector3(-160f, 0f, -160f));
        field.Fill(static (x, z) => (18f * MathF.Sin(x / 25f) * MathF.Cos(z / 31f)) + (6f * MathF.Sin((x + z) / 13f)));
        var go = new GameObject("Terrain");
        _terrain = go.AddComponent<TerrainCollider>();
        _terrain.HeightField = field;
    }

    public void Dispose() => _game.Dispose();

    /// <summary>Pulls a body along the ground with three times its weight, and down onto it with its weight again.</summary>
    private sealed class Dragger : Behaviour
    {
        public Vector3 Direction { get; set; }

        /// <summary>
        /// Must be set before the first fixed step, as FixedUpdate uses it without a check; the
        /// test does so right after adding the component.
        /// </summary>
        public Rigidbody Body { get; set; } = null!;

        protected internal override void FixedUpdate() =>
            Body.AddForce(((Direction * 3f) - Vector3.UnitY) * (9.81f * Body.Mass));
    }

    /// <summary>
    /// Four motions for each of the five kinds. The kind and motion strings are matched by Build
    /// and by the test, so they must be spelled the same there.
    /// </summary>
    public static TheoryData<string, string, float> Cases()
    {
        var data = new TheoryData<string, string, float>();
        foreach (string kind in new[] { "sphere", "box", "capsule", "skid", "compound" })
        {
            data.Add(kind, "drop", 60f);
            data.Add(kind, "drag across the cell diagonals", 60f);
            data.Add(kind, "drag along the cell diagonals", 60f);
            data.Add(kind, "drag across the cell diagonals", 15f);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void No_body_ends_up_inside_the_ground(string kind, string motion, float speed)
    {
        var bodies = new List<(Rigidbody Body, List<Func<Vector3>> Points)>();
        for (int i = 0; i < 6; i++)
        {
            // The steps of 23.7 m and 11.3 m are not multiples of the 8 m cell, so the six bodies
            // start at different places within their cells.
            float x = -60f + (i * 23.7f);
            float z = -50f + (i * 11.3f);
            float ground = _terrain.SampleHeight(new Vector3(x, 0f, z));
            bool drop = motion == "drop";
            Vector3 start = new(x, ground + (drop ? 40f : 1.5f), z);
            (Rigidbody rb, List<Func<Vector3>> points) = Build(kind, start, i);
            if (drop)
            {
                // The sideways speed runs from -3 to 2 along x and from 3 to -2 along z, so body 3
                // falls straight down and the others land at a slant.
                rb.Velocity = new Vector3(i - 3f, -speed, 3f - i);
            }
            else
            {
                // A cell diagonal runs along (1, 0, -1), so (1, 0, 1) crosses the creases and the
                // other direction follows them. Any motion other than the two named strings is
                // treated as a drag along the diagonals.
                Vector3 direction = motion == "drag across the cell diagonals" ? Vector3.Normalize(new Vector3(1f, 0f, 1f)) : Vector3.Normalize(new Vector3(1f, 0f, -1f));
                Dragger dragger = rb.GameObject.AddComponent<Dragger>();
                dragger.Body = rb;
                dragger.Direction = direction;
                rb.Velocity = direction * speed;
            }

            bodies.Add((rb, points));
        }

        float worst = float.PositiveInfinity;
        string where = string.Empty;
        for (int frame = 0; frame < 100; frame++)
        {
            // Checking after every single frame catches a body that sinks in for a moment and is
            // pushed out again, which a check at the end would miss.
            _game.RunFrames(1);
            foreach ((Rigidbody body, List<Func<Vector3>> points) in bodies)
            {
                foreach (Func<Vector3> point in points)
                {
                    Vector3 p = point();
                    // Negative when the point is below the surface at its own x and z.
                    float clearance = p.Y - _terrain.SampleHeight(p);
                    if (clearance < worst)
                    {
                        worst = clearance;
                        where = $"{body.Name} at frame {frame}, point {p}";
                    }
                }
            }
        }

        Assert.True(worst > -Tolerance, $"{worst:0.000} m inside the ground: {where}");
    }

    /// <summary>
    /// The points are functions rather than positions because the body moves; each call reads the
    /// transform as it is at that moment. The index also sets the yaw and pitch, so the six bodies
    /// of a case meet the ground at different angles.
    /// </summary>
    private static (Rigidbody Body, List<Func<Vector3>> Points) Build(string kind, Vector3 position, int index)
    {
        var go = new GameObject($"{kind} {index}");
        go.Transform.Position = position;
        go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(index * 0.9f, index * 0.3f, 0f);
        var points = new List<Func<Vector3>>();
        switch (kind)
        {
            case "sphere":
                go.AddComponent<SphereCollider>().Radius = 0.3f;
                // The lowest point of a sphere is one radius below its centre however it is
                // turned, so the offset is in world space.
                points.Add(() => go.Transform.Position - new Vector3(0f, 0.3f, 0f));
                break;
            case "capsule":
                CapsuleCollider capsule = go.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.2f;
                capsule.Height = 1.2f;
                // The centres of the round ends lie 1.2 / 2 - 0.2 = 0.4 m from the middle and turn
                // with the body, while the lowest point of each end is one radius straight below
                // its centre.
                points.Add(() => go.Transform.TransformPoint(new Vector3(0f, 0.4f, 0f)) - new Vector3(0f, 0.2f, 0f));
                points.Add(() => go.Transform.TransformPoint(new Vector3(0f, -0.4f, 0f)) - new Vector3(0f, 0.2f, 0f));
                break;
            case "box":
                AddBox(go, Vector3.Zero, new Vector3(1f, 0.5f, 1.5f), points);
                break;
            case "skid":
                AddBox(go, Vector3.Zero, new Vector3(1.2f, 0.05f, 0.2f), points);
                break;
            default:
                // A small body on two thin runners. The runners reach down to -0.225 and the body
                // only to -0.075, so the runners usually carry it.
                AddBox(go, Vector3.Zero, new Vector3(0.4f, 0.15f, 0.4f), points);
                AddBox(go, new Vector3(-0.25f, -0.2f, 0f), new Vector3(0.05f, 0.05f, 0.6f), points);
                AddBox(go, new Vector3(0.25f, -0.2f, 0f), new Vector3(0.05f, 0.05f, 0.6f), points);
                break;
        }

        Rigidbody rb = go.AddComponent<Rigidbody>();
        rb.Mass = 1.5f;
        // At 60 m/s a body covers 1 m in a sixtieth of a second, far more than the 0.05 m
        // thickness of the skid, so checking only its position at each step could miss the ground.
        rb.CollisionDetection = CollisionDetectionMode.Continuous;
        return (rb, points);
    }

    private static void AddBox(GameObject root, Vector3 offset, Vector3 size, List<Func<Vector3>> points)
    {
        GameObject holder = root;
        if (offset != Vector3.Zero)
        {
            holder = new GameObject("Part");
            // The part keeps its local pose under the root, so the offset is turned together with
            // the body.
            holder.Transform.SetParent(root.Transform, worldPositionStays: false);
            holder.Transform.LocalPosition = offset;
        }

        holder.AddComponent<BoxCollider>().Size = size;
        Transform t = holder.Transform;
        for (int corner = 0; corner < 8; corner++)
        {
            // The three bits of corner pick the side on x, y and z. Corner 5 is binary 101 and
            // gives (+, -, +), which for a size of (1, 0.5, 1.5) is (0.5, -0.25, 0.75). The
            // variable is declared inside the loop so that each function keeps its own corner.
            var local = new Vector3((corner & 1) == 0 ? -0.5f : 0.5f, (corner & 2) == 0 ? -0.5f : 0.5f, (corner & 4) == 0 ? -0.5f : 0.5f) * size;
            points.Add(() => t.TransformPoint(local));
        }
    }
}
