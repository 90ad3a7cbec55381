/*
 * Exercises how wildlife behaves in a running match: fleeing, wandering, being gathered or hunted
 * for food, and being hit by a stray arrow. Every test builds its own AnimalFixture, places
 * animals or an area through it, and moves the match on through f.Combat with Step, RunFor or
 * RunUntil. State requests and orders are followed by at least one step before their effect is
 * checked. Behaviour is read from animal.State, the agent's speed, health, the food deposit and
 * the player's stock.
 */
using System.Numerics;
using Fieldmarch.Data.Items;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Animals;
using Fieldmarch.Entities.Deposits;

namespace Fieldmarch.Tests.Animals;

public sealed class AnimalTests
{
    [Theory]
    [InlineData(45f, 0f, 50f, 0f, 50f, 0f)]
    [InlineData(0f, -38f, 0f, -40f, 0f, -40f)]
    [InlineData(48f, 38f, 50f, 40f, 50f, 40f)]
    public void A_flee_point_beyond_the_edge_of_the_map_is_pulled_back_to_the_edge(float x, float z, float dirX, float dirZ, float edgeX, float edgeZ)
    {
        var f = new AnimalFixture();
        var animal = f.Animal(new Vector3(x, 0f, z));
        f.Combat.Step();
        // The threat is put one unit behind the animal, opposite the wanted direction, so the
        // flight heads along dir. For the first case the animal is at X = 45 and the threat at X =
        // 44, so even a flight of five units reaches the edge at 50.
        var from = animal.Transform.Position - Vector3.Normalize(new Vector3(dirX, 0f, dirZ));

        animal.RequestState((int)AnimalState.Flee, from);
        f.Combat.Step();
        var flee = ((FleeAnimalState)animal.GetState((int)AnimalState.Flee)!).MoveToPoint;

        // An expected edge of 0 means the flight does not press against that axis, so only the
        // range checks below apply to it.
        if (edgeX != 0f) Assert.Equal(edgeX, flee.X, 3);
        if (edgeZ != 0f) Assert.Equal(edgeZ, flee.Z, 3);
        Assert.InRange(flee.X, -50f, 50f);
        Assert.InRange(flee.Z, -40f, 40f);
    }

    [Fact]
    public void A_flee_point_inside_the_map_lies_five_to_ten_units_away_from_what_the_animal_runs_from()
    {
        var f = new AnimalFixture();
        var animal = f.Animal(new Vector3(0f, 0f, 0f));
        f.Combat.Step();

        // Threat at X = -1 and animal at the origin give a flight straight along +X, so X alone
        // carries the distance and Z must stay 0.
        animal.RequestState((int)AnimalState.Flee, new Vector3(-1f, 0f, 0f));
        f.Combat.Step();
        var flee = ((FleeAnimalState)animal.GetState((int)AnimalState.Flee)!).MoveToPoint;

        Assert.InRange(flee.X, 5f, 10f);
        Assert.Equal(0f, flee.Z, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fleeing_animal_runs_half_as_fast_again_and_is_back_to_its_speed_when_the_flight_ends(bool canArrive)
    {
        var f = new AnimalFixture();
        var animal = f.Animal(new Vector3(0f, 0f, 0f));
        f.Combat.Step();
        // With its agent disabled the animal can't arrive, so this case has to end through the
        // time limit.
        if (!canArrive) animal.Agent!.Enabled = false;

        animal.RequestState((int)AnimalState.Flee, new Vector3(-1f, 0f, 0f));
        f.Combat.Step(2);
        // Half as fast again: the normal speed of 2, checked once the flight is over, times 1.5.
        Assert.Equal(3f, animal.Agent!.Speed, 3);

        f.Combat.RunUntil(() => animal.State == (int)AnimalState.Idle, 6, "the flight to end");

        Assert.Equal(2f, animal.Agent.Speed, 3);
        // The clock being past five seconds shows that the blocked flight was ended by time and
        // not by a false arrival.
        if (!canArrive) Assert.True(f.World.Time.Time > 5);
    }

    [Fact]
    public void A_moving_animal_that_cannot_reach_its_point_stands_again_after_five_seconds()
    {
        var f = new AnimalFixture();
        var animal = f.Animal(new Vector3(0f, 0f, 0f));
        f.Combat.Step();
        // Speed 0 keeps the animal short of its point, so only the time limit can end the Moving
        // state.
        animal.Agent!.Speed = 0f;

        animal.RequestState((int)AnimalState.Moving);
        f.Combat.Step();
        // The two runs bracket the limit: still Moving after 4.9 seconds, Idle after 5.1.
        f.Combat.RunFor(4.9);
        Assert.Equal((int)AnimalState.Moving, animal.State);
        f.Combat.RunFor(0.2);

        Assert.Equal((int)AnimalState.Idle, animal.State);
    }

    [Fact]
    public void An_idle_animal_sets_off_now_and_then_and_stays_within_its_area()
    {
        var f = new AnimalFixture();
        var area = f.Area(new Vector3(10f, 0f, 10f), amount: 3, spawnRadius: 5f, moveRadius: 8f);
        f.Combat.Match.Factory.SpawnAnimals(new[] { area });
        var moves = 0;
        // The handlers are attached after spawning, so only state changes during the run below are
        // counted, summed over the three animals.
        foreach (var a in area.Animals) a.OnChangeState += (_, s) => { if (s == (int)AnimalState.Moving) moves++; };

        f.Combat.RunFor(60);

        Assert.Equal(3, area.Animals.Count);
        // Wandering is random, so the count has a wide range: on average at least one move per
        // animal in the minute, but no constant restlessness.
        Assert.InRange(moves, 3, 40);
        // The limit is the move radius of 8 plus one unit of slack, measured from the area's
        // centre.
        Assert.All(area.Animals, a => Assert.True(Vector3.Distance(a.Transform.Position, area.Transform.Position) < 9f));
    }

    [Fact]
    public void An_area_of_no_animals_stays_empty_and_has_no_nearest_animal()
    {
        var f = new AnimalFixture();
        var area = f.Area(Vector3.Zero, amount: 0);

        f.Combat.Match.Factory.SpawnAnimals(new[] { area });

        Assert.Empty(area.Animals);
        Assert.Null(area.GerNearestAnimal(Vector3.Zero));
    }

    [Fact]
    public void The_nearest_animal_of_an_area_is_found_by_distance_and_the_first_of_equals_wins()
    {
        var f = new AnimalFixture();
        // The area starts empty so that the two animals made by hand are its only ones and their
        // order of creation is known.
        var area = f.Area(Vector3.Zero, amount: 0);
        var a = f.Combat.Match.Factory.CreateAnimal(area, f.Deer)!;
        var b = f.Combat.Match.Factory.CreateAnimal(area, f.Deer)!;
        a.Transform.Position = new Vector3(4f, 0f, 0f);
        b.Transform.Position = new Vector3(-4f, 0f, 0f);

        // Both are 4 units from the origin, so the first one created must win. From X = -1 the
        // distances are 5 and 3, and b wins.
        Assert.Same(a, area.GerNearestAnimal(Vector3.Zero));
        Assert.Same(b, area.GerNearestAnimal(new Vector3(-1f, 0f, 0f)));
    }

    [Fact]
    public void A_peasant_starting_to_gather_makes_the_animal_flee_and_food_that_runs_out_kills_it_at_full_health()
    {
        // Only ten food, so that the single ProcessMining call below uses it up.
        var f = new AnimalFixture(foodAmount: 10);
        var animal = f.Animal(new Vector3(20f, 0f, 0f));
        var peasant = f.Combat.Match.PlacePeasant(new Vector3(18f, 0f, 0f), owner: 0, autoStart: false);
        f.Combat.Step();
        var food = animal.GetComponentInChildren<FoodResourceDepositView>()!;

        food.StartMining(peasant);
        f.Combat.Step();
        Assert.Equal((int)AnimalState.Flee, animal.State);
        // Gathering frightens the animal but costs it no health; its later death comes from the
        // empty deposit, not from damage.
        Assert.Equal(animal.MaxHp, animal.CurrentHp);

        food.ProcessMining(1f);
        f.Combat.Step();

        Assert.True(animal.IsDead);
        Assert.Equal((int)AnimalState.Death, animal.State);
        Assert.False(food.IsAvailable);
        // The body stays for a while after death, and its object must be gone 3.1 seconds later.
        f.Combat.RunFor(3.1);
        Assert.False(animal.GameObject.Exists());
    }

    [Fact]
    public void A_fighter_sent_hunting_takes_ten_food_half_a_second_after_arriving_and_goes_idle_0_7_s_later_without_harming_the_animal()
    {
        var f = new AnimalFixture();
        var animal = f.Animal(new Vector3(30f, 0f, 0f));
        var fighter = f.Combat.Fighter(Combat.CombatFixture.Swordsman(), new Vector3(24f, 0f, 0f), 0);
        f.Combat.Step();
        var food = animal.GetComponentInChildren<FoodResourceDepositView>()!;
        // The state object is kept because its IsHunting flag marks the moment of arrival, which
        // fighter.State alone doesn't show.
        var hunt = (Fieldmarch.UnitAi.AttackAnimalState)fighter.GetState((int)BattleUnitState.AttackFood)!;

        fighter.AttackAnimal(food);
        f.Combat.RunUntil(() => hunt.IsHunting, 5, "the hunt to start");
        // Three moments are timed in world seconds: arrival, food in the stock, and idle. The
        // ranges below allow 0.05 seconds either way around 0.5 and 0.7.
        double arrived = f.World.Time.Time;
        f.Combat.RunUntil(() => f.Combat.Match.Stock.GetResourceCount(ItemType.Food) > 0, 2, "the food to come in");
        double taken = f.World.Time.Time;
        f.Combat.RunUntil(() => fighter.State == (int)BattleUnitState.Idle, 2, "the fighter to go idle");

        Assert.Equal(10, f.Combat.Match.Stock.GetResourceCount(ItemType.Food));
        Assert.InRange(taken - arrived, 0.45, 0.55);
        Assert.InRange(f.World.Time.Time - taken, 0.65, 0.75);
        // The ten food in the stock came out of the deposit, which held 1000.
        Assert.Equal(990, food.RemainingResourceValue);
        Assert.Equal(animal.MaxHp, animal.CurrentHp);
        Assert.NotEqual((int)AnimalState.Flee, animal.State);
    }

    [Fact]
    public void A_fighter_sent_to_hunt_food_already_taken_by_peasants_or_a_fallen_animal_goes_back_to_its_search_empty_handed()
    {
        var f = new AnimalFixture();
        var worked = f.Animal(new Vector3(30f, 0f, 0f));
        var fallen = f.Animal(new Vector3(30f, 0f, 10f));
        var fighter = f.Combat.Fighter(Combat.CombatFixture.Swordsman(), new Vector3(24f, 0f, 0f), 0);
        var other = f.Combat.Fighter(Combat.CombatFixture.Swordsman(), new Vector3(24f, 0f, 10f), 0);
        f.Combat.Step();
        var workedFood = worked.GetComponentInChildren<FoodResourceDepositView>()!;
        // Both fighters are entered as miners here, which makes the food occupied before the hunt
        // is ordered.
        workedFood.StartMining(fighter);
        workedFood.StartMining(other);
        fallen.TakeDamage(1000);

        fighter.AttackAnimal(workedFood);
        other.AttackAnimal(fallen.GetComponentInChildren<FoodResourceDepositView>()!);
        // The orders need these steps to take effect; otherwise the wait below could be met by an
        // idle state from before them.
        f.Combat.Step(2);
        f.Combat.RunUntil(() => fighter.State == (int)BattleUnitState.Idle && other.State == (int)BattleUnitState.Idle, 6, "both to give up");

        Assert.Equal(0, f.Combat.Match.Stock.GetResourceCount(ItemType.Food));
    }

    [Fact]
    public void Fighters_searching_for_enemies_leave_animals_alone_but_an_arrow_strikes_one_in_its_way()
    {
        var f = new AnimalFixture();
        var animal = f.Animal(new Vector3(24f, 0f, 0f));
        var fighter = f.Combat.Fighter(Combat.CombatFixture.Swordsman(), new Vector3(22f, 0f, 0f), 0);
        // Two units away for two seconds gives the fighter's search time to pick the animal, which
        // it must not do.
        f.Combat.RunFor(2);
        Assert.Equal((int)BattleUnitState.Idle, fighter.State);
        Assert.Equal(animal.MaxHp, animal.CurrentHp);

        var archer = f.Combat.Fighter(Combat.CombatFixture.Archer(pierce: 6), new Vector3(24f, 0f, -26f), 0, autoStart: false);
        var enemy = f.Combat.Match.PlacePeasant(new Vector3(24f, 0f, -16f), owner: 1, autoStart: false);
        // The animal is put on the line of fire, half a unit in front of the enemy at Z = -16, so
        // the arrow from Z = -26 meets it first.
        animal.Transform.Position = new Vector3(24f, 0f, -16.5f);
        f.Combat.Step();
        archer.DoAttackAction(enemy);
        f.Combat.RunFor(1.5);

        // The arrow's pierce of 6 comes off the animal in full, and the enemy behind it keeps all
        // 40 health.
        Assert.Equal(animal.MaxHp - 6, animal.CurrentHp);
        Assert.Equal(40, enemy.CurrentHp);
    }
}
