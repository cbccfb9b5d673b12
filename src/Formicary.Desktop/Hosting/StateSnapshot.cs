using System.Reflection;
using System.Text;
using System.Text.Json;
using Formicary.Game.Anthill;
using Formicary.Game.State;
using Formicary.Platform.Scene;
using Formicary.Platform.UI;

namespace Formicary.Desktop.Hosting;

/// <summary>
/// What a player and a tester can observe of a running game, as versioned JSON (docs/snapshot.md): every
/// field of the game-state record, live counts of the colony's creatures and things, the rooms, the raid
/// flag and speed factor, every active label's text and every panel group's alpha. Everything is read
/// generically from the scene (by tag, by object name, by component), so what later behaviours add shows
/// up without changing this writer. The snapshot never changes the game.
/// </summary>
public static class StateSnapshot
{
    /// <summary>The format's version; raised only when a field changes meaning or goes away.</summary>
    public const int Version = 1;

    /// <summary>The counts and how each is taken: by tag, or by the names of the objects.</summary>
    public static readonly IReadOnlyList<(string Count, string? Tag, string[] Names)> Counts =
    [
        ("ants", "ant", []),
        ("eggs", "egg", ["egg"]),
        ("raiders", "enemy", []),
        ("strawberries", null, ["strawberry"]),
        ("floatingTexts", null, ["deliveryText", "theftText", "tapProfitText"]),
    ];

    /// <summary>The group of display-only figures, whose objects are not counted.</summary>
    public const string StillLifeGroup = "stillLife";

    /// <summary>Writes the snapshot of <paramref name="scene"/> to <paramref name="path"/>; false with the reason when it cannot.</summary>
    public static bool TrySave(GameScene scene, string path, out string? error)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.WriteAllText(path, ToJson(scene), new UTF8Encoding(false));
            error = null;
            return true;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = failure.Message;
            return false;
        }
    }

    /// <summary>The snapshot of <paramref name="scene"/> as indented JSON text.</summary>
    public static string ToJson(GameScene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            Write(scene, json);
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>Writes the snapshot of <paramref name="scene"/> as one JSON object.</summary>
    public static void Write(GameScene scene, Utf8JsonWriter json)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(json);
        stats_1 stats = stats_1.instance;
        json.WriteStartObject();
        json.WriteString("format", "formicary-snapshot");
        json.WriteNumber("version", Version);
        json.WriteNumber("gameTime", Math.Round(scene.Time.Time, 4));
        json.WriteNumber("frame", scene.Time.FrameCount);
        WriteState(stats, json);
        WriteCounts(scene, json);
        WriteRooms(scene, json);
        json.WriteBoolean("raid", stats.isAttack);
        json.WriteNumber("speedFactor", stats.speedCoof);
        WriteLabels(scene, json);
        WritePanelGroups(scene, json);
        json.WriteEndObject();
    }

    private static void WriteState(stats_1 stats, Utf8JsonWriter json)
    {
        json.WriteStartObject("state");
        FieldInfo[] fields = typeof(stats_1).GetFields(BindingFlags.Public | BindingFlags.Instance);
        Array.Sort(fields, static (a, b) => string.CompareOrdinal(a.Name, b.Name));
        foreach (FieldInfo field in fields)
        {
            switch (field.GetValue(stats))
            {
                case int whole: json.WriteNumber(field.Name, whole); break;
                case float single: json.WriteNumber(field.Name, single); break;
                case double wide: json.WriteNumber(field.Name, wide); break;
                case bool flag: json.WriteBoolean(field.Name, flag); break;
                case null: json.WriteNull(field.Name); break;
                case var other: json.WriteString(field.Name, Convert.ToString(other, System.Globalization.CultureInfo.CurrentCulture)); break;
            }
        }
        json.WriteEndObject();
    }

    private static void WriteCounts(GameScene scene, Utf8JsonWriter json)
    {
        json.WriteStartObject("counts");
        foreach ((string count, string? tag, string[] names) in Counts)
        {
            int n = 0;
            foreach (SceneObject obj in scene.Objects)
            {
                if (obj.IsDestroyed || !obj.ActiveInHierarchy || IsStillLife(obj)) continue;
                if ((tag is not null && obj.CompareTag(tag)) || Array.IndexOf(names, obj.Name) >= 0) n++;
            }
            json.WriteNumber(count, n);
        }
        json.WriteEndObject();
    }

    // Display-only figures stand in for creatures that do not live yet; they are no part of the colony.
    private static bool IsStillLife(SceneObject obj)
    {
        Transform t = obj.Transform;
        while (t.Parent is not null) t = t.Parent;
        return t.SceneObject.Name == StillLifeGroup;
    }

    private static void WriteRooms(GameScene scene, Utf8JsonWriter json)
    {
        json.WriteStartArray("rooms");
        roomsController? registry = scene.Find("RoomsController")?.GetComponent<roomsController>();
        if (registry is not null)
        {
            foreach (Room room in registry.rooms)
            {
                json.WriteStartObject();
                json.WriteNumber("room", room.roomNum);
                json.WriteNumber("blocksTaken", room.digedObj);
                json.WriteNumber("blocksLeft", room.objToDig.Count);
                json.WriteBoolean("canDig", room.isCanDig);
                json.WriteBoolean("open", registry.rooms_list.Contains(room));
                json.WriteBoolean("storeShown", room.stock is { ActiveInHierarchy: true });
                json.WriteEndObject();
            }
        }
        json.WriteEndArray();
    }

    private static void WriteLabels(GameScene scene, Utf8JsonWriter json)
    {
        json.WriteStartArray("labels");
        foreach (SceneObject obj in scene.Objects)
        {
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            Label? label = obj.GetComponent<Label>();
            if (label is not { Enabled: true }) continue;
            json.WriteStartObject();
            json.WriteString("name", obj.Name);
            json.WriteString("path", PathOf(obj));
            json.WriteString("text", label.Text);
            json.WriteNumber("alpha", UiSystem.GetAlpha(obj));
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    private static void WritePanelGroups(GameScene scene, Utf8JsonWriter json)
    {
        json.WriteStartArray("panelGroups");
        foreach (SceneObject obj in scene.Objects)
        {
            if (obj.IsDestroyed) continue;
            PanelGroup? group = obj.GetComponent<PanelGroup>();
            if (group is null) continue;
            json.WriteStartObject();
            json.WriteString("name", obj.Name);
            json.WriteString("path", PathOf(obj));
            json.WriteNumber("alpha", group.Alpha);
            json.WriteBoolean("active", obj.ActiveInHierarchy && group.Enabled);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    /// <summary>The names from the root down to <paramref name="obj"/>, joined by '/'.</summary>
    public static string PathOf(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        string path = obj.Name;
        for (Transform? t = obj.Transform.Parent; t is not null; t = t.Parent) path = t.SceneObject.Name + "/" + path;
        return path;
    }
}
