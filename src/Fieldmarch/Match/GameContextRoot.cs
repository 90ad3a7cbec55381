/*
 * Ties the match's service interfaces to components on named scene objects, so classes with
 * injected fields, such as GameFactory and GameProcessState, depend on an interface and not on the
 * scene's layout. One object may serve several interfaces: ActiveUnitsManagerName is bound twice
 * and MapRootName three times.
 */
using Fieldmarch.Bots;
using Fieldmarch.Core.Injection;
using Fieldmarch.Data.Game;
using Fieldmarch.Data.Player;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Buildings;
using Fieldmarch.Server;

namespace Fieldmarch.Match;

/// <summary>The match scene's service bindings, each to the component on its named scene object.</summary>
public sealed class GameContextRoot : SceneContextRoot
{
    /// <summary>
    /// These strings are the lookup keys InstallBindings uses, so renaming a scene object means
    /// changing its constant here as well.
    /// </summary>
    public const string NetworkManagerName = "NetworkManager";
    public const string GameDataName = "GameData";
    public const string PlayerDataName = "PlayerData";
    public const string GameFactoryName = "GameFactory";
    public const string ActiveUnitsManagerName = "ActiveUnitsManager";
    public const string MapRootName = "MapRoot";
    public const string SelectionControllerName = "SelectionController";

    protected override void InstallBindings(DiContainer container)
    {
        container.BindToObject<INetworkManager>(NetworkManagerName)
            .BindToObject<IGameData>(GameDataName)
            .BindToObject<IPlayerData>(PlayerDataName)
            .BindToObject<IGameFactory>(GameFactoryName)
            .BindToObject<IActiveUnitsManager>(ActiveUnitsManagerName)
            .BindToObject<IBuilderFinder>(ActiveUnitsManagerName)
            .BindToObject<IMapController>(MapRootName)
            .BindToObject<ISelectionController>(SelectionControllerName)
            .BindToObject<IBotsController>(MapRootName)
            .BindToObject<IEntityLifeListener>(MapRootName);
    }
}
