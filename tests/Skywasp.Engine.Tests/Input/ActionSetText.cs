/*
 * Builds the JSON that the input tests feed to the action set reader. Bind, Composite and Part
 * each give one binding object, Axis and Vector group them into complete composites, and OneAction
 * puts the results into a full set with fixed names and ids. Arguments are inserted without JSON
 * escaping, so a quote or backslash in one would change or break the text.
 */
namespace Skywasp.Engine.Tests.Input;

/// <summary>Small action sets for tests: one map "Map" with one action "Act" and the given bindings.</summary>
internal static class ActionSetText
{
    /// <summary>
    /// The doubled dollar sign makes single braces literal JSON and double braces the insertions.
    /// The bool is spelled out because C# would format it as True or False, which JSON does not
    /// accept.
    /// </summary>
    public static string OneAction(string type, string expectedControlType, bool initialStateCheck, params string[] bindings) => $$"""
        {
            "name": "Test",
            "maps": [ {
                "name": "Map",
                "id": "5b0f6a8e-8f4e-4c1e-9a57-0d7c1b7b0a11",
                "actions": [ {
                    "name": "Act",
                    "id": "0c4b5b2a-5f0e-4f8e-8d8e-6c7d1f2a3b44",
                    "type": "{{type}}",
                    "expectedControlType": "{{expectedControlType}}",
                    "initialStateCheck": {{(initialStateCheck ? "true" : "false")}}
                } ],
                "bindings": [ {{string.Join(", ", bindings)}} ]
            } ],
            "controlSchemes": [ { "name": "Base", "bindingGroup": "Base", "devices": [] } ]
        }
        """;

    public static string Bind(string path, string groups = "") =>
        $$"""{ "name": "", "path": "{{path}}", "groups": "{{groups}}", "action": "Act", "isComposite": false, "isPartOfComposite": false }""";

    public static string Composite(string kind) =>
        $$"""{ "name": "{{kind}}", "path": "{{kind}}", "groups": "", "action": "Act", "isComposite": true, "isPartOfComposite": false }""";

    public static string Part(string name, string path, string groups = "") =>
        $$"""{ "name": "{{name}}", "path": "{{path}}", "groups": "{{groups}}", "action": "Act", "isComposite": false, "isPartOfComposite": true }""";

    /// <summary>
    /// The composite entry must come first, since the reader rejects a part that has no composite
    /// before it.
    /// </summary>
    public static string[] Axis(string negative, string positive) =>
        [Composite("1DAxis"), Part("negative", negative), Part("positive", positive)];

    public static string[] Vector(string up, string down, string left, string right) =>
        [Composite("2DVector"), Part("up", up), Part("down", down), Part("left", left), Part("right", right)];
}
