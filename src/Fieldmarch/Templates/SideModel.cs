using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;
using Fieldmarch.Art;

namespace Fieldmarch.Templates;

/// <summary>A model whose mesh is baked in its side's colour (instanced drawing has no per-instance colour).</summary>
public sealed class SideModel : Component, ISideColored
{
    public Func<Rgba, Mesh>? Build { get; set; }

    public Func<Rgba, Mesh>? BuildLod { get; set; }

    public void SetSide(int playerId)
    {
        var renderer = GameObject.GetComponent<ModelRenderer>();
        if (renderer is null || Build is null) return;
        var color = SideColors.For(playerId);
        renderer.Mesh = Build(color);
        renderer.LodMesh = BuildLod?.Invoke(color);
        renderer.Side = playerId;
    }
}
