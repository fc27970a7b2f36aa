using System.Text.Json.Serialization;

namespace Skywasp.Game.Replays;

[JsonSourceGenerationOptions(UseStringEnumConverter = true, NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(ReplayHeader))]
[JsonSerializable(typeof(ReplaySummary))]
internal sealed partial class ReplayJsonContext : JsonSerializerContext
{
}
