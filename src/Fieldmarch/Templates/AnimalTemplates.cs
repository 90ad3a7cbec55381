/*
 * Registers a builder for each animal profile and assembles the animal when the template is built.
 * Build makes the view first, then its states, its food and its animator, and last the optional
 * model. The food and the model both use the view's Visuals object, so that must exist before
 * AddFood and Dress run. The layers and the shared AnimalAnimator come from the world's services
 * and have to be set there before the first build.
 */
using System.Numerics;
using Fieldmarch.Core.StateMachine;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.Animation;
using Fieldmarch.Engine.Navigation;
using Fieldmarch.Engine.Physics;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities.Animals;
using Fieldmarch.Entities.Deposits;
using Fieldmarch.Art;

namespace Fieldmarch.Templates;

/// <summary>
/// Builds the animal kinds: the view (owned by no side), its four states in the order of <see cref="AnimalState"/>,
/// agent, body collider on the animals' layer, the food it carries on the resources' layer (so peasants' searches
/// find it) and the model. Deer are drawn as stags or does at random; boars as a smaller, darker beast.
/// </summary>
public static class AnimalTemplates
{
    /// <summary>The owner of every animal: no side.</summary>
    public const int NoOwner = -1;

    /// <summary>
    /// These names serve both as animator states in AnimalAnimator and as the idle state's
    /// animation list; sharing the constants keeps the two in step.
    /// </summary>
    public const string GrazeClip = "Graze";
    public const string ShakeClip = "Shake";

    public static void Register(World world, IEnumerable<AnimalProfile> animals)
    {
        // A profile with no template name is skipped. Each lambda keeps its own profile, and
        // builds in the world it is handed.
        foreach (var animal in animals)
            if (!string.IsNullOrEmpty(animal.Template)) world.Templates.Register(animal.Template, w => Build(w, animal, dress: true));
    }

    /// <summary>
    /// Without dress the animal has its colliders, states, food and animator but no model, and its
    /// _model is left unset.
    /// </summary>
    public static GameObject Build(World world, AnimalProfile profile, bool dress = false)
    {
        var layers = MatchLayers.For(world);
        var root = new GameObject(world, profile.Id) { Layer = CombatLayers.For(world).Animals };
        var view = root.AddComponent<AnimalEntityView>();
        view._animalInfo = profile;
        view._playerId = NoOwner;
        view._entityType = EntityType.Animal;
        view._agent = root.AddComponent<NavAgent>();
        var body = root.AddComponent<SphereCollider>();
        body.Radius = 0.7f;
        view._collider = body;
        view._visuals = new GameObject(world, "Visuals", root.Transform);
        view._selection = new GameObject(world, "Selection", root.Transform);
        view._selection.SetActive(false);

        // The order of these four calls is the state index: Idle goes into an empty list as 0,
        // Moving follows as 1, then Flee and Death. Swapping two of them makes State throw.
        State<IdleAnimalState>(world, view, AnimalState.Idle)._idleAnimations = new[] { GrazeClip, ShakeClip };
        State<MovingAnimalState>(world, view, AnimalState.Moving);
        State<FleeAnimalState>(world, view, AnimalState.Flee);
        State<DeathAnimalState>(world, view, AnimalState.Death);

        AddFood(world, view, profile, layers);
        var animator = root.AddComponent<Animator>();
        animator.Controller = world.Services.Get<AnimalAnimator>(nameof(TemplateServices)).Controller;
        view._animator = animator;
        if (dress) Dress(world, view, profile);
        return root;
    }

    /// <summary>
    /// The food is a child of the animal, so it travels with it, and it has its own layer because
    /// the root is on the animals' layer.
    /// </summary>
    private static void AddFood(World world, AnimalEntityView view, AnimalProfile profile, MatchLayers layers)
    {
        var go = new GameObject(world, "Food", view.Transform) { Layer = layers.Resources };
        var trigger = go.AddComponent<SphereCollider>();
        // Slightly wider than the 0.7 body and a trigger, so it can be found around the body
        // without acting as a solid.
        trigger.Radius = 0.8f;
        trigger.IsTrigger = true;
        var food = go.AddComponent<FoodResourceDepositView>();
        food._animalEntityView = view;
        // A profile without food still gets the deposit component, with these fields left at the
        // component's own defaults.
        if (profile.Food is { } p)
        {
            food._maxResourceValue = p.MaxResourceValue;
            food._isInfinite = p.IsInfinite;
            food._maxPeasants = p.MaxPeasants;
            food._resourcePerSecondMiningSpeed = p.ResourcePerSecondMiningSpeed;
            food._miningTimeSeconds = p.MiningTimeSeconds;
            food._isInstaReceived = p.IsInstaReceived;
            food._distanceForMining = p.DistanceForMining;
        }
        food._isStatic = false;
        food._visuals = view._visuals;
    }

    private static void Dress(World world, AnimalEntityView view, AnimalProfile profile)
    {
        var kit = ArtKit.For(world);
        var model = new GameObject(world, "Model", view._visuals!.Transform);
        var renderer = model.AddComponent<ModelRenderer>();
        renderer.HideInFog = true;
        // The kind is told from the profile id, ignoring case, so an id such as "WildBoar" gets
        // the boar look and any id without "boar" is drawn as a deer.
        if (profile.Id.Contains("boar", StringComparison.OrdinalIgnoreCase))
        {
            renderer.Mesh = kit.Deer(false, detailed: false);
            renderer.Tint = new Rgba(95, 70, 55);
            model.Transform.LocalScale = new Vector3(1.1f, 0.7f, 0.9f);
        }
        else
        {
            // One roll decides both meshes, so an animal keeps its kind when the coarser mesh
            // takes over. A value of 0.39 gives a stag, 0.4 a doe.
            bool stag = world.CosmeticRandom.Value < 0.4f;
            renderer.Mesh = kit.Deer(stag);
            renderer.LodMesh = kit.Deer(stag, detailed: false);
        }
        view._model = renderer;
    }

    private static T State<T>(World world, BaseStateMachine machine, AnimalState index) where T : BaseStateMachineState, new()
    {
        // Checked before anything is created: the number of states already added must equal the
        // index of the new one, or a lookup by AnimalState would reach the wrong state.
        if (machine.stateRoots.Count != (int)index)
            throw new InvalidOperationException($"{typeof(T).Name} must be state {index} of {machine.GameObject.Name}.");
        var go = new GameObject(world, typeof(T).Name, machine.Transform);
        var state = go.AddComponent<T>();
        machine.stateRoots.Add(state);
        return state;
    }
}
