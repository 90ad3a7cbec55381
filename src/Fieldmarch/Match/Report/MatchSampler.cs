using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Match.Report;

/// <summary>Samples the match's army sizes and stocks into its recorder's timeline at the timeline's spacing of game time.</summary>
public sealed class MatchSampler : Behaviour
{
    private MatchRecorder? _recorder;
    private double _next;

    public void Begin(MatchRecorder recorder)
    {
        _recorder = recorder;
        recorder.Sample();
        _next = World.Time.Time + recorder.Timeline.Interval;
    }

    protected override void Update()
    {
        if (_recorder is null || _recorder.Final is not null || World.Time.Time < _next) return;
        _recorder.Sample();
        _next = World.Time.Time + _recorder.Timeline.Interval;
    }
}
