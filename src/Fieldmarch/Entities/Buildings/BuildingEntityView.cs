using System.Numerics;
using Fieldmarch.Data.Game;
using Fieldmarch.Data.Items;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.Routines;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Entities.Buildings;

/// <summary>
/// A building: a level with one visual tier each, a status display, an entry point where trained units appear
/// and loads are delivered, and a gathering point for new units. Construction is paid when the building is
/// placed and counted from the builder's arrival.
/// </summary>
public class BuildingEntityView : BaseEntityView
{
    private const float HudHideDelay = 4f;

    public Vector3 Size { get; private set; } = Vector3.One;

    public bool IsUpgrading { get; set; }

    public int buildingLevel;
    public BuildingProfile buildingInfo = null!;
    public Transform? _entryPoint;
    public BuildingTier[] _upgradeTiers = Array.Empty<BuildingTier>();

    /// <summary>Footprint of the building's box collider in local units (x, z); the collider is the world helper's.</summary>
    public Vector2 _footprint = new(6f, 6f);

    private bool _statusDisplayAttached;
    private bool _removed;
    protected bool _isUnderConstruction;
    private Vector3 _gatheringPoint;
    private Coroutine? _hideHudRoutine;
    private bool _awaitingConstruction;

    public int BuildingLevel => buildingLevel;

    public int MaxBuildingLevel => buildingInfo.Levels.Count - 1;

    public bool IsLevelMaxed => buildingLevel >= MaxBuildingLevel;

    public BuildingLevelProfile CurrentLevelProfile => buildingInfo.Levels[buildingLevel];

    public BuildingProfile BuildingInfo => buildingInfo;

    public Transform EntryPoint => _entryPoint ?? Transform;

    public BuildingTier? CurrentTier => TierAt(buildingLevel);

    public BuildingTier? NextTier => TierAt(buildingLevel + 1);

    public bool IsUnderConstruction => _isUnderConstruction;

    /// <summary>Whether the status display is up, and whether it shows the health bar (selected or just hit).</summary>
    public bool StatusDisplayShown { get; private set; } = true;

    public bool StatusDisplayShowsHealth { get; private set; }

    /// <summary>The status display's state changed (<see cref="StatusDisplayShown"/>, <see cref="StatusDisplayShowsHealth"/>).</summary>
    public event Action<BuildingEntityView> OnStatusDisplayChanged = delegate { };

    /// <summary>The building left the map (destroyed or cancelled); what shows it goes too.</summary>
    public event Action<BuildingEntityView> OnRemoved = delegate { };

    /// <summary>A status display follows this building now (the factory makes one only when there is none).</summary>
    public void AttachStatusDisplay() => _statusDisplayAttached = true;

    /// <summary>
    /// Where newly trained units go: the entry point until a gathering-point order moves it. The building's order
    /// arrow only shows it, so a replayed match (which has no arrows) sends its units to the same places.
    /// </summary>
    public Vector3 GatheringPoint => _gatheringPoint;

    /// <summary>Moves the gathering point (an order through the dispatcher; the player's input and the bots).</summary>
    public void SetGatheringPoint(Vector3 point) => SetGatheringPoint(point, Orders.OrderSource.Player);

    public void SetGatheringPoint(Vector3 point, Orders.OrderSource source) =>
        Orders.OrderDispatcher.Issue(World, new Orders.SetGatheringPointOrder(this, point) { Source = source });

    internal void StoreGatheringPoint(Vector3 point) => _gatheringPoint = point;

    /// <summary>The stock of the side that owns this building; the local player's record for side 0.</summary>
    /// <summary>The controller of the side that owns this building, once the match has made it.</summary>
    protected Sides.ISideController? OwnerController => Side?.Controller;

    protected PlayerDataInfo? OwnerStock => Side?.Stock ?? (_playerId == Constants.PLAYER_ID ? _playerData?.Info : null);

    private BuildingTier? TierAt(int level) => level >= 0 && level < _upgradeTiers.Length ? _upgradeTiers[level] : null;

    protected override void Start()
    {
        base.Start();
        var scale = Transform.LocalScale;
        Size = new Vector3(scale.X * _footprint.X, 1f, scale.Z * _footprint.Y);
        if (_awaitingConstruction) CurrentTier?.SetConstructionProgress(0f);
        else CurrentTier?.SetReady(true);
        _currentHp = _maxHp = CurrentLevelProfile.MaxHp;
        if (!_statusDisplayAttached) _gameFactory?.CreateBuildingHUD(this);
        _gatheringPoint = EntryPoint.Position;
    }

    public override void Setup(PlayerProfile playerProfile, Vector3 gatheringPosition)
    {
        base.Setup(playerProfile, gatheringPosition);
        CurrentTier?.SetReady(false);

    }

    public virtual void BuildingProcessStart(GameObject? cancelBlock)
    {
        InjectServices();
        // A site shows its first construction stage, not the finished model, until its builder is done.
        _awaitingConstruction = true;
        AutoStart = false;
        OwnerStock?.SpendResources(CurrentLevelProfile.Price);
        OwnerStock?.OnBuildingStart(buildingInfo);
        MatchEvents.Of(World)?.RaiseBuildingPlaced(this);
    }

    public bool CanBeUpgraded()
    {
        if (IsLevelMaxed)
        {
            Log.Warning($"Trying to upgrade building {GameObject.Name} which is already maxed");
            return false;
        }
        var price = buildingInfo.Levels[buildingLevel + 1].Price;
        var stock = _playerData?.Info;
        var missing = new List<ItemType>();
        foreach (var item in price)
            if (stock is null || !stock.IsEnoughResource(item)) missing.Add(item.Type);
        if (missing.Count == 0) return true;
        _gameFactory?.ShowNotEnoughResourcesMessage(missing);
        return false;
    }

    /// <summary>Starts an upgrade (an order through the dispatcher; the central panel's upgrade button).</summary>
    public void Upgrade() => Upgrade(Orders.OrderSource.Player);

    public void Upgrade(Orders.OrderSource source) => Orders.OrderDispatcher.Issue(World, new Orders.UpgradeOrder(this) { Source = source });

    /// <summary>Carries out an upgrade order: any building but a production one rises at once.</summary>
    internal virtual bool StartUpgrade()
    {
        if (!CanBeUpgraded()) return false;
        OwnerStock?.SpendResources(buildingInfo.Levels[buildingLevel + 1].Price);
        SetLevel(buildingLevel + 1);
        MatchEvents.Of(World)?.RaiseUpgradeFinished(this);
        return true;
    }

    /// <summary>Moves to level <paramref name="level"/>: its tier, its health cap (current health is kept).</summary>
    public void SetLevel(int level)
    {
        if (level >= _upgradeTiers.Length)
        {
            Log.Error("Not enough upgrade tier objects assigned for this building to have " + $"{level} upgrade level!");
            return;
        }
        var current = CurrentTier;
        if (current?._ready is { } ready && ready.Exists()) ready.SetActive(false);
        buildingLevel = level;
        _upgradeTiers[level].SetReady(true);
        _maxHp = CurrentLevelProfile.MaxHp;
        OwnerStock?.OnBuildingUpgrade(buildingInfo, level);
    }

    public void StartConstruction()
    {
        _isUnderConstruction = true;
        SetStatusDisplay(false, StatusDisplayShowsHealth);
    }

    public void FinishConstruction()
    {
        _isUnderConstruction = false;
        if (IsSelected) ShowHud(true);
        OwnerStock?.OnBuildingBuild(buildingInfo);
        _botsController?.OnBuildingBuild(_playerId, this);
        MatchEvents.Of(World)?.RaiseConstructionFinished(this);
    }

    /// <summary>A building removed without dying (a cancelled site) takes its status display with it.</summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        Removed();
    }

    private void Removed()
    {
        if (_removed) return;
        _removed = true;
        OnRemoved(this);
    }

    public void HideBuildingHUD()
    {
        if (IsSelected || _isUnderConstruction) return;
        ShowHud(false);
    }

    private void ShowHud(bool shown) => SetStatusDisplay(true, shown);

    private void SetStatusDisplay(bool shown, bool health)
    {
        StatusDisplayShown = shown;
        StatusDisplayShowsHealth = health;
        OnStatusDisplayChanged(this);
    }

    public void ShowBuilding(bool flag)
    {
        var ready = CurrentTier?._ready;
        if (ready.Exists()) ready!.SetActive(flag);
    }

    public override void TakeDamage(UnitEntityView attacker)
    {
        base.TakeDamage(attacker);
        if (IsDead) return;
        ShowHud(true);
        if (_hideHudRoutine is not null) StopCoroutine(_hideHudRoutine);
        _hideHudRoutine = Invoke(HideBuildingHUD, HudHideDelay);
    }

    public override void OnDeath()
    {
        OwnerStock?.OnBuildingDestroy(buildingInfo);
        _botsController?.OnBuildingDestroy(_playerId, this);
        Removed();
        base.OnDeath();
    }

    public override void SetSelected(bool selected)
    {
        base.SetSelected(selected);
        if (!_isUnderConstruction) ShowHud(selected);
    }

    public override void SetTargetArrowVisible(bool visible)
    {
        if (_targetArrow.Exists()) _targetArrow!.GameObject.SetActive(visible);
    }

    /// <summary>
    /// The point 1 unit outside the wall facing <paramref name="p"/>: where the horizontal ray from p to the centre
    /// enters the footprint box, pushed back out along the centre-to-p direction.
    /// </summary>
    public override Vector3 GetPointForAttacker(Vector3 p)
    {
        var center = Transform.Position;
        var flat = new Vector3(center.X - p.X, 0f, center.Z - p.Z);
        float len = flat.Length();
        if (len < 1e-5f || len > 100f + Size.X) return new Vector3(center.X, p.Y, center.Z);
        var inv = Quaternion.Inverse(Transform.Rotation);
        var localP = Vector3.Transform(new Vector3(p.X - center.X, 0f, p.Z - center.Z), inv);
        var localDir = Vector3.Transform(flat / len, inv);
        float hx = Size.X * 0.5f, hz = Size.Z * 0.5f;
        if (!RayEntersBox(localP, localDir, hx, hz, out float t) || t > 100f) return new Vector3(center.X, p.Y, center.Z);
        var hit = p + flat / len * t;
        var outward = -flat / len;
        return new Vector3(hit.X, p.Y, hit.Z) + outward;
    }

    private static bool RayEntersBox(Vector3 origin, Vector3 dir, float hx, float hz, out float tEnter)
    {
        float tMin = 0f, tMax = float.MaxValue;
        tEnter = 0f;
        if (!Slab(origin.X, dir.X, hx, ref tMin, ref tMax)) return false;
        if (!Slab(origin.Z, dir.Z, hz, ref tMin, ref tMax)) return false;
        tEnter = tMin;
        return true;
    }

    private static bool Slab(float o, float d, float h, ref float tMin, ref float tMax)
    {
        if (MathF.Abs(d) < 1e-6f) return o >= -h && o <= h;
        float t1 = (-h - o) / d, t2 = (h - o) / d;
        if (t1 > t2) (t1, t2) = (t2, t1);
        tMin = MathF.Max(tMin, t1);
        tMax = MathF.Min(tMax, t2);
        return tMin <= tMax;
    }
}
