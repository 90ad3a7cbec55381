using System.Numerics;
using Fieldmarch.Engine.Animation;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Engine.Rendering;

/// <summary>
/// Draws a mesh at its object's transform. Copies of one mesh are batched into instanced draws; far copies use
/// <see cref="LodMesh"/> when set. A tint alpha below 1 makes the model see-through (placement ghosts, fading corpses).
/// </summary>
public sealed class ModelRenderer : Behaviour
{
    private Animator? _animator;

    public Mesh? Mesh { get; set; }

    /// <summary>A simpler mesh used beyond <see cref="LodDistance"/> from the camera.</summary>
    public Mesh? LodMesh { get; set; }

    public float LodDistance { get; set; } = 30f;

    /// <summary>Multiplies the vertex colours; alpha below 255 draws the model transparent.</summary>
    public Rgba Tint { get; set; } = Rgba.White;

    /// <summary>The side that owns the object, or -1; enemies (not side 0) are hidden where side 0's fog is dark.</summary>
    public int Side { get; set; } = -1;

    /// <summary>Hide this model where side 0 sees nothing, when it belongs to another side (enemies); own and neutral models are only darkened.</summary>
    public bool HideInFog { get; set; } = true;

    /// <summary>An extra local transform applied before the object's own (scripted poses); the object's animator adds its pose on top.</summary>
    public Matrix4x4 Pose { get; set; } = Matrix4x4.Identity;

    /// <summary>The world matrix the renderer draws with: the animator's pose, then <see cref="Pose"/>, then the transform.</summary>
    public Matrix4x4 DrawMatrix
    {
        get
        {
            var local = Pose;
            if (_animator is { IsActiveAndEnabled: true } a && a.Pose != AnimationPose.Rest) local = PoseMatrix.From(a.Pose) * local;
            return local.IsIdentity ? Transform.LocalToWorld : local * Transform.LocalToWorld;
        }
    }

    protected internal override void OnEnable()
    {
        _animator = GetComponent<Animator>();
        RenderSet.Add(RenderSet.For(World).Models, this);
    }

    protected internal override void OnDisable() => RenderSet.Remove(RenderSet.For(World).Models, this);
}
