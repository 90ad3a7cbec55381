/*
 * Exercises a real SelectionController and the UnitCommandController that reads it, inside a
 * started match. Fixture puts both on one object and steps the world once. The tests then place
 * units, step again so that they are live, and check the selection lists, the events raised and
 * the destinations handed to the units' agents.
 */
using System.Numerics;
using Fieldmarch.Data.Items;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Buildings;
using Fieldmarch.Match;

namespace Fieldmarch.Tests.Match;

public sealed class SelectionTests
{
    private static (MatchFixture M, SelectionController Selection, UnitCommandController Orders) Fixture()
    {
        var m = new MatchFixture().StartMatch((ItemType.Wood, 100));
        var selection = new GameObject(m.World, "RealSelection").AddComponent<SelectionController>();
        var orders = selection.GameObject.AddComponent<UnitCommandController>();
        // The reference is set by hand and before the step, so the command controller has its
        // selection from its first update on.
        orders._selectionController = selection;
        m.Harness.Step();
        return (m, selection, orders);
    }

    [Fact]
    public void Only_own_living_units_are_listed_once_and_the_events_follow()
    {
        var (m, selection, _) = Fixture();
        var own = m.PlacePeasant(new Vector3(10f, 0f, 10f));
        var enemy = m.PlacePeasant(new Vector3(12f, 0f, 10f), owner: 1);
        m.Harness.Step(2);
        int selects = 0, clears = 0;
        selection.OnUnitsSelect += _ => selects++;
        selection.OnUnitsSelectionClear += () => clears++;

        selection.SelectUnit(own.GameObject);
        selection.SelectUnit(own.GameObject);
        selection.SelectUnit(enemy.GameObject);
        Assert.Equal(new UnitEntityView[] { own }, selection.SelectedUnits);
        Assert.True(own.IsSelected);
        // The event follows the call and not a change: the repeated unit and the refused enemy
        // each raise it too, though the list still holds one entry.
        Assert.Equal(3, selects);

        selection.SelectEnemy(enemy);
        selection.ClearSelectionList();
        Assert.False(selection.AreUnitsSelected);
        Assert.False(own.IsSelected);
        // The inspected enemy is kept apart from the unit list, so clearing the units leaves it in
        // place until DeselectEnemy, which may be called twice.
        Assert.Same(enemy, selection.SelectedEnemy);
        Assert.Equal(1, clears);
        selection.DeselectEnemy();
        selection.DeselectEnemy();
        Assert.Null(selection.SelectedEnemy);

        selection.SelectUnit(own.GameObject);
        // One point more than the remaining health kills the unit, and a step later it has left
        // the selection without any deselect call.
        own.TakeDamage(own.CurrentHp + 1);
        m.Harness.Step();
        Assert.Empty(selection.SelectedUnits);
    }

    [Fact]
    public void Selection_by_kind_takes_the_side_zero_units_of_that_kind_and_buildings_raise_their_panel_events()
    {
        var (m, selection, _) = Fixture();
        var a = m.PlacePeasant(new Vector3(10f, 0f, 10f));
        var b = m.PlacePeasant(new Vector3(14f, 0f, 10f));
        m.PlacePeasant(new Vector3(16f, 0f, 10f), owner: 1);
        m.Harness.Step(2);
        selection.SelectUnitsByType(Fieldmarch.Data.Profiles.UnitType.Peasant);
        Assert.Contains(a, selection.SelectedUnits);
        Assert.Contains(b, selection.SelectedUnits);
        Assert.All(selection.SelectedUnits, u => Assert.Equal(0, u.PlayerId));

        BuildingEntityView? shown = null;
        int hidden = 0;
        selection.OnBuildingSelected += x => shown = x;
        selection.OnBuildingDeselected += () => hidden++;
        var main = m.Level.MainBuilding!;
        selection.SelectBuilding(main);
        selection.SelectBuilding(main);
        Assert.Same(main, shown);
        Assert.Single(selection.SelectedBuildings);
        selection.DeselectBuildings();
        selection.DeselectBuildings();
        // The second DeselectBuildings finds nothing selected and raises no event, so a listener
        // hears one close for one open.
        Assert.Equal(1, hidden);
    }

    [Fact]
    public void A_move_for_37_units_sends_the_first_and_the_37th_to_the_point_itself()
    {
        var (m, _, orders) = Fixture();
        // Index 0 takes the point. The ring starts checked below are indices 1, 6 and 16, so ring
        // 1 has 5 places and ring 2 has 10. Index 36 comes round to the point again.
        var units = Enumerable.Range(0, 37).Select(i => (UnitEntityView)m.PlacePeasant(new Vector3(-30f + i, 0f, -20f))).ToList();
        m.Harness.Step(2);
        var target = new Vector3(20f, 0f, 30f);
        orders.MoveUnitsToPosition(units, target, ignoreEnemy: false);
        m.Harness.Step(2);
        Assert.Equal(target, units[0].Agent!.Destination);
        Assert.Equal(target, units[36].Agent!.Destination);
        // Place 0 of the first ring lies on the positive x side, one formation step away; ring 2 starts at 2d.
        Assert.Equal(target + new Vector3(3f, 0f, 0f), units[1].Agent!.Destination);
        Assert.Equal(target + new Vector3(6f, 0f, 0f), units[6].Agent!.Destination);
        // Ring 3 lies at 3 * 3 = 9 from the point, again starting on the positive x side.
        Assert.Equal(target + new Vector3(9f, 0f, 0f), units[16].Agent!.Destination);
    }
}
