using System.Text.Json;
using System.Text.Json.Nodes;

namespace MergeFront.Desktop;

/// <summary>
/// A small file beside the stores that tells which build of the game last used the folder (and which
/// first made it), for a player's bug report or a later build's move of old saves. The stores' own
/// files are not touched.
/// </summary>
public static class SaveFolderMetadata
{
    public const string FileName = "metadata.json";

    /// <summary>Writes the version into the folder's metadata, keeping the first version seen.</summary>
    public static void Record(string path, string version, Action<string> log)
    {
        ArgumentNullException.ThrowIfNull(log);
        string first = version;
        try
        {
            if (File.Exists(path) && JsonNode.Parse(File.ReadAllText(path)) is JsonObject old
                && old["firstVersion"] is JsonValue v && v.TryGetValue(out string? seen) && !string.IsNullOrEmpty(seen))
                first = seen;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            // A damaged metadata file only loses the first version it named.
        }
        var text = new JsonObject { ["version"] = version, ["firstVersion"] = first }.ToJsonString();
        try
        {
            string temp = path + ".tmp";
            File.WriteAllText(temp, text);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"could not write {path}: {e.Message}");
        }
    }
}
