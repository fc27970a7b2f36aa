/*
 * Checks how a JSON layer table is read and applied to a physics world. Read either returns a
 * table or throws a ContentException that carries the JSON path and the problem; ApplyTo then
 * registers the names and sets the ignored pairs.
 */
using Skywasp.Engine.Content;
using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;

namespace Skywasp.Engine.Tests.Physics;

public sealed class PhysicsLayerTableTests
{
    /// <summary>
    /// The cases cover a number out of range, the reserved layer 0, a number used twice, an unknown
    /// name in a pair, a pair with one name and a misspelt key. For a duplicate, the path points at
    /// the later entry.
    /// </summary>
    [Theory]
    [InlineData("""{ "Layers": { "Ground": 32 } }""", "$.Layers.Ground", "expected a whole number from 0 to 31")]
    [InlineData("""{ "Layers": { "Ground": 0 } }""", "$.Layers.Ground", "layer 0 is \"Default\"")]
    [InlineData("""{ "Layers": { "Ground": 6, "Water": 6 } }""", "$.Layers.Water", "layer 6 is already \"Ground\"")]
    [InlineData("""{ "Layers": { "Ground": 6 }, "Ignore": [["Ground", "Grund"]] }""", "$.Ignore[0][1]", "no layer of the table is named \"Grund\"")]
    [InlineData("""{ "Layers": { "Ground": 6 }, "Ignore": [["Ground"]] }""", "$.Ignore[0]", "expected a pair of layer names")]
    [InlineData("""{ "Layers": { "Ground": 6 }, "Colide": [] }""", "$.Colide", "unknown key")]
    public void A_broken_table_names_the_path_and_the_fault(string json, string path, string problem)
    {
        ContentException e = Assert.Throws<ContentException>(() => PhysicsLayerTable.Read("layers.json", json));

        Assert.Equal(path, e.JsonPath);
        Assert.Contains(problem, e.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_table_names_the_layers_of_a_world_and_lets_only_the_listed_pairs_pass_through()
    {
        using var runtime = new GameRuntime();
        PhysicsLayerTable table = PhysicsLayerTable.Read("layers.json", """{ "Layers": { "Ground": 6, "Bomb": 12, "Player": 14 }, "Ignore": [["Bomb", "Player"]] }""");

        table.ApplyTo(runtime.Physics);
        // Applying the same table a second time must neither throw nor change the result.
        table.ApplyTo(runtime.Physics);

        Assert.Equal((6, 12, "Player"), (runtime.Physics.Layers.NameToLayer("Ground"), table["Bomb"], runtime.Physics.Layers.LayerToName(14)));
        // The table lists Bomb before Player and the query asks 14 before 12, so the rule holds in
        // either order.
        Assert.True(runtime.Physics.GetIgnoreLayerCollision(14, 12));
        Assert.False(runtime.Physics.GetIgnoreLayerCollision(6, 12));
        // Ignoring Bomb against Player must not stop two players from colliding.
        Assert.False(runtime.Physics.GetIgnoreLayerCollision(14, 14));
    }
}
