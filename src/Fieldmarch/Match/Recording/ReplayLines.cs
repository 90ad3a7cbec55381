/*
 * Builds each line of a recording as text, leaving the writing to the caller. Header, Order and
 * End each pass Line a body that adds members, and Line wraps them in one JSON object and returns
 * the string. Entities are written as their match numbers and positions as three-number arrays, so
 * a line holds no reference to live objects. ReplayFileReader reads these members back by name, so
 * a renamed member must change in both classes.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Animals;
using Fieldmarch.Entities.Deposits;
using Fieldmarch.Entities.Orders;

namespace Fieldmarch.Match.Recording;

/// <summary>Writes the lines of a recording: the header, an order, the end.</summary>
public static class ReplayLines
{
    public static string Header(ReplayHeader h) => Line(w =>
    {
        w.WriteString("format", ReplayFile.Format);
        w.WriteNumber("version", h.Version);
        w.WriteNumber("seed", h.Seed);
        w.WriteNumber("level", h.Level);
        w.WriteString("levelName", h.LevelName);
        w.WriteNumber("battleCounter", h.BattleCounter);
        w.WriteNumber("strategySet", h.StrategySet);
        w.WriteBoolean("spectate", h.Spectate);
        w.WriteBoolean("tutorial", h.Tutorial);
        w.WriteStartArray("random");
        // The reader fills RandomState by position, so the four words must stay in this order.
        foreach (var word in new[] { h.Random.S0, h.Random.S1, h.Random.S2, h.Random.S3 }) w.WriteNumberValue(word);
        w.WriteEndArray();
        w.WriteStartObject("clock");
        w.WriteNumber("time", h.Clock.Time);
        w.WriteNumber("fixedTime", h.Clock.FixedTime);
        w.WriteNumber("realTime", h.Clock.RealTime);
        w.WriteNumber("frame", h.Clock.FrameCount);
        w.WriteNumber("fixedRemainder", h.Clock.FixedAccumulator);
        w.WriteNumber("timeScale", h.Clock.TimeScale);
        w.WriteEndObject();
        w.WriteStartObject("statLevels");
        // Sorting by id makes equal stat levels give the same text, whatever order the dictionary
        // yields them in.
        foreach (var (id, level) in h.StatLevels.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteNumber(id, level);
        w.WriteEndObject();
    });

    public static string End(long frame) => Line(w => w.WriteNumber("end", frame));

    public static string Order(AppliedOrder applied) => Line(w =>
    {
        var o = applied.Order;
        w.WriteNumber("frame", applied.Frame);
        w.WriteString("at", applied.Point.ToString());
        w.WriteString("source", o.Source.ToString());
        w.WriteString("order", o.Kind.ToString());
        // Both flags are written only when they apply. The reader takes a missing "reported" as
        // false.
        if (o.Reported) w.WriteBoolean("reported", true);
        if (!applied.Accepted) w.WriteBoolean("refused", true);
        // Each case writes at least the members that ReplayFileReader.Require asks of that kind;
        // leaving one out would make the whole recording unreadable.
        switch (o)
        {
            case AttackMoveOrder m: Entity(w, "unit", m.Unit); PointOf(w, "point", m.Point); break;
            case MoveOrder m: Entity(w, "unit", m.Unit); PointOf(w, "point", m.Point); break;
            case AttackEntityOrder a: Entity(w, "unit", a.Unit); Entity(w, "target", a.Target); PointOf(w, "point", a.Point); break;
            case GoToDepositOrder g: Entity(w, "unit", g.Unit); Deposit(w, g.Deposit); break;
            case StopOrder s: Entity(w, "unit", s.Unit); break;
            case BuildOrder b: w.WriteNumber("player", b.PlayerId); w.WriteString("profile", b.Building.Id); PointOf(w, "point", b.Position); break;
            case TrainOrder t: Entity(w, "building", t.Building); w.WriteString("profile", t.Unit.Id); break;
            case CancelTrainingOrder c: Entity(w, "building", c.Building); w.WriteString("profile", c.Unit.Id); break;
            case UpgradeOrder u: Entity(w, "building", u.Building); break;
            case SetGatheringPointOrder g: Entity(w, "building", g.Building); PointOf(w, "point", g.Point); break;
        }
    });

    private static void Entity(Utf8JsonWriter w, string name, BaseEntityView entity) => w.WriteNumber(name, entity.MatchNumber);

    private static void PointOf(Utf8JsonWriter w, string name, Vector3 p)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(p.X);
        w.WriteNumberValue(p.Y);
        w.WriteNumberValue(p.Z);
        w.WriteEndArray();
    }

    /// <summary>
    /// Writes a deposit as its animal's number when it is food with an animal, otherwise as its
    /// position: {"animal":12} or {"at":[4,0,9]}. The reader needs one of the two.
    /// </summary>
    private static void Deposit(Utf8JsonWriter w, IResourceDeposit deposit)
    {
        w.WriteStartObject("deposit");
        if (deposit is FoodResourceDepositView food && AnimalOf(food) is { } animal) w.WriteNumber("animal", animal.MatchNumber);
        else if (deposit is Component c) PointOf(w, "at", c.Transform.Position);
        w.WriteEndObject();
    }

    /// <summary>
    /// Prefers the view's own animal field and searches the parents only when Exists() is false for
    /// it. Null means the food belongs to no animal, and its position is written instead.
    /// </summary>
    internal static AnimalEntityView? AnimalOf(FoodResourceDepositView food) =>
        food._animalEntityView.Exists() ? food._animalEntityView : food.GetComponentInParent<AnimalEntityView>();

    /// <summary>
    /// The body may add only members and must close every array or object it opens. The writer does
    /// not indent by default and escapes line breaks inside text, so the result stays on one line.
    /// </summary>
    private static string Line(Action<Utf8JsonWriter> body)
    {
        using var stream = new MemoryStream();
        // This inner block ends before the stream is read, because disposing the writer flushes
        // its buffered bytes into the stream.
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            body(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
