/*
 * Covers overrides that set one member of a component from a JSON value, addressed by a key such
 * as "Tunables.Count" or "Barrel/Transform.LocalEulerAngles". The constructor prepares a template,
 * two placed objects, and the layers and material that values can name. Read checks key and value
 * against the template and throws if either is wrong. Apply then writes to an instantiated copy,
 * using a lookup that turns ids into objects.
 */
using System.Numerics;
using Skywasp.Engine.Content;
using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;
using Skywasp.Engine.Rendering;

namespace Skywasp.Engine.Tests.Content;

public sealed class MemberOverrideTests : IDisposable
{
    private readonly GameRuntime _runtime = new();
    private readonly GameObject _template;
    /// <summary>
    /// Backs the id lookup given to Apply: "a" and "b" resolve, and any other id yields null.
    /// </summary>
    private readonly Dictionary<string, GameObject> _placed = new();

    public MemberOverrideTests()
    {
        _runtime.Physics.Layers.Register(14, "Player");
        _runtime.Physics.Layers.Register(6, "Ground");
        _runtime.Assets.Materials.Define("Props", () => new Material("Props"));
        _template = GameObject.CreateTemplate("Gun");
        _template.AddComponent<Tunables>();
        // Gives the "Barrel/" prefix in the last row of Values a child to resolve to.
        GameObject.CreateTemplate("Barrel").Transform.SetParent(_template.Transform, worldPositionStays: false);
        foreach (string id in new[] { "a", "b" })
        {
            var go = new GameObject(id);
            go.AddComponent<Tunables>();
            _placed[id] = go;
        }
    }

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Each reader runs on the copy and on the template, so a row must write something other than
    /// the default; Armed starts true and is set to false. Mask combines the layers registered as
    /// 14 and 6, 16384 + 64 = 16448. Spin is judged by its effect: 90 degrees about Y turns +Z into
    /// +X, so X becomes 1, while the template's default quaternion leaves X at 0. Rounding absorbs
    /// float error.
    /// </summary>
    public static TheoryData<string, string, Func<GameObject, object?>, object?> Values => new()
    {
        { "Tunables.Armed", "false", g => T(g).Armed, false },
        { "Tunables.Count", "7", g => T(g).Count, 7 },
        { "Tunables.Speed", "2.5", g => T(g).Speed, 2.5f },
        { "Tunables.Title", "\"Flak\"", g => T(g).Title, "Flak" },
        { "Tunables.Mode", "\"Furthest\"", g => T(g).Mode, Pick.Furthest },
        { "Tunables.Size", "[1, 2]", g => T(g).Size, new Vector2(1f, 2f) },
        { "Tunables._offset", "[1, 2, 3]", g => T(g).Offset, new Vector3(1f, 2f, 3f) },
        { "Tunables.Tint", "\"#FF0000\"", g => T(g).Tint, Color.FromHex("#FF0000") },
        { "Tunables.Mask", "[\"Player\", \"Ground\"]", g => T(g).Mask.Value, (1 << 14) | (1 << 6) },
        { "Tunables.Limits", "[3, 4]", g => string.Join(",", T(g).Limits), "3,4" },
        { "Tunables.Target", "{ \"Ref\": \"a\" }", g => T(g).Target?.Name, "a" },
        { "Tunables.Points", "[{ \"Ref\": \"a\" }, { \"Ref\": \"b\" }]", g => string.Join(",", T(g).Points.Select(p => p.GameObject.Name)), "a,b" },
        { "Tunables.Partner", "{ \"Ref\": \"b\" }", g => T(g).Partner?.GameObject.Name, "b" },
        { "Tunables.Target", "null", g => T(g).Target, null },
        { "Tunables.Look", "\"Props\"", g => T(g).Look?.Name, "Props" },
        { "Tunables.Spin", "[0, 90, 0]", g => MathF.Round(Vector3.Transform(Vector3.UnitZ, T(g).Spin).X, 4), 1f },
        { "Barrel/Transform.LocalEulerAngles", "[0, 30, 0]", g => MathF.Round(g.Transform.Find("Barrel")!.LocalEulerAngles.Y), 30f },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void An_override_sets_its_member_on_a_copy_and_leaves_the_template_alone(string key, string json, Func<GameObject, object?> read, object? expected)
    {
        // The override is read against the template but applied to the copy, so Apply must reach
        // the copy's own components and children.
        MemberOverride o = Read(key, json);
        GameObject copy = EngineObject.Instantiate(_template);

        o.Apply(copy, id => _placed.GetValueOrDefault(id));

        Assert.Equal(expected, read(copy));
        // In the row that writes null, the template's Target is null as well. Replacing that null
        // with "unset" keeps the two sides different, so the row doesn't fail here.
        Assert.NotEqual(expected, read(_template) ?? "unset");
    }

    /// <summary>
    /// Every row fails in Read, before there is anything to apply. They cover values of the wrong
    /// shape, names that aren't registered, a member that can't be written, a type with no written
    /// form, and a key without a member part.
    /// </summary>
    [Theory]
    [InlineData("Tunables.Count", "2.5", "expected a whole number")]
    [InlineData("Tunables.Mode", "\"Middle\"", "expected one of Nearest, Furthest")]
    [InlineData("Tunables.Mask", "[\"Water\"]", "no layer is named \"Water\"")]
    [InlineData("Tunables.Target", "\"a\"", "expected an object")]
    [InlineData("Tunables.Secret", "1", "Tunables has no authored field or settable property 'Secret'")]
    [InlineData("Tunables.Body", "1", "expected an object")]
    [InlineData("Tunables.Look", "\"Chrome\"", "no material has the id 'Chrome'")]
    [InlineData("Tunables.Spin", "[1, 2, 3, 4]", "expected [x, y, z]")]
    [InlineData("Tunables.Clock", "1", "a TimeSpan cannot be written in a content file")]
    [InlineData("Tunables", "1", "an override is written \"Component.Member\"")]
    public void A_wrong_override_is_refused_with_its_path(string key, string json, string problem)
    {
        ContentException e = Assert.Throws<ContentException>(() => Read(key, json));

        // A fault can sit deeper than the value itself, for instance at an element of the Mask
        // array, so only the seven characters of "$.Value" are compared. Math.Min keeps the slice
        // in range if the path is shorter.
        Assert.Equal("$.Value", e.JsonPath[..Math.Min(7, e.JsonPath.Length)]);
        Assert.Contains(problem, e.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void References_name_the_ids_they_need_and_the_type_those_must_carry()
    {
        // No object has the id "c", yet Read succeeds: it only records the reference. The caller
        // finds the object later and passes it, or null, to Check.
        MemberOverride o = Read("Tunables.Partner", "{ \"Ref\": \"c\" }");

        MemberOverride.Reference r = Assert.Single(o.References);
        Assert.Equal(("c", typeof(Tunables)), (r.Id, r.Type));
        Assert.Contains("no object of this file has the id 'c'", Assert.Throws<ContentException>(() => r.Check(null)).Problem, StringComparison.Ordinal);
        Assert.Contains("'c' has no Tunables", Assert.Throws<ContentException>(() => r.Check(GameObject.CreateTemplate("Bare"))).Problem, StringComparison.Ordinal);
    }

    private static Tunables T(GameObject g) => g.GetComponent<Tunables>()!;

    /// <summary>
    /// Wraps the JSON under "Value", which is where the "$.Value" paths come from. The document is
    /// closed on return, so whatever the override needs from it must be taken during Read.
    /// </summary>
    private MemberOverride Read(string key, string json)
    {
        using ContentDocument document = ContentDocument.Parse("level.json", "{ \"Value\": " + json + " }");
        return MemberOverride.Read(key, document.Root.Required("Value"), _template);
    }

    public enum Pick
    {
        Nearest,
        Furthest,
    }

    // The fields are set by the overrides, through reflection.
#pragma warning disable CS0649
    private sealed class Tunables : Behaviour
    {
        public bool Armed = true;
        public int Count;
        public float Speed;
        public string Title = string.Empty;
        public Pick Mode;
        public Vector2 Size;
        public Color Tint;
        public LayerMask Mask;
        public int[] Limits = [];
        public GameObject? Target;
        public List<Transform> Points = new();
        public Tunables? Partner;
        public Rigidbody? Body;
        public Material? Look;
        public TimeSpan Clock;
        public Quaternion Spin;

        /// <summary>
        /// The attribute opens this private field to overrides, under its own name "_offset";
        /// Offset only lets the tests read the result.
        /// </summary>
        [Authored]
        private Vector3 _offset;

        /// <summary>
        /// Has no [Authored], and Secret has no setter, so "Tunables.Secret" finds nothing it may
        /// write.
        /// </summary>
        private int _secret;

        public Vector3 Offset => _offset;

        public int Secret => _secret;
    }
#pragma warning restore CS0649
}
