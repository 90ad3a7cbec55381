namespace Fieldmarch.Bench;

/// <summary>The battle with its sound: every request is placed, limited and started on a device that plays nothing.</summary>
public sealed class BattleSoundBenchmark : BattleBenchmark
{
    protected override bool WithSound => true;
}
