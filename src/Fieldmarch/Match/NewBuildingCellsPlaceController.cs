using System.Numerics;
using Fieldmarch.Core.Events;
using Fieldmarch.Core.Injection;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.Cameras;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.Physics;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Templates;

namespace Fieldmarch.Match;

/// <summary>
/// The see-through building the player drags to a site. It opens on free ground under the screen centre, turns
/// red while it overlaps anything but the ground, and on release orders the building or, when red, cancels at no
/// cost. While it exists the map's tap and pan input is off.
/// </summary>
public sealed class NewBuildingCellsPlaceController : Behaviour
{
    public const float CellSpacing = 3f;


    public Template? _cellTemplate;
    public Transform? buildingGhostRoot;
    public LayerMask _placingCheckMask;
    public float _placingCheckRadius = 20f;

    private GameObject[] cells = Array.Empty<GameObject>();
    private BuildingProfile? buildingProfile;
    private GameObject? buildingGhost;
    private bool buildingLocked;
    private Behaviour? tapController;
    private readonly List<GameObject> collisionsStack = new();
    private readonly List<Collider> _hits = new();
    private readonly List<ModelRenderer> _renderers = new();
    private Camera? _camera;
    private PhysicsWorld? _physics;
    private int? _groundLayer;

    /// <summary>The ghost's own see-through look, and the red it turns while it overlaps something.</summary>
    public static readonly Rgba FreeTint = new(255, 255, 255, 150);

    public static readonly Rgba LockedTint = new(255, 70, 60, 170);

    public event Action<bool> LockedChanged = delegate { };

    public IReadOnlyList<GameObject> Cells => cells;

    public bool BuildingLocked => buildingLocked;

    public GameObject? BuildingGhost => buildingGhost;

    public BuildingProfile? Profile => buildingProfile;

    /// <summary>The gesture controller to switch off while placing; the scene's own one unless a test gives another.</summary>
    public Behaviour? TapController { get => tapController; set => tapController = value; }

    public void Setup(BuildingProfile profile)
    {
        buildingProfile = profile;
        var size = profile.Size;
        var parent = Transform.Parent ?? Transform;
        var made = new List<GameObject>();
        if (_cellTemplate is not null)
        {
            for (int i = 0; i < size.Y; i++)
            for (int j = 0; j < size.X; j++)
            {
                var cell = World.Templates.Instantiate(_cellTemplate, Transform);
                cell.SetActive(true);
                cell.Transform.SetAsFirstSibling();
                float h = cell.Transform.LocalPosition.Y;
                cell.Transform.LocalPosition = new Vector3((-size.X / 2f + 0.5f + j) * CellSpacing, h, (-size.Y / 2f + 0.5f + i) * CellSpacing);
                made.Add(cell);
            }
        }
        cells = made.ToArray();
        var ghostTemplate = ProfileTemplates.GhostOf(World, profile);
        if (ghostTemplate is null)
        {
            Log.Error("Cannot ghost object for building: " + profile.Id);
            return;
        }
        buildingGhost = World.Templates.Instantiate(ghostTemplate, buildingGhostRoot ?? Transform);
        buildingGhost.Transform.LocalPosition = Vector3.Zero;
        var relay = buildingGhost.GetComponentInChildren<ColliderMessages>(true);
        relay?.SetTarget(GameObject, "", nameof(OnGhostTriggerEnter), nameof(OnGhostTriggerExit), "");
        OnMessage(nameof(OnGhostTriggerEnter), o => OnGhostTriggerEnter((GameObject)o!));
        OnMessage(nameof(OnGhostTriggerExit), o => OnGhostTriggerExit((GameObject)o!));
        buildingLocked = false;
    }

    protected override void Start()
    {
        this.Inject();
        var start = GroundPointUnder(new Vector2(World.Screen.Width / 2, World.Screen.Height / 2));
        Transform.Position = FindInitialSpot(start);
        tapController ??= World.FindObjectOfType<SwipeAndTapController>();
        if (tapController is not null) tapController.Enabled = false;
        World.FindObjectOfType<SelectionController>()?.CancelBox();
    }

    private Vector3 FindInitialSpot(Vector3 start)
    {
        float d = buildingGhost?.GetComponentInChildren<BoxCollider>(true)?.Size.X ?? (buildingProfile?.WorldSize ?? 6.5f);
        float step = _placingCheckRadius, r = step;
        int i = 1, k = 1;
        var candidate = start;
        while (Blocked(candidate, d * 0.6f))
        {
            var u = World.Random.InsideUnitCircle();
            candidate = start + new Vector3(r * u.X, 0f, r * u.Y);
            if (i > 100 * k) { k++; r += step; }
            i++;
            if (k > 10)
            {
                Log.Error(MapController.AbortMessage);
                return start;
            }
        }
        return candidate;
    }

    private bool Blocked(Vector3 point, float radius)
    {
        _hits.Clear();
        PhysicsWorld.For(World).OverlapSphere(point, radius, _placingCheckMask, _hits);
        foreach (var c in _hits)
            if (!c.GameObject.Transform.IsChildOf(Transform)) return true;
        return false;
    }

    /// <summary>Where the camera ray through a screen point meets the ground, at the ghost's height; (0,0,0) on a miss.</summary>
    public Vector3 GroundPointUnder(Vector2 screen)
    {
        // Asked every frame while the ghost follows the pointer: the camera, the physics and the layer are found once.
        var camera = _camera.Exists() ? _camera : _camera = Camera.Main(World);
        if (camera is null) return Vector3.Zero;
        var ray = camera.ScreenPointToRay(screen);
        _groundLayer ??= LayerRegistry.For(World).Define(Constants.LAYER_MASK_GROUND);
        _physics ??= PhysicsWorld.For(World);
        if (!_physics.Raycast(ray, out var hit, float.PositiveInfinity, LayerMask.Of(_groundLayer.Value))) return Vector3.Zero;
        return new Vector3(hit.Point.X, Transform.Position.Y, hit.Point.Z);
    }

    /// <summary>Moves the ghost (the drag does this each physics step).</summary>
    public void MoveTo(Vector3 position) => Transform.Position = position;

    /// <summary>The release: orders the building when the ghost is free, and ends the placement either way.</summary>
    public void Apply()
    {
        if (!buildingLocked && buildingProfile is not null)
            Entities.Orders.OrderDispatcher.Issue(World, new Entities.Orders.BuildOrder(Constants.PLAYER_ID, buildingProfile, Transform.Position));
        GiveBackTaps();
        World.Destroy(GameObject);
    }

    /// <summary>Ends the placement without ordering anything (right click, Esc).</summary>
    public void Cancel()
    {
        GiveBackTaps();
        World.Destroy(GameObject);
    }

    /// <summary>The map takes taps again, unless the match ended while the ghost was open.</summary>
    private void GiveBackTaps()
    {
        if (tapController is not null and not SwipeAndTapController { Closed: true }) tapController.Enabled = true;
    }

    public void OnGhostTriggerEnter(GameObject obj)
    {
        if (obj.Layer == LayerRegistry.For(World).Define(Constants.LAYER_MASK_GROUND)) return;
        if (!collisionsStack.Contains(obj)) collisionsStack.Add(obj);
        SetLocked(true);
    }

    public void OnGhostTriggerExit(GameObject obj)
    {
        collisionsStack.Remove(obj);
        if (collisionsStack.Count == 0) SetLocked(false);
    }

    private void SetLocked(bool locked)
    {
        buildingLocked = locked;
        if (buildingGhost is null) return;
        _renderers.Clear();
        buildingGhost.GetComponentsInChildren(_renderers, includeInactive: true);
        foreach (var r in _renderers) r.Tint = locked ? LockedTint : FreeTint;
        LockedChanged(locked);
    }
}
