using Skywasp.Engine.UI;

namespace Skywasp.Engine.Core;

public sealed partial class GameRuntime
{
    /// <summary>Canvases, layout, pointer and focus events, and the draw list of the UI.</summary>
    public UiSystem Ui { get; private set; } = null!;

    partial void CreateUi() => Ui = new UiSystem(this);

    partial void UpdateUi() => Ui.Update();
}
