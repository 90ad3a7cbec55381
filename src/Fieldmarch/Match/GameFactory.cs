/*
 * Instantiates units, buildings, placement ghosts, target arrows and cancel buttons from
 * templates, and leaves the rest to helpers: levels to ILevelBuilder, animals to AnimalSpawner,
 * projectiles to a pool and HUD markers to IMatchMarkers. CreateLevel has to come first, because
 * units, animals, ghosts and buildings are parented to roots of the level it hands to the map
 * controller. A missing unit, building or ghost template gives null and no exception, so callers
 * check the result. Messages for the player go through Show, which normally raises the match event
 * that GameProcessState listens to.
 */
using System.Numerics;
using Fieldmarch.Core.Injection;
using Fieldmarch.Data.Game;
using Fieldmarch.Data.Items;
using Fieldmarch.Data.Levels;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Templates;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Animals;
using Fieldmarch.Entities.Buildings;
using Fieldmarch.Entities.Deposits;

namespace Fieldmarch.Match;

/// <summary>Creates everything a match puts on the map or over it, under the roots the level and the canvas give.</summary>
public sealed class GameFactory : Behaviour, IGameFactory
{
    // The cancel button sits beside the site.
    private static readonly MarkerOffset CancelOffset = new(new Vector3(0f, 2f, 0f), new Vector2(130f, 0f));

    [Inject] private IGameData? _gameData = null;

    private readonly List<PeasantUnitEntityView> _levelPeasants = new();

    public Template? _placementGhostTemplate;
    public Template? _cancelButtonTemplate;
    public Template? _targetArrowTemplate;
    public Transform? _gameUIRoot;
    public Transform? _buildingHudUIRoot;
    public Transform? _targetArrowsRoot;
    public Transform? _projectileRoot;
    public MapController? _mapController;

    /// <summary>Makes the markers over buildings and mines; none are made without it.</summary>
    public IMatchMarkers? Markers { get; set; }

    /// <summary>Builds the maps of <see cref="CreateLevel"/>.</summary>
    public ILevelBuilder? LevelBuilder { get; set; }

    /// <summary>Localized texts; the localization table once the scene has it.</summary>
    public Func<string, string> Text { get; set; } = id => id;

    /// <summary>Takes the message instead of the play state's popup (tests listen here); the match's message event when unset.</summary>
    public Action<string>? ShowMessage { get; set; }

    /// <summary>True during the scripted first match; peasants made then look for wood and gold first.</summary>
    public bool IsTutorial { get; set; }

    /// <summary>
    /// Throws rather than returning null, so parenting something to a level root before CreateLevel
    /// stops with a clear message. It also throws after CreateLevel if _mapController is unset,
    /// because the factory itself keeps no reference to the level.
    /// </summary>
    private LevelView Level => _mapController?.Level ?? throw new InvalidOperationException("No level has been created yet.");

    public LevelView CreateLevel(LevelProfile levelTemplate, int botCount = int.MaxValue)
    {
        // Fills _gameData, which the peasant lookup below reads. Without game data or a peasant
        // profile the builder receives null for the peasant.
        this.Inject();
        var peasant = _gameData?.Units.FirstOrDefault(u => u.Type == UnitType.Peasant);
        var builder = LevelBuilder ?? throw new InvalidOperationException("The factory has no level builder to create a level with.");
        var level = builder.Build(World, levelTemplate, _mapController?.Transform, peasant, botCount);
        _levelPeasants.Clear();
        // Peasants that come with the level do not pass through CreateUnit, so they get the
        // tutorial flag here, inactive ones included. The flag is copied, so IsTutorial must be
        // set before this call.
        level.UnitsRoot.GameObject.GetComponentsInChildren(_levelPeasants, includeInactive: true);
        foreach (var p in _levelPeasants) p.IsTutorialMatch = IsTutorial;
        level.Transform.SetAsFirstSibling();
        _mapController?.Setup(level);
        return level;
    }

    public AnimalEntityView? CreateAnimal(AnimalArea area, AnimalProfile profile) =>
        AnimalSpawner.Create(World, area, profile, Level.AnimalsRoot, IsTutorial);

    public void SpawnAnimals(IReadOnlyList<AnimalArea> areas)
    {
        // Each animal draws its own profile from World.Random, so adding, removing or reordering
        // draws changes what a given seed produces. The Count test in the loop condition passes
        // over an area without profiles before anything is drawn for it.
        foreach (var area in areas)
            for (int i = 0; i < area.AnimalsAmount && area.AnimalProfiles.Count > 0; i++)
                CreateAnimal(area, area.AnimalProfiles[World.Random.Range(0, area.AnimalProfiles.Count)]);
    }

    /// <summary>
    /// Null when the profile has no template or the template carries no unit view; in the second
    /// case the instance already made is destroyed, so no stray object stays under UnitsRoot.
    /// </summary>
    public UnitEntityView? CreateUnit(Transform entryPoint, Vector3 gatheringPoint, UnitProfile unitProfile, PlayerProfile owner)
    {
        var template = ProfileTemplates.Of(World, unitProfile);
        if (template is null) return null;
        // Half a turn (pi radians) about the vertical; a unit takes the entry point's position but
        // not its rotation.
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var go = World.Templates.Instantiate(template, entryPoint.Position, facing, Level.UnitsRoot);
        var unit = go.GetComponent<UnitEntityView>();
        if (unit is null)
        {
            Log.Error($"Unit template '{template.Name}' has no unit view.");
            World.Destroy(go);
            return null;
        }
        if (unit is PeasantUnitEntityView peasant) peasant.IsTutorialMatch = IsTutorial;
        // Comes before the analytics call below, which reports unit.Id.
        unit.EnsureId();
        unit.Setup(owner, gatheringPoint);
        MatchAnalytics.Of(World)?.UnitCreate(owner.Id, unitProfile.Id, unit.Id);
        return unit;
    }

    public GameObject? CreateBuildingGhost(BuildingProfile building)
    {
        if (_placementGhostTemplate is null) return null;
        var go = World.Templates.Instantiate(_placementGhostTemplate, Level.BuildingsRoot);
        go.GetComponent<NewBuildingCellsPlaceController>()?.Setup(building);
        return go;
    }

    /// <summary>
    /// Starts construction with a cancel button that follows the building, or with null when no
    /// button template is set. Unlike the overload below, it passes no owner to the view.
    /// </summary>
    public BuildingEntityView? CreateBuilding(BuildingProfile building, Vector3 position)
    {
        var view = Place(building, position);
        if (view is null) return null;
        GameObject? cancel = null;
        if (_cancelButtonTemplate is not null)
        {
            cancel = World.Templates.Instantiate(_cancelButtonTemplate, _buildingHudUIRoot);
            CancelOffset.Follow(cancel, view.Transform);
        }
        view.BuildingProcessStart(cancel);
        return view;
    }

    /// <summary>
    /// Sets the owner before construction starts and passes null for the cancel button, so this
    /// site has none on the canvas.
    /// </summary>
    public BuildingEntityView? CreateBuilding(BuildingProfile building, Vector3 position, PlayerProfile playerProfile)
    {
        var view = Place(building, position);
        if (view is null) return null;
        view.Setup(playerProfile, Vector3.Zero);
        view.BuildingProcessStart(null);
        return view;
    }

    /// <summary>
    /// Shared by both CreateBuilding overloads, which must stop on null. A template without a
    /// building view is logged and its instance destroyed, and the null view is then returned like
    /// a missing template.
    /// </summary>
    private BuildingEntityView? Place(BuildingProfile building, Vector3 position)
    {
        var template = ProfileTemplates.Of(World, building);
        if (template is null) return null;
        var go = World.Templates.Instantiate(template, Level.BuildingsRoot);
        go.Transform.Position = position;
        var view = go.GetComponent<BuildingEntityView>();
        if (view is null)
        {
            Log.Error($"Building template '{template.Name}' has no building view.");
            World.Destroy(go);
        }
        return view;
    }

    public void CreateBuildingHUD(BuildingEntityView building) => Markers?.CreateBuildingHUD(building);

    public void CreateBuildingConstructionHUD(BuildingEntityView building, float timeToBuild) =>
        Markers?.CreateBuildingConstructionHUD(building, timeToBuild);

    public void CreateMineCapacityHUD(GoldMineResourceDepositView mine) => Markers?.CreateMineCapacityHUD(mine);

    /// <summary>
    /// Taken from the world's projectile pool instead of being instantiated here, and posed like
    /// the shooting point.
    /// </summary>
    public GameObject? CreateWeaponProjectile(Template projectileTemplate, Transform shootingPoint) =>
        Entities.Weapons.ProjectilePool.For(World).Take(projectileTemplate, shootingPoint.Position, shootingPoint.Rotation, _projectileRoot);

    /// <summary>
    /// Can be called before every order: an entity that still has an arrow keeps it, and without a
    /// template nothing happens. Callers then aim the arrow with ShowTargetArrow.
    /// </summary>
    public void CreateTargetArrow(BaseEntityView entity)
    {
        if (entity.TargetArrow.Exists() || _targetArrowTemplate is null) return;
        var go = World.Templates.Instantiate(_targetArrowTemplate, _targetArrowsRoot);
        var arrow = go.GetComponent<TargetArrowView>();
        if (arrow is not null) entity.SetTargetArrow(arrow);
    }

    public void ShowNotEnoughResourcesMessage(List<ItemType> missing) => Show(NotEnoughResourcesText.Build(missing, Text));

    /// <summary>
    /// Until Text is replaced it returns the id unchanged, so the player would see the raw id.
    /// </summary>
    public void ShowMessageText(string textId) => Show(Text(textId));

    /// <summary>
    /// Uses one outlet per message: the ShowMessage delegate if set, else the match event, else
    /// only the log.
    /// </summary>
    private void Show(string text)
    {
        if (ShowMessage is not null)
        {
            ShowMessage(text);
            return;
        }
        // The factory builds no popup: the play state shows the message.
        if (MatchEvents.Of(World) is { } events) events.RaiseMessageRequested(text);
        else Log.Info("Not shown (no match to show it): " + text);
    }
}
