/*
 * Reads the sides into a list whose index equals the player id, then the two selection colours.
 * Load checks order and distinct colours while the list grows, and the minimum count once it is
 * complete. ReadColor serves both uses: a side must state its colour, while a selection colour has
 * a default.
 */
using Fieldmarch.Data.Game;
using Fieldmarch.Engine.Rendering;

namespace Fieldmarch.Data.Content;

/// <summary>Loads <c>sides.json</c>: each side's look by player id, and the selection-mark colours.</summary>
public static class PlayerProfileLoader
{
    public const string FileName = "sides.json";

    public const int MinSides = 4;

    public sealed record Result(IReadOnlyList<PlayerProfile> Profiles, Rgba PlayerSelectionColor, Rgba EnemySelectionColor);

    public static Result Load(string contentDirectory)
    {
        using var doc = ContentFile.Open(contentDirectory, FileName);
        var root = ContentFile.Root(doc, FileName);
        var profiles = new List<PlayerProfile>();
        foreach (var r in RecordList.Read(root, "sides"))
        {
            var profile = new PlayerProfile
            {
                Id = r.Int("id", -1, min: 0),
                Color = ReadColor(r, "color", null),
                MinimapMaterial = r.RequiredString("minimapMaterial"),
                BuildingsMaterial = r.RequiredString("buildingsMaterial"),
                UnitsMaterial = r.RequiredString("unitsMaterial"),
            };
            // The id must equal the number of sides read so far, so the third record must say 2. A
            // missing id falls back to -1, which matches no position.
            if (profile.Id != profiles.Count) throw r.Error("id", $"sides are listed by player id 0, 1, …; expected {profiles.Count}, found {profile.Id}");
            var twin = profiles.FirstOrDefault(p => p.Color == profile.Color);
            if (twin is not null) throw r.Error("color", $"side {twin.Id} has the same colour");
            profiles.Add(profile);
            r.EnsureNoUnknownFields();
        }
        if (profiles.Count < MinSides) throw new ContentException(FileName, "", "sides", $"at least {MinSides} sides are needed, found {profiles.Count}");
        var result = new Result(profiles, ReadColor(root, "playerSelectionColor", new Rgba(0, 255, 0)), ReadColor(root, "enemySelectionColor", new Rgba(255, 0, 0)));
        root.EnsureNoUnknownFields();
        return result;
    }

    /// <summary>
    /// A null defaultValue makes the field required. The default stands in only for an absent
    /// field: text that is present but cannot be parsed is an error, even where a default exists.
    /// </summary>
    public static Rgba ReadColor(JsonRecord r, string field, Rgba? defaultValue)
    {
        if (!r.Has(field))
            return defaultValue ?? throw r.Error(field, "is missing");
        string text = r.String(field, "");
        if (!Rgba.TryParseHex(text, out var color)) throw r.Error(field, $"\"{text}\" is not a colour of the form #RRGGBB or #RRGGBBAA");
        return color;
    }
}
