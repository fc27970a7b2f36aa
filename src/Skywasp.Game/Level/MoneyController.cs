using Skywasp.Engine.Core;
using Skywasp.Engine.Physics;
using Skywasp.Game.Data;

namespace Skywasp.Game.Level;

/// <summary>A money pick-up: 500 for flying through it, once per save over the whole game (its id is kept in the save).</summary>
public sealed class MoneyController : Behaviour
{
    public const int Reward = 500;

    [Authored]
    private LevelController? _level;

    /// <summary>Unique over every level: the save's list of collected pick-ups is shared by all of them.</summary>
    public string Id = string.Empty;

    public void Author(LevelController level, string id)
    {
        _level = level;
        Id = id;
    }

    protected override void Start()
    {
        GlobalCommons? commons = GlobalCommons.Instance;
        if (commons is not null && commons.Save.LootBoxes.Contains(Id))
        {
            GameObject.SetActive(false);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        GlobalCommons? commons = GlobalCommons.Instance;
        if (!GameObject.ActiveInHierarchy || commons is null)
        {
            return;
        }

        _level?.ShowGetMoney(Reward);
        commons.ReceiveMoney(Reward);
        GameObject.SetActive(false);
        commons.Save.LootBoxes.Add(Id);
    }
}
