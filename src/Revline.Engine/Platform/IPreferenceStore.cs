namespace Revline.Engine.Platform;

/// <summary>
/// Key/value storage of 32-bit integers under text keys: the player's saved progress.
/// A write is durable when <see cref="SetInt"/> returns.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue);

    void SetInt(string key, int value);

    bool HasKey(string key);
}
