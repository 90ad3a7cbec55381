/*
 * Covers three ways in which scene code obtains objects: scene singletons, an object pool and
 * attribute-based injection. The nested managers, score objects and consumers are the smallest
 * types that exercise each of them. The injection tests share one path: a context root binds an
 * interface to a named scene object, and a consumer then has its marked member filled from that
 * binding. Stepping the world matters, because pool filling and the consumer's own injection
 * happen as the components come to life.
 */
using Fieldmarch.Core.Injection;
using Fieldmarch.Core.Pooling;
using Fieldmarch.Core.Singletons;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Templates;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.Core;

public sealed class SingletonPoolInjectionTests
{
    private sealed class Manager : SceneSingleton<Manager>
    {
        public int Inits;
        /// <summary>
        /// Counts the calls, so that the tests can show that an instance is initialised once
        /// however often it is asked for.
        /// </summary>
        protected override void Init() => Inits++;
    }

    [Fact]
    public void The_first_singleton_wins_and_survives_scene_changes()
    {
        var h = new WorldHarness();
        h.World.Scenes.Register("next", _ => { });
        var first = h.Create("m1").AddComponent<Manager>();
        var second = h.Create("m2").AddComponent<Manager>();
        // The duplicate is destroyed as soon as it is added, without a step in between, and the
        // first instance is not initialised again.
        Assert.True(second.IsDestroyed);
        Assert.Same(first, Manager.GetInstance(h.World));
        Assert.Equal(1, first.Inits);

        h.World.Scenes.LoadScene("next");
        h.Step();
        // The singleton's whole object has to outlive the scene change, not just the reference to
        // it.
        Assert.False(first.GameObject.IsDestroyed);
        Assert.Same(first, Manager.GetInstance(h.World));
    }

    [Fact]
    public void Asking_for_a_missing_singleton_makes_a_temporary_one_and_warns_once()
    {
        var h = new WorldHarness();
        // Capture starts before the first request, since that is the one that creates the instance
        // and logs the warning. The second request finds the temporary instance and stays quiet.
        using var log = Log.Capture();
        var a = Manager.GetInstance(h.World);
        var b = Manager.GetInstance(h.World);
        Assert.Same(a, b);
        Assert.Equal("Temp Instance of Manager", a.GameObject.Name);
        Assert.True(Manager.IsTemporaryInstance(h.World));
        Assert.Equal(1, log.Count("No instance of Manager, a temporary one is created."));
        Assert.Equal(1, a.Inits);
    }

    /// <summary>
    /// Gives the root layer 5 and the template layer 2, so that a test can tell whether an object
    /// took its layer from the root. The pool is stepped once before it is returned, which lets it
    /// create its cached objects.
    /// </summary>
    private static (WorldHarness, ObjectPool) MakePool(int cache)
    {
        var h = new WorldHarness();
        var root = h.Create("root");
        root.Layer = 5;
        var template = new Template("item", w => new GameObject(w, "item") { Layer = 2 });
        var pool = h.Create("pool").AddComponent(new ObjectPool { _root = root.Transform, template = template, _cacheCount = cache });
        h.Step();
        return (h, pool);
    }

    [Fact]
    public void A_pool_fills_up_front_grows_on_demand_and_hands_out_the_first_object_after_release()
    {
        var (h, pool) = MakePool(3);
        Assert.Equal(3, pool.Items.Count);
        Assert.All(pool.Items, i => Assert.False(i!.ActiveSelf));

        // The cache holds three, so the fourth request makes the pool create one more and keep it
        // in its list.
        var got = Enumerable.Range(0, 4).Select(_ => pool.Get()).ToList();
        Assert.Equal(4, pool.Items.Count);
        Assert.All(got, g => Assert.True(g.ActiveSelf));
        Assert.All(got, g => Assert.Equal(5, g.Layer));

        pool.ReleaseAll();
        // After a full release the search begins again at the front, so the first object handed
        // out is the first to come back.
        Assert.Same(got[0], pool.Get());
    }

    [Fact]
    public void A_pool_replaces_an_entry_destroyed_from_outside()
    {
        var (h, pool) = MakePool(2);
        var first = pool.Items[0]!;
        h.World.Destroy(first);
        // The step lets the destruction take effect before the pool is asked again.
        h.Step();
        var fresh = pool.Get();
        Assert.NotSame(first, fresh);
        // The replacement takes over the dead entry's slot, so the list neither grows nor keeps a
        // gap.
        Assert.Same(fresh, pool.Items[0]);
        Assert.Same(pool.Root, fresh.Transform.Parent);
    }

    private interface IScore { int Value { get; } }

    private sealed class ScoreKeeper : Behaviour, IScore { public int Value => 42; }

    private sealed class Root : SceneContextRoot
    {
        /// <summary>
        /// The binding finds its object by name, so a scene object called "Score" with a component
        /// that implements the interface must exist.
        /// </summary>
        protected override void InstallBindings(DiContainer c) => c.BindToObject<IScore>("Score");
    }

    private sealed class Consumer : Behaviour
    {
        [Inject] public IScore? Score { get; set; }
        /// <summary>
        /// Injection is asked for in Start, so it runs during the first step. The tests create the
        /// context before the consumer so that the bindings can be in place by then.
        /// </summary>
        protected override void Start() => this.Inject();
    }

    [Fact]
    public void Injection_fills_members_from_named_scene_objects()
    {
        var h = new WorldHarness();
        h.Create("Score").AddComponent<ScoreKeeper>();
        h.Create("Context").AddComponent<Root>();
        var consumer = h.Create("consumer").AddComponent<Consumer>();
        h.Step();
        Assert.Equal(42, consumer.Score!.Value);
    }

    [Fact]
    public void A_binding_to_a_missing_object_is_logged_and_leaves_the_member_empty()
    {
        var h = new WorldHarness();
        h.Create("Context").AddComponent<Root>();
        var consumer = h.Create("consumer").AddComponent<Consumer>();
        // Nothing has been looked up yet at this point; the error is logged during the step that
        // follows.
        using var log = Log.Capture();
        h.Step();
        Assert.Null(consumer.Score);
        Assert.True(log.Contains(LogLevel.Error, "Cannot bind IScore: there is no scene object named 'Score'."));
    }

    /// <summary>
    /// Has the same shape as UnpreparedConsumer and does not inject itself, so the test decides
    /// when each is injected. Two separate types are needed because a type's members are read once,
    /// and a type already used would no longer show that cost.
    /// </summary>
    private sealed class LateConsumer : Behaviour
    {
        [Inject] public IScore? _score = null;
    }

    private sealed class UnpreparedConsumer : Behaviour
    {
        [Inject] public IScore? _score = null;
    }

    [Fact]
    public void A_type_prepared_ahead_is_injected_later_without_reading_its_members_again()
    {
        var h = new WorldHarness();
        h.Create("Score").AddComponent<ScoreKeeper>();
        h.Create("Context").AddComponent<Root>();
        // This consumer is injected first, so one-time costs of the injection path itself are paid
        // before anything is measured.
        h.Create("consumer").AddComponent<Consumer>();
        h.Step();
        var late = h.Create("late").AddComponent<LateConsumer>();
        var unprepared = h.Create("unprepared").AddComponent<UnpreparedConsumer>();
        // Prepare must run before the first reading of the counter, or its own allocations would
        // be counted against the prepared injection.
        DiContainer.Prepare(typeof(LateConsumer));

        // The counter covers the current thread only, so tests running on other threads do not
        // disturb the figures.
        long before = GC.GetAllocatedBytesForCurrentThread();
        late.Inject();
        long prepared = GC.GetAllocatedBytesForCurrentThread() - before;
        before = GC.GetAllocatedBytesForCurrentThread();
        unprepared.Inject();
        long firstRead = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(42, late._score!.Value);
        Assert.Equal(42, unprepared._score!.Value);
        // What is left is the runtime's first use of the field's setter.
        Assert.InRange(prepared, 0, 512);
        // The comparison is a ratio and not a fixed size: if the prepared injection allocates 100
        // bytes, the unprepared one must allocate more than 400.
        Assert.True(firstRead > 4 * prepared, $"reading the members cost {firstRead} bytes, a prepared injection {prepared}");
    }
}
