/*
 * Assembles the main-menu world in one pass: lighting, services, canvas, loading label, menu
 * screen and finally the controller with its two states. The init state owns the loading label and
 * the main state owns the menu screen built by MainMenuLayout. Order matters at the end, because
 * the controller stays inactive until its states and their objects are wired.
 */
using System.Numerics;
using Fieldmarch.Data.Game;
using Fieldmarch.Data.Player;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.MainMenu;
using Fieldmarch.Scenes.Ui;
using Fieldmarch.Server;
using Fieldmarch.Templates.MainMenu;
using Fieldmarch.Templates.Popups;

namespace Fieldmarch.Scenes.MainMenu;

/// <summary>
/// The main-menu scene: its context root and the named services it binds, the controller with its two states, and
/// the menu screen (top bar, cards on the left, offer, chests and the battle button on the right).
/// </summary>
public static class MainMenuScene
{
    public static void Build(World world)
    {
        var lighting = SceneLighting.For(world);
        lighting.SkyColor = MenuStyle.Backdrop;
        lighting.DrawGround = false;

        new GameObject(world, "MainmenuContext").AddComponent<MainmenuContextRoot>();
        NetworkManager.EnsureIn(world);
        // The object names come from constants on the context root, so a service is created under
        // the very name the root declares for it.
        new GameObject(world, MainmenuContextRoot.GameDataName).AddComponent<GameData>();
        new GameObject(world, MainmenuContextRoot.PlayerDataName).AddComponent<PlayerData>();

        var canvas = UiBuilder.Canvas(world, "MainMenuCanvas");
        var canvasRect = canvas.GameObject.AddComponent<RectTransform>().Stretch();
        // Created before the label and the screen so that it lies behind them, as later children
        // sit on top.
        PopupWidgets.Panel(PopupWidgets.Fill(world, "Backdrop", canvasRect.Transform), MenuStyle.Backdrop, 0f);

        var loading = MenuWidgets.Label(world, "Loading", canvasRect.Transform, MenuWidgets.Center, Vector2.Zero, new Vector2(1200f, 120f),
            Localization.TextIds.Loading, 60f, MenuStyle.Text, bold: true);
        var screen = PopupWidgets.Fill(world, "MenuScreen", canvasRect.Transform);
        screen.GameObject.AddComponent<Presentation.FitToCanvas>();
        var main = MainMenuLayout.Build(world, screen);

        canvas.GameObject.AddComponent<MenuKeys>();

        var controllerGo = new GameObject(world, "MainmenuController");
        // Switched off before any component is added, which also keeps the child states inactive.
        // Nothing under it should run until the fields set below are in place.
        controllerGo.SetActive(false);
        var controller = controllerGo.AddComponent<MainmenuController>();
        var init = new GameObject(world, "Init", controllerGo.Transform).AddComponent<MainmenuInitState>();
        init.stateObjects = new GameObject?[] { loading.GameObject };
        var mainGo = new GameObject(world, "Main", controllerGo.Transform);
        var state = mainGo.AddComponent<MainState>();
        main.Into(state);
        state.stateObjects = new GameObject?[] { screen.GameObject };
        // Leaves the loading label as the only visible content until the states take over.
        screen.GameObject.SetActive(false);
        // The init state goes in at index 0 and the main state at index 1; keep that order.
        controller.stateRoots.Add(init);
        controller.stateRoots.Add(state);
        controllerGo.SetActive(true);
    }
}
