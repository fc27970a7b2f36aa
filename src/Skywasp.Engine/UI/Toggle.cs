using Skywasp.Engine.Core;

namespace Skywasp.Engine.UI;

/// <summary>A tick box: the check mark graphic shows while it is on.</summary>
public sealed class Toggle : OnOffControl
{
    [Authored]
    private Graphic? _checkmark;

    /// <summary>The graphic shown while on (the tick), whose colour a completed mission row changes.</summary>
    public Graphic? Checkmark
    {
        get => _checkmark;
        set
        {
            _checkmark = value;
            ShowState();
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowState();
    }

    protected override void ShowState()
    {
        if (_checkmark is not null && !_checkmark.IsDestroyed)
        {
            _checkmark.Enabled = IsOn;
        }
    }
}
