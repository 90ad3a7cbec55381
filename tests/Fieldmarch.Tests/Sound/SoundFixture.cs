using System.Numerics;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.Audio;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;
using Fieldmarch.Match;
using Fieldmarch.Sound;
using Fieldmarch.Tests.Animals;
using Fieldmarch.Tests.Combat;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.Sound;

/// <summary>
/// A match with sound on a recording device: the game's sounds, the match's events and the match listener as the
/// scene sets them up, a real selection, and the listener at the origin. Tests read which files were started.
/// </summary>
internal sealed class SoundFixture
{
    public SoundFixture()
    {
        Animals = new AnimalFixture();
        World.Services.Set(new MatchEvents());
        SoundInstaller.Install(World, Output);
        Mixer = World.Services.Get<SoundMixer>();
        Sounds = World.Services.Get<GameSounds>();
        Selection = new GameObject(World, "Selection").AddComponent<SelectionController>();
        Listener = new GameObject(World, "MatchSounds").AddComponent<MatchSoundListener>();
        Listener.Bots = Combat.Match.Bots;
        Listener.Selection = Selection;
        Step();
        Output.Started.Clear();
    }

    public AnimalFixture Animals { get; }

    public CombatFixture Combat => Animals.Combat;

    public World World => Combat.World;

    public RecordingAudioOutput Output { get; } = new();

    public SoundMixer Mixer { get; }

    public GameSounds Sounds { get; }

    public SelectionController Selection { get; }

    public MatchSoundListener Listener { get; }

    public MatchEvents Events => World.Services.Get<MatchEvents>();

    /// <summary>The sounds started so far, by cue name, in order.</summary>
    public List<string> Heard => Output.StartedFiles.Select(f => Path.GetFileNameWithoutExtension(f)).ToList();

    public void Step(int frames = 1) => Combat.Step(frames);

    public void RunFor(double seconds) => Combat.RunFor(seconds);

    /// <summary>A unit of that kind, started and idle where it stands.</summary>
    public UnitEntityView Unit(UnitType type, Vector3 at, int owner = 0)
    {
        var battle = type switch
        {
            UnitType.Peasant => UnitBattleType.NonBattle,
            UnitType.Archer or UnitType.Crossbowman or UnitType.Catapult or UnitType.Mage => UnitBattleType.Range,
            UnitType.Priest => UnitBattleType.Heal,
            _ => UnitBattleType.Melee,
        };
        var kind = CombatFixture.Kind("S" + type, type, battle, melee: 10, pierce: 10, heal: 10, range: 8f, view: 10f);
        var unit = Combat.Place<UnitEntityView>(kind, at, owner, autoStart: false);
        Step();
        return unit;
    }
}
