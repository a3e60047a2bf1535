namespace Orvalen.Engine.Settings;

/// <summary>Integers by text key; an absent key reads as 0. (Placeholder until the persistent store lands.)</summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);

    /// <summary>A store that lives in memory only.</summary>
    public static SettingsStore InMemory() => new();

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>Sets the integer under <paramref name="key"/>.</summary>
    public void SetInt(string key, int value) => values[key] = value;

    /// <summary>Whether <paramref name="key"/> holds a value.</summary>
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>Writes what changed.</summary>
    public void Commit()
    {
    }
}
