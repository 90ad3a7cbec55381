using Fieldmarch.Engine.Input;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.MainMenu.Chests;
using Fieldmarch.Popups;

namespace Fieldmarch.Scenes.MainMenu;

/// <summary>Escape closes the popup on top, as on any desktop; with none open it does nothing (leaving is the quit button's).</summary>
public sealed class MenuKeys : Behaviour
{
    protected override void Update()
    {
        if (!World.Input.GetKeyDown(Key.Escape) || UISystem.GetInstance(World).StaticPopupsRoot is not { } root) return;
        for (int i = root.ChildCount - 1; i >= 0; i--)
        {
            var popup = root.GetChild(i).GameObject.GetComponent<BasePopup>();
            if (popup is null || popup.IsDestroyRequested) continue;
            // The opening ends only once every card is shown, like its own buttons.
            if (popup is ChestOpenPopup opening) opening.OnContinue();
            else popup.OnPressedClosePopup();
            return;
        }
    }
}
