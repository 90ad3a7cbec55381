/*
 * Setup binds each button to the group with the same index and draws it once; after that,
 * OnGroupChanged redraws the one button whose index it reports. Setup and OnDestroy both go
 * through Unhook, so a second Setup doesn't make a tap act twice, and a destroyed panel is no
 * longer called by the groups.
 */
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Match.Controls;

namespace Fieldmarch.MatchUi;

/// <summary>The row of control-group buttons, kept in step with the groups: tap recalls, long press stores.</summary>
public sealed class ControlGroupsPanelView : Behaviour
{
    public ControlGroupView[] _controlGroups = Array.Empty<ControlGroupView>();

    private ControlGroups? _groups;
    /// <summary>
    /// Keeps the very delegates that were added, since -= with a newly written lambda would remove
    /// nothing.
    /// </summary>
    private readonly List<(ControlGroupView View, Action Recall, Action Store)> _hooks = new();

    public IReadOnlyList<ControlGroupView> ControlGroups => _controlGroups;

    public void Setup() { }

    /// <summary>Connects button i to group i.</summary>
    public void Setup(ControlGroups groups)
    {
        Unhook();
        _groups = groups;
        for (int i = 0; i < _controlGroups.Length && i < groups.Groups.Count; i++)
        {
            // A for loop's variable is shared by its passes; without this copy each button would
            // use the final i.
            int index = i;
            var view = _controlGroups[i];
            Action recall = () => groups.Recall(index);
            Action store = () => groups.Store(index);
            view.OnRecall += recall;
            view.OnAddToGroup += store;
            _hooks.Add((view, recall, store));
            Refresh(index);
        }
        groups.OnGroupChanged += Refresh;
    }

    private void Refresh(int index)
    {
        // The cast turns -1 into 4294967295, so one comparison rejects negative indexes and groups
        // that have no button.
        if (_groups is null || (uint)index >= _controlGroups.Length) return;
        var group = _groups.Groups[index];
        _controlGroups[index].Show(MatchIcons.For(World).Of(group.Leader), group.Count);
    }

    private void Unhook()
    {
        foreach (var (view, recall, store) in _hooks)
        {
            view.OnRecall -= recall;
            view.OnAddToGroup -= store;
        }
        _hooks.Clear();
        if (_groups is not null) _groups.OnGroupChanged -= Refresh;
    }

    protected override void OnDestroy() => Unhook();
}
