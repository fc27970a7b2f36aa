/*
 * Saves a player's remapped bindings of an action set as JSON and puts them back. Saving walks the
 * actions and writes one entry per overridden binding; loading passes each entry to Apply, which
 * finds the action by name and hands the binding id and path to ApplyBindingOverride. Apply
 * returns a text for an entry that no longer fits the set, so loading can carry on with the next.
 * ApplyPlayerOverrides runs the same load on JSON obtained from the InputSystem and reports the
 * problems back to it.
 */
using System.Text;
using System.Text.Json;

namespace Skywasp.Engine.Input;

public sealed partial class InputActionAsset
{
    /// <summary>
    /// The player's overrides as JSON: <c>[{"action":"Map/Action","id":"binding id","path":"&lt;Keyboard&gt;/i"}]</c>,
    /// only the bindings that have one, in the set's order.
    /// </summary>
    public string SaveBindingOverridesAsJson()
    {
        using var buffer = new MemoryStream();
        // The writer holds output back until it is flushed; disposing it here puts the whole text
        // in buffer before ToArray runs. With no overrides the result is an empty array.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartArray();
            foreach (InputAction action in this)
            {
                foreach (InputBinding binding in action.Bindings)
                {
                    if (binding.OverridePath is not null)
                    {
                        w.WriteStartObject();
                        w.WriteString("action", action.ToString());
                        w.WriteString("id", binding.Id.ToString());
                        w.WriteString("path", binding.OverridePath);
                        w.WriteEndObject();
                    }
                }
            }

            w.WriteEndArray();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Applies overrides written by <see cref="SaveBindingOverridesAsJson"/>. Entries that no longer
    /// fit the set (an action or binding that is gone, a path that is not a control of the right
    /// shape) are left out and described in the returned list; the rest apply.
    /// </summary>
    public IReadOnlyList<string> LoadBindingOverridesFromJson(string json)
    {
        // Overrides already in place are not cleared first: a binding the JSON does not mention
        // keeps its own, and a later entry for the same binding replaces an earlier one.
        var problems = new List<string>();
        if (string.IsNullOrWhiteSpace(json))
        {
            return problems;
        }

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            problems.Add($"the overrides are not JSON: {e.Message}");
            return problems;
        }

        // The entries read from memory that doc owns, so they must be used before it is disposed.
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
            {
                problems.Add("the overrides are not a list");
                return problems;
            }

            // Counts entries that apply as well, so a bad third entry is reported as override 2.
            int i = 0;
            foreach (JsonElement entry in doc.RootElement.EnumerateArray())
            {
                string? problem = Apply(entry);
                if (problem is not null)
                {
                    problems.Add($"override {i}: {problem}");
                }

                i++;
            }
        }

        return problems;
    }

    public void RemoveAllBindingOverrides()
    {
        foreach (InputAction action in this)
        {
            action.RemoveAllBindingOverrides();
        }
    }

    private void ApplyPlayerOverrides(InputSystem system)
    {
        string? json = system.BindingOverridesFor(Name);
        if (json is not null)
        {
            foreach (string problem in LoadBindingOverridesFromJson(json))
            {
                system.ReportOverrideProblem($"{Name}: {problem}");
            }
        }
    }

    private string? Apply(JsonElement entry)
    {
        // The object test comes first because TryGetProperty throws on other kinds. A JSON null
        // fails the String tests, so GetString on the action and path below cannot give null.
        if (entry.ValueKind != JsonValueKind.Object
            || !entry.TryGetProperty("action", out JsonElement actionName) || actionName.ValueKind != JsonValueKind.String
            || !entry.TryGetProperty("id", out JsonElement idText) || !Guid.TryParse(idText.GetString(), out Guid id)
            || !entry.TryGetProperty("path", out JsonElement path) || path.ValueKind != JsonValueKind.String)
        {
            return "needs an action, a binding id and a path";
        }

        InputAction? action = FindAction(actionName.GetString()!);
        if (action is null)
        {
            return $"no action '{actionName.GetString()}'";
        }

        try
        {
            // Id, path and shape are checked before anything is changed, so a refused entry leaves
            // the binding as it was.
            action.ApplyBindingOverride(id, path.GetString()!);
            return null;
        }
        catch (ArgumentException e)
        {
            return e.Message;
        }
    }
}
