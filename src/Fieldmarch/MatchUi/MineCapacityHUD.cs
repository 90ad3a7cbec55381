/*
 * Lights one slot for each peasant in a mine, filling from index 0 upwards and emptying from the
 * top down. Setup subscribes ShowCount to the mine, and ShowCount steps through FillSlot and
 * FreeSlot until _capacity, the number of filled slots, matches.
 */
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.MatchUi;

/// <summary>The slots over a gold mine, one per place; filled slots show how many peasants are inside.</summary>
public sealed class MineCapacityHUD : Behaviour
{
    public GameObject?[] _slots = Array.Empty<GameObject?>();
    private int _capacity;

    public int MaxCapacity => _slots.Length;

    public int Capacity => _capacity;

    protected override void Awake()
    {
        foreach (var slot in _slots)
            if (slot.Exists()) slot!.SetActive(false);
    }

    private Entities.Deposits.GoldMineResourceDepositView? _mine;

    /// <summary>Follows a mine's count of peasants inside, from its count now.</summary>
    public void Setup(Entities.Deposits.GoldMineResourceDepositView mine)
    {
        // Without this, a mine followed earlier would go on changing the same slots.
        if (_mine is not null) _mine.OnMinersChanged -= ShowCount;
        _mine = mine;
        mine.OnMinersChanged += ShowCount;
        ShowCount(mine.Miners.Count);
    }

    /// <summary>
    /// With 5 slots, a count of 7 stops at 5; a drop to 3 then frees index 4 and index 3.
    /// </summary>
    private void ShowCount(int count)
    {
        while (_capacity < Math.Min(count, MaxCapacity)) FillSlot();
        while (_capacity > count) FreeSlot();
    }

    protected override void OnDestroy()
    {
        if (_mine is not null) _mine.OnMinersChanged -= ShowCount;
        _mine = null;
    }

    public void FillSlot()
    {
        if (_capacity >= MaxCapacity) return;
        var slot = _slots[_capacity];
        if (slot.Exists()) slot!.SetActive(true);
        _capacity++;
    }

    public void FreeSlot()
    {
        if (_capacity <= 0) return;
        // The last filled slot sits at _capacity - 1, so the count drops before the lookup.
        _capacity--;
        var slot = _slots[_capacity];
        if (slot.Exists()) slot!.SetActive(false);
    }
}
