namespace Skywasp.Engine.Core;

/// <summary>
/// Marks a non-public field as authored data: copied when a template is cloned. Public fields are
/// authored unless marked <see cref="NonSerializedAttribute"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredAttribute : Attribute
{
}
