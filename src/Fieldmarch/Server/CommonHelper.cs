using System.Text;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Server;

/// <summary>Helpers the match screens share for reporting events and formatting names.</summary>
public static class CommonHelper
{
    /// <summary>
    /// Sends the event with a "counter": how often this event was sent for the same subject in this run, the
    /// subject being the texts of the first two elements joined.
    /// </summary>
    public static void SendEventWithCounter(World world, string evName, params object?[]? prms)
    {
        prms ??= [];
        string subject = (prms.Length > 0 ? AnalyticsText.Of(prms[0]) : "") + (prms.Length > 1 ? AnalyticsText.Of(prms[1]) : "");
        int counter = Constants.GetActionTypeCountAndInc(world, evName, subject);
        var withCounter = new object?[prms.Length + 2];
        Array.Copy(prms, withCounter, prms.Length);
        withCounter[^2] = "counter";
        withCounter[^1] = counter;
        CommonEvent.SendEvent(world, evName, withCounter);
    }

    /// <summary>Puts a blank before every upper-case letter that is neither first nor already after a blank.</summary>
    public static string InsertSpaceBeforeUpperCase(string text)
    {
        var sb = new StringBuilder(text.Length + 8);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (i > 0 && char.IsUpper(c) && text[i - 1] != ' ') sb.Append(' ');
            sb.Append(c);
        }
        return sb.ToString();
    }
}
