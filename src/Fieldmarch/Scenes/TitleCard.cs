using Fieldmarch.Engine.Input;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Scenes;

/// <summary>Escape leaves the game from the title card that stands in for the main menu until it exists.</summary>
public sealed class TitleCard : Behaviour
{
    protected override void Update()
    {
        if (World.Input.GetKeyDown(Key.Escape)) World.Quit();
    }
}
