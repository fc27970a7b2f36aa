using Skywasp.Engine.Core;

namespace Skywasp.Engine.Animation;

/// <summary>
/// A procedural motion of a part, driven by one boolean parameter of an <see cref="Animator"/>.
/// It runs after the frame's game logic, so it shows what the logic decided in this frame.
/// </summary>
public abstract class AnimatorMotion : Behaviour
{
    [Authored]
    private Animator? _animator;

    [Authored]
    private string _parameter = string.Empty;

    private int _hash;

    public Animator? Animator => _animator;

    public string Parameter => _parameter;

    protected int ParameterHash => _hash;

    public void Bind(Animator animator, string parameter)
    {
        ArgumentNullException.ThrowIfNull(animator);
        ArgumentNullException.ThrowIfNull(parameter);
        _animator = animator;
        _parameter = parameter;
        _hash = Animator.StringToHash(parameter);
    }

    protected internal override void Awake() => _hash = Animator.StringToHash(_parameter);

    protected internal override void LateUpdate()
    {
        if (_animator != null)
        {
            Animate(_animator, Runtime.Time.DeltaTime);
        }
    }

    /// <summary>Moves the part by one frame of <paramref name="deltaTime"/> scaled seconds.</summary>
    protected abstract void Animate(Animator animator, float deltaTime);
}
