/*
 * Builds each result as a single line of JSON by hand, with the fixed fields first and the extras
 * in the order given, so that a reader can take the output line by line.
 */
using System.Globalization;
using System.Text;

namespace Fieldmarch.Bench;

/// <summary>Writes a scenario's result as one JSON line: scenario, metric, median, p99, alloc_bytes_per_op and extras.</summary>
public sealed class BenchOutput
{
    private readonly TextWriter _out;

    public BenchOutput(TextWriter output) => _out = output;

    public void Result(string scenario, string metric, double median, double p99, double allocBytesPerOp,
        params (string Key, object Value)[] extra)
    {
        var sb = new StringBuilder();
        sb.Append("{\"scenario\":").Append(Quote(scenario))
          .Append(",\"metric\":").Append(Quote(metric))
          .Append(",\"median\":").Append(Num(median))
          .Append(",\"p99\":").Append(Num(p99))
          .Append(",\"alloc_bytes_per_op\":").Append(Num(allocBytesPerOp));
        foreach (var (k, v) in extra)
        {
            sb.Append(',').Append(Quote(k)).Append(':');
            // Strings and booleans are matched before the numeric case. Anything else that is
            // formattable goes through double, so a type without that conversion, such as a Guid,
            // would throw.
            sb.Append(v switch
            {
                string s => Quote(s),
                bool b => b ? "true" : "false",
                IFormattable f => Num(Convert.ToDouble(f, CultureInfo.InvariantCulture)),
                _ => Quote(v.ToString() ?? ""),
            });
        }
        sb.Append('}');
        _out.WriteLine(sb.ToString());
        // Flushed per line, so a finished result is already written if a later scenario fails.
        _out.Flush();
    }

    /// <summary>
    /// JSON has no NaN or infinity, so both become null. Other values keep at most six decimals
    /// with a point in every culture: 0.1234567 gives 0.123457.
    /// </summary>
    private static string Num(double d) => double.IsFinite(d) ? Math.Round(d, 6).ToString("0.######", CultureInfo.InvariantCulture) : "null";

    private static string Quote(string s) => System.Text.Json.JsonSerializer.Serialize(s);
}
