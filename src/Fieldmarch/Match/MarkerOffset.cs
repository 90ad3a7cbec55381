using System.Numerics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;

namespace Fieldmarch.Match;

/// <summary>Where a marker stands over its object: a world height (over the roofs the art kit draws) and a screen nudge, y down.</summary>
public readonly record struct MarkerOffset(Vector3 World, Vector2 Screen)
{
    /// <summary>Keeps <paramref name="ui"/> at this offset over <paramref name="target"/>.</summary>
    public void Follow(GameObject ui, Transform target)
    {
        var follower = ui.GetComponent<UiFollower>() ?? ui.AddComponent<UiFollower>();
        follower.Target = target;
        follower.WorldOffset = World;
        follower.ScreenOffset = Screen;
    }
}
