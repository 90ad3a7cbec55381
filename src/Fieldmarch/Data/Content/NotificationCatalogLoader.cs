/*
 * Builds the list of notifications from JSON, keeping the authored order. Each record needs an id
 * that no earlier record uses and at least one wording with title and body. The list is returned
 * only if it also holds the id that the game itself schedules.
 */
using Fieldmarch.Data.Notifications;

namespace Fieldmarch.Data.Content;

/// <summary>Loads <c>notifications.json</c>: each local notification's id and wordings (text ids).</summary>
public static class NotificationCatalogLoader
{
    public const string FileName = "notifications.json";

    public static IReadOnlyList<NotificationInfo> Load(string contentDirectory)
    {
        using var doc = ContentFile.Open(contentDirectory, FileName);
        var root = ContentFile.Root(doc, FileName);
        var result = new List<NotificationInfo>();
        foreach (var r in RecordList.Read(root, "notifications"))
        {
            string id = r.RequiredString("id");
            // Ids are compared exactly, so two that differ only in case count as different.
            if (result.Any(n => n.Id == id)) throw r.Error("id", $"\"{id}\" is used by an earlier notification");
            var variants = new List<NotificationVariant>();
            foreach (var v in r.Objects("variants", required: true))
            {
                variants.Add(new NotificationVariant(v.RequiredString("title"), v.RequiredString("body")));
                v.EnsureNoUnknownFields();
            }
            if (variants.Count == 0) throw r.Error("variants", "a notification needs at least one wording");
            result.Add(new NotificationInfo(id, variants));
            r.EnsureNoUnknownFields();
        }
        // This can be checked only after the loop, since the record may stand anywhere in the
        // list. Renaming the constant means renaming the id in the JSON too.
        if (!result.Any(n => n.Id == NotificationController.CHEST_UNLOCK))
            throw new ContentException(FileName, "", "notifications", $"the game schedules \"{NotificationController.CHEST_UNLOCK}\", which is missing");
        root.EnsureNoUnknownFields();
        return result;
    }
}
