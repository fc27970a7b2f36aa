/*
 * Pins down what EngineObject.Instantiate carries over to a clone. Each test builds a template,
 * fills its components, clones it and compares the two. References into the cloned hierarchy must
 * lead to the clone's own counterparts, references to outside objects must stay as they are, and
 * lists and arrays must be new instances. The nested behaviours supply the fields for these cases.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Testing;

namespace Skywasp.Engine.Tests.Core;

public sealed class CloningTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_clone_copies_authored_fields_and_remaps_references_inside_the_hierarchy()
    {
        GameObject template = GameObject.CreateTemplate("drone");
        template.Tag = "Player";
        template.Layer = 5;
        GameObject engine = GameObject.CreateTemplate("engine");
        engine.Transform.SetParent(template.Transform);
        engine.Transform.LocalPosition = new Vector3(0.2f, 0, 0.2f);
        // Not part of the template's hierarchy, so the clone must keep pointing at this very
        // object.
        var outside = new GameObject("outside");

        var part = engine.AddComponent<Part>();
        var owner = template.AddComponent<Owner>();
        owner.Speed = 12.5f;
        owner.Label = "alpha";
        // The referenced part sits on a child, so the clone's list must hold the part of the
        // cloned child.
        owner.Parts = new List<Part> { part };
        owner.Numbers = new List<int> { 1, 2 };
        owner.Target = outside;
        // The two private fields differ only in [Authored]: _secret has it and arrives as 7,
        // _scratch lacks it and must read 0 in the clone, not 99.
        owner.SetSecret(7);
        owner.SetScratch(99);
        owner.Enabled = false;

        GameObject clone = EngineObject.Instantiate(template, new Vector3(0, 50, 0), Quaternion.Identity);
        var cloneOwner = clone.GetComponent<Owner>()!;
        Part clonePart = clone.GetComponentInChildren<Part>()!;

        Assert.Equal("drone(Clone)", clone.Name);
        Assert.Equal(("Player", 5), (clone.Tag, clone.Layer));
        Assert.Equal(12.5f, cloneOwner.Speed);
        Assert.Equal("alpha", cloneOwner.Label);
        Assert.Same(clonePart, cloneOwner.Parts[0]);
        Assert.NotSame(part, clonePart);
        Assert.NotSame(owner.Numbers, cloneOwner.Numbers);
        Assert.Equal(new[] { 1, 2 }, cloneOwner.Numbers);
        Assert.Same(outside, cloneOwner.Target);
        Assert.Equal(7, cloneOwner.Secret);
        Assert.Equal(0, cloneOwner.Scratch);
        Assert.False(cloneOwner.Enabled);
        // The position passed to Instantiate places the root, and the child keeps its local
        // offset: (0, 50, 0) + (0.2, 0, 0.2).
        Assert.Equal(new Vector3(0.2f, 50, 0.2f), clonePart.Transform.Position);
        Assert.True(template.IsTemplate);
        Assert.False(clone.IsTemplate);
    }

    [Fact]
    public void Cloning_a_component_returns_the_matching_component_of_the_cloned_object_under_the_parent()
    {
        var parent = new GameObject("parent").Transform;
        GameObject template = GameObject.CreateTemplate("bomb");
        template.AddComponent<Part>();
        // The second of two Parts on the same object. Finding the result by type alone would
        // return the first, so the match must go by position among the components, which index [1]
        // below confirms.
        var part = template.AddComponent<Part>();

        Part clone = EngineObject.Instantiate(part, parent);
        Assert.Same(clone.GameObject.GetComponents<Part>()[1], clone);
        Assert.Same(parent, clone.Transform.Parent);
    }

    [Fact]
    public void A_clone_copies_fields_of_base_classes_structs_arrays_and_references_held_by_interface()
    {
        GameObject template = GameObject.CreateTemplate("turret");
        GameObject barrel = GameObject.CreateTemplate("barrel");
        barrel.Transform.SetParent(template.Transform);
        Part part = barrel.AddComponent<Part>();
        var outside = new GameObject("outside").AddComponent<Part>();
        Gunner gunner = template.AddComponent<Gunner>();
        gunner.Aim = new Vector3(1f, 2f, 3f);
        gunner.Limit = 4.5f;
        gunner.Barrel = part;
        // One element lies inside the hierarchy and one outside, so each must be treated on its
        // own: the first is swapped for its counterpart, the second is kept.
        gunner.Spares = [part, outside];
        // Held is declared as object, so the need to remap shows only in the value, not in the
        // field's type.
        gunner.Held = part;
        // These fields are private to the base class Mount. Reflection on Gunner doesn't list
        // private fields of a base class, so the copy must visit each class in the chain.
        gunner.SetBaseState(11, barrel.Transform);

        Gunner clone = EngineObject.Instantiate(template).GetComponent<Gunner>()!;
        Part clonePart = clone.GetComponentInChildren<Part>()!;

        Assert.Equal((new Vector3(1f, 2f, 3f), (float?)4.5f), (clone.Aim, clone.Limit));
        Assert.Same(clonePart, clone.Barrel);
        Assert.NotSame(gunner.Spares, clone.Spares);
        Assert.Equal([clonePart, outside], clone.Spares);
        Assert.Same(clonePart, clone.Held);
        Assert.Equal(11, clone.BaseCount);
        Assert.Same(clonePart.Transform, clone.BasePivot);
    }

    private sealed class Part : Behaviour
    {
    }

    private class Mount : Behaviour
    {
        [Authored]
        private int _count;

        [Authored]
        private Transform? _pivot;

        public int BaseCount => _count;

        public Transform? BasePivot => _pivot;

        public void SetBaseState(int count, Transform pivot) => (_count, _pivot) = (count, pivot);
    }

    private sealed class Gunner : Mount
    {
        public Vector3 Aim;
        public float? Limit;
        public Part? Barrel;
        public Part[] Spares = [];
        public object? Held;
    }

    private sealed class Owner : Behaviour
    {
        public float Speed;
        public string Label = string.Empty;
        public List<Part> Parts = new();
        public List<int> Numbers = new();
        public GameObject? Target;

        [Authored]
        private int _secret;

        private int _scratch;

        public int Secret => _secret;

        public int Scratch => _scratch;

        public void SetSecret(int value) => _secret = value;

        public void SetScratch(int value) => _scratch = value;
    }
}
