using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Engine.Templates;

/// <summary>
/// A named builder of a scene object tree; "a copy of the template" is whatever the builder makes.
/// The builder sets the authored references between the components it creates.
/// </summary>
public sealed class Template
{
    public Template(string name, Func<World, GameObject> build)
    {
        Name = name;
        Build = build;
    }

    public string Name { get; }

    public Func<World, GameObject> Build { get; }

    public override string ToString() => Name;
}
