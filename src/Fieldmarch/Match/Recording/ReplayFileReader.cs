using System.Numerics;
using System.Text.Json;
using Fieldmarch.Engine.Randomness;
using Fieldmarch.Engine.Timing;
using Fieldmarch.Entities.Orders;

namespace Fieldmarch.Match.Recording;

/// <summary>
/// Reads a recording and checks every line before anything is played: a line that is not JSON, a missing or
/// wrong member, another version, or a file cut short is a <see cref="ReplayFileException"/> naming the line.
/// </summary>
public static class ReplayFileReader
{
    public static ReplayFile Read(string path)
    {
        string[] lines;
        try { lines = File.ReadAllLines(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFileException(path, 0, $"the file cannot be read ({e.Message})");
        }
        return Parse(path, lines);
    }

    public static ReplayFile Parse(string path, IReadOnlyList<string> lines)
    {
        // A blank first line is refused even when more lines follow, because the header is looked
        // for nowhere else.
        if (lines.Count == 0 || string.IsNullOrWhiteSpace(lines[0])) throw new ReplayFileException(path, 1, "the file is empty; a recording starts with its header");
        var header = WithLine(path, 1, lines[0], Header);
        var orders = new List<RecordedOrder>();
        long? end = null;
        // Starting from the header's frame also refuses an order dated before the recorded clock.
        // With a header at frame 100, orders at 100, 105 and 105 pass, and one at 104 after them
        // is refused.
        long lastFrame = header.Clock.FrameCount;
        for (int i = 1; i < lines.Count; i++)
        {
            int n = i + 1;
            // Blank lines are skipped but still counted, so reported numbers match the file. This
            // test comes before the end check, which lets blank lines follow the end line.
            if (string.IsNullOrWhiteSpace(lines[i])) continue;
            if (end is not null) throw new ReplayFileException(path, n, "there is more after the end line");
            // The presence of "end" alone decides what a line is, so an order must never have a
            // member of that name. One half of the pair is always null, which is why order is used
            // below without a null test once endFrame is ruled out.
            var (order, endFrame) = WithLine(path, n, lines[i], e => e.TryGetProperty("end", out var f) ? (null, f.GetInt64()) : (Order(e, n), (long?)null));
            if (endFrame is { } ef) { end = ef; continue; }
            // Only a step backwards is refused: several orders may share a frame, and they keep
            // their order in the file.
            if (order!.Frame < lastFrame) throw new ReplayFileException(path, n, $"frame {order.Frame} comes before frame {lastFrame} of an earlier line");
            lastFrame = order.Frame;
            orders.Add(order);
        }
        if (end is null) throw new ReplayFileException(path, lines.Count, "the recording stops without its end line; it was cut short");
        return new ReplayFile(header, orders, end.Value);
    }

    /// <summary>
    /// Runs read on the line's root object. A member of the wrong JSON kind surfaces as
    /// InvalidOperationException and a number that does not fit as FormatException, and both become
    /// a ReplayFileException here. A helper that throws a type outside this filter would lose the
    /// line number.
    /// </summary>
    private static T WithLine<T>(string path, int line, string text, Func<JsonElement, T> read)
    {
        try
        {
            // The document is disposed on return, so read must hand back plain values and never a
            // JsonElement.
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the line is not a JSON object");
            return read(doc.RootElement);
        }
        catch (JsonException e) { throw new ReplayFileException(path, line, $"not valid JSON ({e.Message})"); }
        catch (Exception e) when (e is FormatException or InvalidOperationException or KeyNotFoundException or OverflowException)
        {
            throw new ReplayFileException(path, line, e.Message);
        }
    }

    private static ReplayHeader Header(JsonElement e)
    {
        if (Str(e, "format") != ReplayFile.Format) throw new FormatException($"the header's \"format\" is not \"{ReplayFile.Format}\"");
        int version = Int(e, "version");
        // Checked before the other members are read, so a recording of another version is reported
        // as that and not as a missing member.
        if (version != ReplayFile.Version) throw new FormatException($"version {version} is not the version this game plays ({ReplayFile.Version})");
        var random = Member(e, "random");
        if (random.ValueKind != JsonValueKind.Array || random.GetArrayLength() != 4) throw new FormatException("\"random\" must hold four numbers");
        var clock = Member(e, "clock");
        var levels = new Dictionary<string, int>();
        foreach (var p in Member(e, "statLevels").EnumerateObject()) levels[p.Name] = p.Value.GetInt32();
        return new ReplayHeader
        {
            Version = version,
            Seed = Int(e, "seed"),
            Level = Int(e, "level"),
            LevelName = Str(e, "levelName"),
            BattleCounter = Int(e, "battleCounter"),
            StrategySet = OptInt(e, "strategySet") ?? -1,
            Spectate = Member(e, "spectate").GetBoolean(),
            Tutorial = Member(e, "tutorial").GetBoolean(),
            Random = new RandomState(random[0].GetUInt32(), random[1].GetUInt32(), random[2].GetUInt32(), random[3].GetUInt32()),
            Clock = new ClockState(Member(clock, "time").GetDouble(), Member(clock, "fixedTime").GetDouble(), Member(clock, "realTime").GetDouble(),
                Member(clock, "frame").GetInt64(), Member(clock, "fixedRemainder").GetDouble(), Member(clock, "timeScale").GetSingle()),
            StatLevels = levels,
        };
    }

    /// <summary>
    /// Reads every member an order may have, leaving the absent ones null, and lets Require decide
    /// which ones this kind needs. The line number is kept in the order itself.
    /// </summary>
    private static RecordedOrder Order(JsonElement e, int line)
    {
        var kind = EnumOf<OrderKind>(e, "order");
        var order = new RecordedOrder
        {
            Line = line,
            Frame = Member(e, "frame").GetInt64(),
            At = EnumOf<OrderPoint>(e, "at"),
            Source = EnumOf<OrderSource>(e, "source"),
            Kind = kind,
            Reported = e.TryGetProperty("reported", out var r) && r.GetBoolean(),
            Unit = OptInt(e, "unit"),
            Target = OptInt(e, "target"),
            Building = OptInt(e, "building"),
            Player = OptInt(e, "player"),
            Profile = e.TryGetProperty("profile", out var p) ? p.GetString() : null,
            Point = OptPoint(e, "point"),
            DepositAnimal = e.TryGetProperty("deposit", out var d) ? OptInt(d, "animal") : null,
            DepositAt = e.TryGetProperty("deposit", out var d2) ? OptPoint(d2, "at") : null,
        };
        Require(order, kind);
        return order;
    }

    /// <summary>
    /// Lists the members each kind must carry, matching the switch in ReplayLines.Order. A kind
    /// without an arm falls to false and is refused, so a new kind needs an arm here as well as one
    /// there.
    /// </summary>
    private static void Require(RecordedOrder o, OrderKind kind)
    {
        bool ok = kind switch
        {
            OrderKind.AttackMove or OrderKind.Move => o.Unit is not null && o.Point is not null,
            OrderKind.AttackEntity => o.Unit is not null && o.Target is not null && o.Point is not null,
            OrderKind.GoToDeposit => o.Unit is not null && (o.DepositAnimal is not null || o.DepositAt is not null),
            OrderKind.Stop => o.Unit is not null,
            OrderKind.Build => o.Player is not null && o.Profile is not null && o.Point is not null,
            OrderKind.Train or OrderKind.CancelTraining => o.Building is not null && o.Profile is not null,
            OrderKind.Upgrade => o.Building is not null,
            OrderKind.SetGatheringPoint => o.Building is not null && o.Point is not null,
            _ => false,
        };
        if (!ok) throw new FormatException($"a {kind} order lacks one of the members it needs");
    }

    private static JsonElement Member(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) ? v : throw new KeyNotFoundException($"\"{name}\" is missing");

    private static int Int(JsonElement e, string name) => Member(e, name).GetInt32();

    private static string Str(JsonElement e, string name) => Member(e, name).GetString() ?? throw new FormatException($"\"{name}\" must be text");

    /// <summary>
    /// Null means the member is absent. A member present with a JSON null or text makes GetInt32
    /// throw, so the line is refused.
    /// </summary>
    private static int? OptInt(JsonElement e, string name) => e.TryGetProperty(name, out var v) ? v.GetInt32() : null;

    private static Vector3? OptPoint(JsonElement e, string name)
    {
        if (!e.TryGetProperty(name, out var v)) return null;
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3) throw new FormatException($"\"{name}\" must hold three numbers");
        return new Vector3(v[0].GetSingle(), v[1].GetSingle(), v[2].GetSingle());
    }

    private static T EnumOf<T>(JsonElement e, string name) where T : struct, Enum
    {
        var text = Str(e, name);
        // TryParse also takes numbers as text, so "0" would pass IsDefined if a member had that
        // value; the int.TryParse test refuses it. Case matters too: "Stop" is read, "stop" is
        // not.
        if (Enum.TryParse<T>(text, ignoreCase: false, out var value) && Enum.IsDefined(value) && !int.TryParse(text, out _)) return value;
        throw new FormatException($"\"{name}\" is \"{text}\", which is not one of {string.Join(", ", Enum.GetNames<T>())}");
    }
}
