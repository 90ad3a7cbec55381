using System.Numerics;
using Fieldmarch.Bots;
using Fieldmarch.Bots.Commands;
using Fieldmarch.Data.Items;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Data.Strategies;
using Fieldmarch.Engine.Routines;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Buildings;
using Fieldmarch.Tests.Match;

namespace Fieldmarch.Tests.Bots.Commands;

/// <summary>
/// A headless match with bots, where a test runs one command of bot 1 (or of a computer-played side 0) and watches
/// what it orders. Units that only record their orders stand in where fighting would get in the way.
/// </summary>
internal sealed class BotCommandFixture
{
    public const int BotId = 1;

    public BotCommandFixture(int bots = 1, params (ItemType Type, int Count)[] stock)
    {
        Match = new MatchFixture(bots).StartMatch(stock);
        World.Services.Set<IBotCommandFactory>(Factory);
    }

    public MatchFixture Match { get; }

    public World World => Match.World;

    public BotCommandFactory Factory { get; } = new();

    public BotPlayerGameController Bot => Match.BotControllers[0];

    public BotInfo Record => Match.Bots.GetPlayer(BotId);

    /// <summary>Makes the command for these settings, binds it to <paramref name="bot"/> (bot 1 by default) and starts it.</summary>
    public (BaseBotCommand Command, Coroutine Routine) Run(BotCommandSettings settings, BotPlayerGameController? bot = null)
    {
        bot ??= Bot;
        var command = Factory.Create(settings)!;
        command.Bind(bot);
        return (command, bot.StartCoroutine(command.Execute()));
    }

    /// <summary>Side 0 played by the computer, as in a spectated match.</summary>
    public BotPlayerGameController ComputerSideZero()
    {
        var bot = Match.Local!.GameObject.AddComponent<BotPlayerGameController>();
        bot.Setup(Constants.PLAYER_ID, Match.PlayerData.Info, Array.Empty<GameItem>(), null);
        Match.Bots.Player.PlayerGameController = bot;
        return bot;
    }

    public OrderedUnit AddUnit(UnitType type, Vector3 position, int owner = BotId)
    {
        var go = new GameObject(World, type + "#" + owner, Match.Level.UnitsRoot);
        go.Transform.Position = position;
        var unit = go.AddComponent<OrderedUnit>();
        unit._unitInfo = MatchProfiles.Unit(type.ToString(), type, UnitBattleType.Melee);
        unit._playerId = owner;
        Match.Harness.Step();
        return unit;
    }

    /// <summary>A finished building of a bot, counted in its record as construction's end counts it.</summary>
    public BuildingEntityView AddBuilding(BuildingProfile profile, Vector3 position, int owner = BotId)
    {
        var building = Match.PlaceBuilding(profile, position, owner);
        Match.Harness.Step();
        Match.Bots.OnBuildingBuild(owner, building);
        return building;
    }

    public void Step(int frames = 1) => Match.Harness.Step(frames);
}

/// <summary>A unit that only writes down where it was sent.</summary>
internal sealed class OrderedUnit : UnitEntityView
{
    public List<(Vector3 Point, bool IgnoreEnemy)> Orders { get; } = new();

    protected override int DeathStateIndex => 0;

    protected override void OnAutoStart() { }

    public override void InitialSpawn(Vector3 gatheringPosition) { }

    internal override void StartMoveToPoint(Vector3 point, bool ignoreEnemy) => Orders.Add((point, ignoreEnemy));

    internal override void Stop() { }
}
