namespace Varn;

/// <summary>Rewarded advertisements watched so far towards one skin.</summary>
public class AdWatchCount
{
    /// <summary>The skin's id.</summary>
    public int id;

    public int watchCount;

    public AdWatchCount(int id, int watchCount)
    {
        this.id = id;
        this.watchCount = watchCount;
    }
}
