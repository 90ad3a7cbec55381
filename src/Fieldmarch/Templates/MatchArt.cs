/*
 * Attaches meshes from the world's ArtKit to objects that the unit, building and ghost templates
 * have already built. Units and buildings get a SideModel holding a function from side colour to
 * mesh, so the model can be made for whichever side owns it, while a ghost gets one fixed mesh.
 * Child objects are found by name, and those a template lacks are skipped.
 */
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Art;

namespace Fieldmarch.Templates;

/// <summary>Dresses the match templates with the art kit's models, side-coloured where the side shows.</summary>
public static class MatchArt
{
    public static void DressUnit(World world, GameObject root, UnitProfile profile)
    {
        var kit = ArtKit.For(world);
        // Clamped so that a type above Mage takes the Mage model and a negative one takes the
        // first.
        var kind = (UnitModelKind)Math.Clamp((int)profile.Type, 0, (int)UnitModelKind.Mage);
        var visuals = root.Transform.Find("Visuals")?.GameObject ?? root;
        var model = new GameObject(world, "Model", visuals.Transform);
        var renderer = model.AddComponent<ModelRenderer>();
        renderer.HideInFog = true;
        var pose = model.AddComponent<UnitPoseDriver>();
        pose.Model = renderer;
        pose.Animator = root.GetComponent<Engine.Animation.Animator>();
        var side = model.AddComponent<SideModel>();
        // Both builders are assigned before SetSide, so they are in place when a side is chosen.
        side.Build = c => kit.Unit(kind, c);
        side.BuildLod = c => kit.Unit(kind, c, detailed: false);
        side.SetSide(-1);
        if (root.Transform.Find("Selection")?.GameObject is { } selection)
            selection.AddComponent<SelectionRing>().Radius = kind is UnitModelKind.Cavalry or UnitModelKind.Knight or UnitModelKind.Scout or UnitModelKind.Catapult ? 1.0f : 0.6f;
        // Load props are plain meshes scaled down to carried size, with no side colour.
        if (visuals.Transform.Find("LoadGold")?.GameObject is { } gold) Prop(gold, kit.GoldMine(0.25f), 0.18f);
        if (visuals.Transform.Find("LoadWood")?.GameObject is { } wood) Prop(wood, kit.Tree(0, detailed: false), 0.12f);
        if (visuals.Transform.Find("LoadFood")?.GameObject is { } food) Prop(food, kit.BerryBush(), 0.3f);
    }

    private static void Prop(GameObject prop, Mesh mesh, float scale)
    {
        prop.AddComponent<ModelRenderer>().Mesh = mesh;
        prop.Transform.LocalScale = new System.Numerics.Vector3(scale);
    }

    /// <summary>A tier's finished model (stage = stage count) or one construction stage, for the building's level.</summary>
    public static void DressBuilding(World world, GameObject part, BuildingProfile profile, int level, int stage)
    {
        var kit = ArtKit.For(world);
        // Cast by number with no clamp, so the building type and model enums must keep matching
        // values.
        var kind = (BuildingModelKind)(int)profile.Type;
        // Levels count from 0 and those past the last art tier reuse it: with a MaxLevel of 3,
        // level 5 would draw tier 2.
        int artLevel = Math.Min(level, BuildingArt.MaxLevel - 1);
        var look = stage >= BuildingTemplates.ConstructionStages ? ConstructionStage.Complete : (ConstructionStage)stage;
        part.AddComponent<ModelRenderer>().HideInFog = true;
        var side = part.AddComponent<SideModel>();
        side.Build = c => kit.Building(kind, artLevel, c, look);
        side.SetSide(-1);
    }

    public static void DressGhost(World world, GameObject ghost, BuildingProfile profile)
    {
        var kit = ArtKit.For(world);
        var r = ghost.AddComponent<ModelRenderer>();
        // Always the lowest tier in one fixed colour, whatever side is placing it; the tint starts
        // as the one for free ground.
        r.Mesh = kit.Building((BuildingModelKind)(int)profile.Type, 0, SideColors.For(0));
        r.Tint = Match.NewBuildingCellsPlaceController.FreeTint;
    }
}
