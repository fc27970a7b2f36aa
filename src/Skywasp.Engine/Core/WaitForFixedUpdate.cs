namespace Skywasp.Engine.Core;

/// <summary>Resume right after the next fixed (physics) step.</summary>
public sealed class WaitForFixedUpdate
{
}
