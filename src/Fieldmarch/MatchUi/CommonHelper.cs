using System.Numerics;
using System.Text;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Platform;
using Fieldmarch.Server;

namespace Fieldmarch.MatchUi;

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

    /// <summary>
    /// Keeps the screen element <paramref name="ui"/> over the scene object <paramref name="obj"/>, shifted by
    /// <paramref name="offset"/> (reference units, y down). A canvas without a world camera takes the one tagged
    /// "MainCamera".
    /// </summary>
    public static UiFollower FollowUIByObject(RectTransform ui, GameObject obj, Vector2 offset)
    {
        var follower = ui.GetComponent<UiFollower>() ?? ui.GameObject.AddComponent<UiFollower>();
        follower.Target = obj.Transform;
        follower.ScreenOffset = offset;
        if (ui.Canvas is { WorldCamera: null } canvas
            && ui.World.FindWithTag(Constants.TAG_CAMERA_WORLD)?.GetComponent<IWorldToScreen>() is { } camera)
            canvas.WorldCamera = camera;
        follower.Follow();
        return follower;
    }

    /// <summary>The first-level icon of each building (empty text for a building without levels); an empty list for none.</summary>
    public static List<string> GetBuildingSprites(IReadOnlyList<BuildingProfile>? buildings)
    {
        var icons = new List<string>(buildings?.Count ?? 0);
        if (buildings is null) return icons;
        foreach (var b in buildings) icons.Add(b.GetLevel(0)?.Icon ?? "");
        return icons;
    }

    /// <summary>The icon of each unit kind; an empty list for none.</summary>
    public static List<string> GetUnitSprites(IReadOnlyList<UnitProfile>? units)
    {
        var icons = new List<string>(units?.Count ?? 0);
        if (units is null) return icons;
        foreach (var u in units) icons.Add(u.Icon);
        return icons;
    }
}
