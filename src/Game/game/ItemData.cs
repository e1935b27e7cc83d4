namespace Varn;

/// <summary>
/// The saved state of one kind of skin: unlocked, found and offered ids, advertisements watched
/// towards skins, and the chosen skin. Skins are identified by the id of their item.
/// </summary>
public class ItemData
{
    /// <summary>Ids of unlocked skins; skin 0 is always owned.</summary>
    public List<int> unlockedIDs = new() { 0 };

    /// <summary>Kept in the record; nothing adds to it.</summary>
    public List<int> foundIDs = new();

    /// <summary>Ids of skins already offered as a level reward, in the order offered, without duplicates.</summary>
    public List<int> offeredIDs = new();

    public List<AdWatchCount> adWatchCounts = new();

    /// <summary>Id of the chosen skin.</summary>
    public int selectedIndex;

    /// <summary>Adds <paramref name="index"/> to the unlocked ids unless it is there already. Does not save.</summary>
    public void UnlockItem(int index)
    {
        if (!unlockedIDs.Contains(index)) unlockedIDs.Add(index);
    }

    /// <summary>
    /// Advertisements watched towards skin <paramref name="id"/>. The first read of a skin creates
    /// its entry with 0, which reaches storage with the next save.
    /// </summary>
    public int GetAdWatchCount(int id)
    {
        foreach (var entry in adWatchCounts)
            if (entry.id == id) return entry.watchCount;
        adWatchCounts.Add(new AdWatchCount(id, 0));
        return 0;
    }

    /// <summary>
    /// Counts one more advertisement for every entry of skin <paramref name="id"/> and unlocks the
    /// skin once the count reaches <paramref name="unlockAdCount"/>. A skin without an entry
    /// (never read through <see cref="GetAdWatchCount"/>) changes nothing.
    /// </summary>
    public void WatchAd(int id, int unlockAdCount)
    {
        foreach (var entry in adWatchCounts)
        {
            if (entry.id != id) continue;
            entry.watchCount++;
            if (entry.watchCount >= unlockAdCount) UnlockItem(id);
        }
    }
}
