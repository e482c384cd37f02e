namespace ThrillTrack.Platform;

/// <summary>What the preferences and the save store share: one <see cref="KeyValueFile"/>, how it reaches the disk
/// and what the player is told when it cannot.</summary>
public abstract class KeyValueStore
{
    private protected readonly KeyValueFile file;

    private protected KeyValueStore(KeyValueFile file)
    {
        this.file = file;
    }

    /// <summary>The file the store lives in.</summary>
    public string Path => file.Path;

    /// <summary>Keys of every value the store holds.</summary>
    public IEnumerable<string> Keys => file.Keys;

    public void DeleteAll() => file.DeleteAll();

    /// <summary>The whole store as the JSON document it is written as (for dumps).</summary>
    public string ToJson() => file.ToJson();

    internal bool HasUnsavedChanges => file.HasUnsavedChanges;

    /// <summary>Why changes are not reaching the disk, in words for the player (saving is off, or the last write
    /// failed); null while saving works.</summary>
    public string? Problem => file.Problem;

    /// <summary>The file exists but could not be read (it is left untouched), or the data folder is not this copy's alone:
    /// this store never writes.</summary>
    public bool SavingOff => file.SavingOff;

    /// <summary>The last write failed; it is tried again at the next change.</summary>
    public bool WriteFailing => file.WriteFailing;

    /// <summary>Where the file was moved at start-up because it could not be read (the game started fresh for it); null when it was not.</summary>
    public string? MovedAsideTo => file.MovedAsideTo;

    internal Action? BeforeReplace
    {
        get => file.BeforeReplace;
        set => file.BeforeReplace = value;
    }

    /// <summary>True while changes are held in memory and nothing reaches the disk.</summary>
    public bool IsHeld => file.IsHeld;

    /// <summary>
    /// Holds every change in memory from now on (a replayed run that must save nothing); <see cref="Release"/> forgets
    /// them all. Reads see the held changes meanwhile.
    /// </summary>
    public void Hold() => file.Hold();

    /// <summary>Forgets the changes made since <see cref="Hold"/>, and writes again.</summary>
    public void Release() => file.Release();

    internal void FlushIfChanged() => file.FlushIfChanged();

    // Quitting is the last chance for changes a failed write left behind.
    internal void FlushOnExit() => file.FlushIfChanged(retry: true);
}
