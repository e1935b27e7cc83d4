namespace BallArc.Game;

/// <summary>A level asset: its mode and the records of the elements to place.</summary>
public class Level
{
    /// <summary>Mode of the level; copied to <see cref="GameManager.currentMode"/> when it is loaded.</summary>
    public GameMode gameMode;

    /// <summary>The level's own number as authored; the game does not read it.</summary>
    public int id;

    public List<ThrowerData> throwerDatas = new();
    public List<BasketData> basketDatas = new();
    public List<DuplicatorData> duplicatorDatas = new();
    public List<DividerData> dividerDatas = new();
    public List<SubtractionData> subtractionDatas = new();
    public List<AdditionData> additionDatas = new();
    public List<StaticObstacleData> staticObstacleDatas = new();

    /// <summary>The name the asset is stored under (its file name without extension); empty for a level made in code.</summary>
    public string name = string.Empty;

    /// <summary>Does nothing: levels are built by <see cref="LevelEditor.LoadLevel(Level)"/>.</summary>
    public void LoadLevel() { }

    public override string ToString() => string.IsNullOrEmpty(name) ? "level " + id : name;
}
