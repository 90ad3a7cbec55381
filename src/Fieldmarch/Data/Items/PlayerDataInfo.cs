using Fieldmarch.Data.Profiles;

namespace Fieldmarch.Data.Items;

/// <summary>
/// A side's stock: its resources and requirement counters, indexed by type over the very items of the arrays (so
/// subscribers of an item's change event see every change made through the stock), and the side's building events.
/// Never stored.
/// </summary>
public sealed class PlayerDataInfo
{
    private GameItem[] _items;
    private GameItem[] _requirements;
    private readonly Dictionary<ItemType, GameItem> _resourcesDict = new();
    private readonly Dictionary<ItemType, GameItem> _requirementsDict = new();

    public PlayerDataInfo()
        : this(Array.Empty<GameItem>(), Array.Empty<GameItem>())
    {
    }

    public PlayerDataInfo(GameItem[] items, GameItem[] requirements)
    {
        _items = items;
        _requirements = requirements;
    }

    public event Action<BuildingProfile, int> OnBuildingUpgraded = static (_, _) => { };

    public event Action<BuildingProfile> OnBuildingBuilt = static _ => { };

    public event Action<BuildingProfile> OnBuildingStarted = static _ => { };

    public event Action<BuildingProfile> OnBuildingDestroyed = static _ => { };

    /// <summary>The resource items, in authored order.</summary>
    public IReadOnlyList<GameItem> Items => _items;

    /// <summary>The requirement counters, in authored order.</summary>
    public IReadOnlyList<GameItem> Requirements => _requirements;

    /// <summary>A fresh stock holding new items of the same types and counts as <paramref name="template"/>.</summary>
    public static PlayerDataInfo CopyOf(PlayerDataInfo template)
    {
        var copy = new PlayerDataInfo();
        copy.Setup(template);
        return copy;
    }

    /// <summary>Builds both indexes from the own arrays.</summary>
    public void Setup()
    {
        Index(_items, _resourcesDict);
        Index(_requirements, _requirementsDict);
    }

    /// <summary>
    /// Fills an empty array with new items of the template's types and counts (so this stock shares no item with the
    /// template), for resources and requirements alike, then builds both indexes.
    /// </summary>
    public void Setup(PlayerDataInfo template)
    {
        if (_items.Length == 0) _items = template._items.Select(i => i.Clone()).ToArray();
        if (_requirements.Length == 0) _requirements = template._requirements.Select(i => i.Clone()).ToArray();
        Setup();
    }

    /// <summary>Sets the count of each listed resource the stock holds; other entries are ignored.</summary>
    public void SetResources(IReadOnlyList<GameItem> resources)
    {
        EnsureResources();
        for (int i = 0; i < resources.Count; i++)
            if (_resourcesDict.TryGetValue(resources[i].Type, out var item)) item.Count = resources[i].Count;
    }

    /// <summary>Adds <paramref name="count"/> (which may be negative) to a resource; nothing when the stock lacks it.</summary>
    public void AddResource(ItemType type, int count)
    {
        EnsureResources();
        if (_resourcesDict.TryGetValue(type, out var item)) item.Count += count;
    }

    public int GetResourceCount(ItemType type)
    {
        EnsureResources();
        return _resourcesDict.TryGetValue(type, out var item) ? item.Count : 0;
    }

    /// <summary>The item itself, to subscribe to its changes; null when the stock lacks the type.</summary>
    public GameItem? GetResourceGameItem(ItemType type)
    {
        EnsureResources();
        return _resourcesDict.GetValueOrDefault(type);
    }

    /// <summary>True when every listed resource is held in at least the listed count; an empty list is always affordable.</summary>
    public bool IsEnoughResources(IReadOnlyList<GameItem> prices)
    {
        for (int i = 0; i < prices.Count; i++)
            if (!IsEnoughResource(prices[i])) return false;
        return true;
    }

    public bool IsEnoughResource(GameItem price) =>
        _resourcesDict.TryGetValue(price.Type, out var item) && item.Count >= price.Count;

    /// <summary>Takes each listed count from its resource. Callers check affordability first; a type the stock lacks is skipped.</summary>
    public void SpendResources(IReadOnlyList<GameItem> prices)
    {
        for (int i = 0; i < prices.Count; i++)
            if (_resourcesDict.TryGetValue(prices[i].Type, out var item)) item.Count -= prices[i].Count;
    }

    /// <summary>Gives each listed count back to its resource (a refund); a type the stock lacks is skipped.</summary>
    public void AddResources(IReadOnlyList<GameItem> prices)
    {
        for (int i = 0; i < prices.Count; i++)
            if (_resourcesDict.TryGetValue(prices[i].Type, out var item)) item.Count += prices[i].Count;
    }

    public void SetRequirement(ItemType type, int value)
    {
        EnsureRequirements();
        if (_requirementsDict.TryGetValue(type, out var item)) item.Count = value;
    }

    public void AddValueToRequirement(ItemType type, int value)
    {
        EnsureRequirements();
        if (_requirementsDict.TryGetValue(type, out var item)) item.Count += value;
    }

    /// <summary>The count of a requirement counter; 0 when the stock has no such counter.</summary>
    public int GetRequirementCount(ItemType type)
    {
        EnsureRequirements();
        return _requirementsDict.TryGetValue(type, out var item) ? item.Count : 0;
    }

    /// <summary>True when every listed counter exists and is at least the listed count; an empty list is always met.</summary>
    public bool DoesMeetRequirements(IReadOnlyList<GameItem> requirements)
    {
        for (int i = 0; i < requirements.Count; i++)
            if (!_requirementsDict.TryGetValue(requirements[i].Type, out var item) || item.Count < requirements[i].Count)
                return false;
        return true;
    }

    public void OnBuildingStart(BuildingProfile profile) => OnBuildingStarted(profile);

    /// <summary>A building finished construction (or an upgrade): its kind's counter grows by one.</summary>
    public void OnBuildingBuild(BuildingProfile profile)
    {
        if (profile.Type.TryGetBuiltCounter(out var counter)) AddValueToRequirement(counter, 1);
        OnBuildingBuilt(profile);
    }

    public void OnBuildingUpgrade(BuildingProfile profile, int newLevel)
    {
        if (profile.Type == BuildingType.Main) SetRequirement(ItemType.TownHallLevel, newLevel);
        OnBuildingUpgraded(profile, newLevel);
    }

    public void OnBuildingDestroy(BuildingProfile profile)
    {
        if (profile.Type.TryGetBuiltCounter(out var counter)) AddValueToRequirement(counter, -1);
        OnBuildingDestroyed(profile);
    }

    private void EnsureResources()
    {
        if (_resourcesDict.Count == 0) Index(_items, _resourcesDict);
    }

    private void EnsureRequirements()
    {
        if (_requirementsDict.Count == 0) Index(_requirements, _requirementsDict);
    }

    // In array order, so a type listed twice ends up as its later entry.
    private static void Index(GameItem[] items, Dictionary<ItemType, GameItem> map)
    {
        map.Clear();
        foreach (var item in items) map[item.Type] = item;
    }
}
