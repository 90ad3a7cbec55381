using System.Numerics;
using Fieldmarch.Engine.Input;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Match.Controls;

/// <summary>
/// Nine numbered groups. Ctrl+N stores the selection under N, N recalls it, Alt+N adds the selection to N, and
/// N pressed twice quickly also brings the view to the group. Members that die leave their groups. Shift with a
/// digit is left to the resource shortcuts.
/// </summary>
public sealed class ControlGroups : Behaviour
{
    public const int GroupCount = 9;

    /// <summary>Longest gap between two presses of the same number that centres the view.</summary>
    public const float DoublePressTime = 0.5f;

    public SelectionController? _selectionController;
    public SwipeAndTapController? _tapController;

    private readonly ControlGroup[] _groups = CreateGroups();
    private int _lastRecalled = -1;
    private double _lastRecallTime = double.NegativeInfinity;

    /// <summary>A group's members changed (stored, added to, recalled never; a member died).</summary>
    public event Action<int> OnGroupChanged = delegate { };

    /// <summary>A group was recalled.</summary>
    public event Action<int> OnGroupRecalled = delegate { };

    public IReadOnlyList<ControlGroup> Groups => _groups;

    private static ControlGroup[] CreateGroups()
    {
        var groups = new ControlGroup[GroupCount];
        for (int i = 0; i < GroupCount; i++) groups[i] = new ControlGroup();
        return groups;
    }

    /// <summary>Puts the selection under group <paramref name="index"/> (0-based), replacing what was there.</summary>
    public void Store(int index)
    {
        if ((uint)index >= GroupCount || _selectionController is null) return;
        _groups[index].Set(_selectionController.SelectedUnits, _selectionController.SelectedBuildings);
        OnGroupChanged(index);
    }

    public void AddSelection(int index)
    {
        if ((uint)index >= GroupCount || _selectionController is null) return;
        _groups[index].Add(_selectionController.SelectedUnits, _selectionController.SelectedBuildings);
        OnGroupChanged(index);
    }

    /// <summary>Selects the group; the second recall of the same group in quick succession also centres the view on it.</summary>
    public void Recall(int index)
    {
        if ((uint)index >= GroupCount || _selectionController is null) return;
        var group = _groups[index];
        if (group.Prune()) OnGroupChanged(index);
        if (group.IsEmpty) return;
        double now = World.Time.RealTime;
        bool again = index == _lastRecalled && now - _lastRecallTime < DoublePressTime;
        _lastRecalled = index;
        _lastRecallTime = now;
        _selectionController.SelectUnits(group.Units);
        foreach (var b in group.Buildings) _selectionController.SelectBuilding(b);
        OnGroupRecalled(index);
        if (again && group.Leader is { } leader) _tapController?.SetCameraPosition(leader.Transform.Position.X, leader.Transform.Position.Z);
    }

    protected override void Update()
    {
        var input = World.Input;
        // Placing, or another control already used this frame's keys (a list of the build stick picks by digit).
        if (_tapController is { Enabled: false } || _tapController?.InputConsumedFrame == World.Time.FrameCount) return;
        for (int i = 0; i < GroupCount; i++)
        {
            if (!input.GetKeyDown(Key.Digit1 + i)) continue;
            if (MouseMapInput.Ctrl(input)) Store(i);
            else if (MouseMapInput.Alt(input)) AddSelection(i);
            else if (!MouseMapInput.Shift(input)) Recall(i);
        }
    }

    protected override void LateUpdate()
    {
        for (int i = 0; i < GroupCount; i++)
            if (_groups[i].Prune()) OnGroupChanged(i);
    }

    /// <summary>Where the group stands (its leader), for the view.</summary>
    public Vector3? PositionOf(int index) => (uint)index < GroupCount ? _groups[index].Leader?.Transform.Position : null;
}
