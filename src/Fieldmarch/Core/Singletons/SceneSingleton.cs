using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Core.Singletons;

/// <summary>
/// A self-registering manager that lives across scene changes: the first instance of T in a world wins
/// (later ones destroy themselves at once), and <see cref="Init"/> runs once per world.
/// Asking for it when none exists makes a temporary one and warns.
/// </summary>
public abstract class SceneSingleton<T> : Behaviour where T : SceneSingleton<T>
{
    private sealed class Slot
    {
        public T? Instance;
        public bool IsTemporaryInstance;
        public bool IsInitialized;
    }

    /// <summary>The single T of <paramref name="world"/>, found or made on first use.</summary>
    public static T GetInstance(World world)
    {
        var slot = SlotOf(world);
        if (slot.Instance.Exists() && !slot.Instance.IsDestroyRequested) return slot.Instance;
        slot.Instance = null;

        var found = world.FindObjectOfType<T>(includeInactive: true);
        if (found is not null && !found.IsDestroyRequested) slot.Instance = found;
        else
        {
            string name = typeof(T).Name;
            Log.Warning("No instance of " + name + ", a temporary one is created.");
            slot.IsTemporaryInstance = true;
            try
            {
                var go = new GameObject(world, "Temp Instance of " + name);
                slot.Instance = go.AddComponent(CreateInstance());
            }
            catch (Exception e)
            {
                Log.Error("Problem during the creation of " + name + ": " + e.Message);
                throw;
            }
        }

        var held = slot.Instance!;
        if (!slot.IsInitialized)
        {
            world.DontDestroyOnLoad(held.GameObject);
            slot.IsInitialized = true;
            held.Init();
        }
        return held;
    }

    /// <summary>True when the held instance was made because none existed.</summary>
    public static bool IsTemporaryInstance(World world) => SlotOf(world).IsTemporaryInstance;

    /// <summary>True when an instance exists without making one.</summary>
    public static bool HasInstance(World world) => SlotOf(world).Instance.Exists();

    /// <summary>The subclass's one-time set-up.</summary>
    protected virtual void Init() { }

    protected override void Awake()
    {
        var slot = SlotOf(World);
        if (slot.Instance.Exists() && slot.Instance != this)
        {
            World.DestroyImmediate(this);
            return;
        }
        slot.Instance = (T)this;
        if (!slot.IsInitialized)
        {
            World.DontDestroyOnLoad(GameObject);
            slot.IsInitialized = true;
            Init();
        }
    }

    private static T CreateInstance() => (T)Activator.CreateInstance(typeof(T), nonPublic: true)!;

    private static Slot SlotOf(World world) => world.Services.GetOrAdd(() => new Slot());
}
