using System.Numerics;

namespace Fieldmarch.Engine.Rendering;

/// <summary>The world's sun and sky: a directional light, ambient share and clear colour. A world service.</summary>
public sealed class SceneLighting
{
    /// <summary>Direction the light travels (from the sun towards the ground).</summary>
    public Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(-0.45f, -1f, -0.3f));

    public Rgba LightColor { get; set; } = new(255, 246, 230);

    /// <summary>Share of light that reaches faces turned away from the sun.</summary>
    public float Ambient { get; set; } = 0.45f;

    public Rgba SkyColor { get; set; } = new(126, 170, 205);

    public Rgba GroundColor { get; set; } = new(96, 138, 72);

    /// <summary>Brightness left where side 0 has never looked (explored ground sits halfway to full).</summary>
    public float FogDarkness { get; set; } = 0.3f;

    /// <summary>Whether a ground plane is drawn under the scene.</summary>
    public bool DrawGround { get; set; } = true;

    public float GroundSize { get; set; } = 260f;

    public static SceneLighting For(SceneGraph.World world) => world.Services.GetOrAdd(() => new SceneLighting());
}
