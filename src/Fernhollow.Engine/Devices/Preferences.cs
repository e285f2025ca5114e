/*
 * Keeps a JSON object in memory and writes it to one file. The file is read once, at construction;
 * after that the getters and setters touch only memory. Save writes the whole object through
 * AtomicFile, and only when _isChanged says that something was set or removed since the last
 * write.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.Devices;

/// <summary>
/// Small values that outlive the process. They are written on <see cref="Save"/>, on pause and when the game ends.
/// </summary>
public sealed class Preferences(string path)
{
    private readonly JsonObject _values = Read(path);
    private bool _isChanged;

    public bool Contains(string key) => _values.ContainsKey(key);

    public int GetInt(string key) => Get(key, 0);

    public string GetString(string key, string fallback = "") => Get(key, fallback);

    public void Set(string key, int value) => Store(key, value);

    public void Set(string key, string value) => Store(key, value);

    /// <summary>
    /// Removing a missing key leaves the flag as it was, so an earlier change is still saved.
    /// </summary>
    public void Remove(string key) => _isChanged |= _values.Remove(key);

    public void Save()
    {
        if (!_isChanged)
            return;

        AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(_values));
        // Cleared only after the write succeeds, so a failed one is tried again at the next Save.
        _isChanged = false;
    }

    /// <summary>
    /// A value of another type counts as missing: GetInt on a stored "5" gives 0.
    /// </summary>
    private T Get<T>(string key, T fallback) =>
        _values[key] is JsonValue stored && stored.TryGetValue<T>(out var value) ? value : fallback;

    private void Store(string key, JsonNode value)
    {
        _values[key] = value;
        _isChanged = true;
    }

    private static JsonObject Read(string path)
    {
        AtomicFile.ClearDrafts(path);
        try
        {
            // A repeated key makes the parse throw, and the file is then set aside like any other
            // unreadable one.
            var strict = new JsonDocumentOptions { AllowDuplicateProperties = false };
            return AtomicFile.Read(path, AtomicFile.SmallFileLimit) is not { } file ? []
                : JsonNode.Parse(new MemoryStream(file), null, strict) as JsonObject
                ?? throw new JsonException("Expected an object.");
        }
        catch (Exception error) when (error is JsonException or IOException or UnauthorizedAccessException)
        {
            // It may hold a receipt that someone can still rescue by hand.
            Log.Warning($"The preferences could not be read ({error.Message}). {AtomicFile.SetAside(path)}.");
            return [];
        }
    }
}
