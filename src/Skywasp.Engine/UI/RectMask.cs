using Skywasp.Engine.Core;

namespace Skywasp.Engine.UI;

/// <summary>Clips the children of its object to its box, for drawing and for the pointer.</summary>
public sealed class RectMask : Behaviour
{
}
