using Skywasp.Engine.Core;

namespace Skywasp.Engine.Animation;

/// <summary>
/// Boolean parameters addressed by the hash of their name, read by the procedural motions of the
/// object (<see cref="AnimatorMotion"/>). Besides the value, each parameter remembers how often it was
/// switched on and when it was last on, so a motion can react to every switch-on even when several
/// fall between two frames it draws.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<int, Parameter> _parameters = new();

    /// <summary>Whether the motions may move the object itself; a unit whose agent moves it says so on landing.</summary>
    public bool ApplyRootMotion;

    /// <summary>The stable hash of a parameter name (32-bit FNV-1a over its UTF-16 code units).</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        uint hash = 2166136261;
        foreach (char c in name)
        {
            hash = (hash ^ c) * 16777619;
        }

        return unchecked((int)hash);
    }

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    public void SetBool(int hash, bool value)
    {
        _parameters.TryGetValue(hash, out Parameter p);
        if (value)
        {
            if (!p.Value)
            {
                p.SwitchOns++;
            }

            p.LastOnTime = Runtime.Time.GameTime;
        }

        p.Value = value;
        _parameters[hash] = p;
    }

    /// <summary>The parameter's value; false for a parameter never set.</summary>
    public bool GetBool(int hash) => _parameters.TryGetValue(hash, out Parameter p) && p.Value;

    public bool GetBool(string name) => GetBool(StringToHash(name));

    /// <summary>How many times the parameter went from false to true.</summary>
    public int GetSwitchOnCount(int hash) => _parameters.TryGetValue(hash, out Parameter p) ? p.SwitchOns : 0;

    /// <summary>Scaled game time at which the parameter was last set true, or negative infinity.</summary>
    public float GetLastOnTime(int hash) => _parameters.TryGetValue(hash, out Parameter p) && p.SwitchOns > 0 ? p.LastOnTime : float.NegativeInfinity;

    protected internal override void CopyAuthoredFrom(Component source, ICloneMap map)
    {
        // Parameters are play state, not authored data: a clone starts with none set.
    }

    private struct Parameter
    {
        public bool Value;
        public int SwitchOns;
        public float LastOnTime;
    }
}
