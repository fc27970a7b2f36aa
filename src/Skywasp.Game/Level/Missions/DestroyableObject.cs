using Skywasp.Engine.Audio;
using Skywasp.Engine.Core;
using Skywasp.Engine.Navigation;
using Skywasp.Game.Level.Hud;

namespace Skywasp.Game.Level.Missions;

/// <summary>
/// A mission target: takes damage from blasts and rams, shows its damage effect while hurt, and at
/// 0 hit points swaps its intact look for its wreck and tells its row. The object stays in the scene
/// as a wreck, so later blasts still find it (and tell the row again).
/// </summary>
public sealed class DestroyableObject : Behaviour
{
    /// <summary>Hit points; may go below 0.</summary>
    public int HP = 2;

    [Authored]
    private GameObject? _view;

    [Authored]
    private GameObject? _destroydView;

    [Authored]
    private NavMeshAgent? _agent;

    [Authored]
    private GameObject? _particle;

    [Authored]
    private AudioSource? _audioSource;

    [Authored]
    private EnemyMarker? _marker;

    private MissionRow? _row;

    public bool Died => HP <= 0;

    /// <summary>The agent that drives or walks the target about, if it moves.</summary>
    public NavMeshAgent? Agent => _agent;

    /// <summary>Hands the looks to a template before it is cloned (the content code's prefab).</summary>
    public void Author(GameObject view, GameObject destroyedView, GameObject? particle, AudioSource? audioSource, EnemyMarker? marker)
    {
        _view = view;
        _destroydView = destroyedView;
        _particle = particle;
        _audioSource = audioSource;
        _marker = marker;
    }

    /// <summary>Gives a template the agent that moves it.</summary>
    public void AuthorAgent(NavMeshAgent agent) => _agent = agent;

    public void Initialize(MissionRow row, LevelController levelController)
    {
        _row = row;
        if (_marker != null)
        {
            _marker.GameObject.SetActive(true);
            _marker.SetTarget(levelController);
        }
    }

    /// <summary>Lowers the hit points; a dead target dies again, so its row hears of it once more.</summary>
    public void ReceiveDamage(int damage)
    {
        HP -= damage;
        if (HP <= 0)
        {
            if (_particle != null)
            {
                _particle.SetActive(false);
            }

            Die();
        }
        else if (_particle != null)
        {
            _particle.SetActive(true);
        }
    }

    private void Die()
    {
        if (_audioSource != null)
        {
            _audioSource.Stop();
            _audioSource.Enabled = false;
        }

        if (_marker != null)
        {
            _marker.GameObject.SetActive(false);
        }

        if (_view != null)
        {
            _view.SetActive(false);
        }

        if (_destroydView != null)
        {
            _destroydView.SetActive(true);
        }

        if (_agent != null && _agent.IsActiveAndEnabled)
        {
            _agent.Stop();
        }

        _row?.RaiseUpdated();
    }
}
