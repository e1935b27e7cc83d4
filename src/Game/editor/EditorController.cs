using System.Numerics;
using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// The level editor on the game's own stage, seen from the game's own camera. A palette button
/// arms a piece and a click on the floor places it; a press on a piece selects it and a drag moves
/// it; the wheel or R turns it; Backspace removes it; Z and Y undo and redo; P plays the level from
/// its start in the same window and E comes back to the editor where it was; A shows or hides
/// where the hand's throws come down; C checks whether
/// players will win it (<see cref="LevelVerdict"/>); S saves. The side
/// panel shows the selected piece, its numbers and what the live checks found. Without
/// <see cref="edit"/> it only plays the level <see cref="levelName"/> names, over and over.
/// </summary>
public sealed class EditorController : VarnBehaviour
{
    /// <summary>Degrees a turn (R or a wheel notch) turns the selected piece.</summary>
    public const float TurnStep = 15f;

    public EditorSession? session;

    /// <summary>The level to open: a position in the index or a level file's name (see <see cref="LevelChoice"/>); none starts a new level.</summary>
    public string? levelName;

    /// <summary>Registers a game that plays a level given by its file text and name: what the verdict's runs boot.</summary>
    public Action<string, string>? registerLevelGame;

    /// <summary>A level's file text to play as it is, instead of a level found by name.</summary>
    public string? levelText;

    /// <summary>Edit the level; otherwise only play it.</summary>
    public bool edit = true;

    /// <summary>The player's data folder: Save writes the level and its index entry there, and named levels are looked for there first.</summary>
    public string dataFolder = "";

    /// <summary>The editor's own panels, hidden while the level is played.</summary>
    public SceneObject? panels;
    public TextLabel? selectedText;
    public TextLabel? warningsText;
    public TextLabel? statusText;
    public TextLabel? modeText;

    /// <summary>Seconds between looks at the played level's file for changes.</summary>
    public const float ReloadCheckInterval = 0.5f;

    /// <summary>Games each simple player plays in the verdict.</summary>
    public const int VerdictGames = 10;

    private LevelVerdict? _verdict;
    private Task<Dictionary<PlayerModel, float>>? _verdictTask;
    private string? _file;
    private DateTime _stamp;
    private float _sinceCheck;
    private string? _armed;
    private bool _playing;
    private bool _dragging;
    private Transform? _dragged;
    private SceneObject? _reach;
    private List<string>? _fileProblems;
    private bool _showReach = true;

    public bool IsPlaying => _playing;

    /// <summary>The template the next click on the floor places, if one is armed.</summary>
    public string? Armed => _armed;

    protected override void Start()
    {
        if (LevelManager.Instance is not { } levels) return;
        var paths = Path.Combine(LevelFiles.DataFolder, LevelFiles.PathsFolderName);
        Level? level = levelText is null ? null : new LevelFileReader(paths, null).ReadText(levelText, levelName ?? "level");
        if (level is null && levelName is not null)
        {
            level = LevelChoice.Find(levelName, levels.levels, [dataFolder, LevelFiles.DataFolder], out var error, out _file);
            if (level is null) EngineLog.Error($"The level \"{levelName}\" cannot be opened: {error}.");
            // The editor lists every problem of a file it cannot open, so all can be fixed in one go.
            if (level is null && edit && _file is not null) _fileProblems = EditorSession.FileProblems(_file, paths);
        }
        if (!edit)
        {
            if (level is null) return;
            levels.test = true;
            levels.testLevel = level;
            levels.LoadLevel();
            _stamp = Stamp(_file);
            return;
        }
        // The editor works on its own copy, so an authored level is never changed by accident.
        session ??= new EditorSession(level is null ? EditorSession.NewLevel("my_level") : EditorSession.Copy(level, level.name + "_copy", paths), paths);
        session.Changed += Rebuild;
        Rebuild();
        if (_fileProblems is { Count: > 0 })
        {
            Status($"{Path.GetFileName(_file)} could not be opened ({_fileProblems.Count} problems); editing a new level.");
            ShowProblems(_fileProblems);
        }
        else Status("Pick a piece below, then click the floor to place it.");
    }

    protected override void OnDestroy()
    {
        if (session is not null) session.Changed -= Rebuild;
        if (_reach is not null) Destroy(_reach);
        base.OnDestroy();
    }

    /// <summary>Bound to a palette button: the next click on the floor places <paramref name="template"/>.</summary>
    public void Arm(string template)
    {
        _armed = template;
        Status($"Click the floor to place a {template}.");
    }

    protected override void Update()
    {
        if (!edit)
        {
            HotReload();
            return;
        }
        if (session is null) return;
        // While editing, letters are the editor's commands, not aim keys.
        Input.keyboardCaptured = !_playing;
        if (_playing)
        {
            if (Input.GetKeyDown(Key.E)) Edit();
            return;
        }
        ShowVerdict();
        if (Input.GetKeyDown(Key.P)) Play();
        else if (Input.GetKeyDown(Key.C)) Check();
        else if (Input.GetKeyDown(Key.Z)) session.Undo();
        else if (Input.GetKeyDown(Key.Y)) session.Redo();
        else if (Input.GetKeyDown(Key.R)) session.RotateSelected(TurnStep);
        else if (Input.GetKeyDown(Key.Backspace)) Delete();
        else if (Input.GetKeyDown(Key.S)) Save();
        else if (Input.GetKeyDown(Key.A)) ToggleReach();
        if (Input.scrollDelta != 0 && session.Selected is not null) session.RotateSelected(MathF.Sign(Input.scrollDelta) * TurnStep);
        PointerInput();
    }

    /// <summary>
    /// Reads the played level's file again when it changed on disk, and restarts the level from it,
    /// so a designer sees an edit made in a text editor at once. A file that no longer reads keeps
    /// the level as it was, with the error in the log.
    /// </summary>
    private void HotReload()
    {
        if (_file is null || LevelManager.Instance is not { } levels) return;
        _sinceCheck += Time.unscaledDeltaTime;
        if (_sinceCheck < ReloadCheckInterval) return;
        _sinceCheck = 0;
        var stamp = Stamp(_file);
        if (stamp == _stamp) return;
        _stamp = stamp;
        try
        {
            levels.testLevel = LevelFiles.Load(_file, Path.Combine(LevelFiles.DataFolder, LevelFiles.PathsFolderName));
            levels.LoadLevel();
            EngineLog.Info($"Level {Path.GetFileName(_file)} changed on disk: read again.");
        }
        catch (LevelFileException e)
        {
            EngineLog.Error(e.Message + " (the level plays on as it was)");
        }
    }

    private static DateTime Stamp(string? file)
    {
        try
        {
            return file is not null && File.Exists(file) ? File.GetLastWriteTimeUtc(file) : default;
        }
        catch (IOException)
        {
            return default;
        }
    }

    private void PointerInput()
    {
        var session = this.session!;
        if (Input.GetPointerDown() && !Extension.IsPointerOverUIElement() && FloorPoint() is { } at)
        {
            if (_armed is { } template)
            {
                _armed = null;
                var placed = session.Place(template, at);
                Status($"Placed {session.NameOf(placed)}.");
                return;
            }
            session.Selected = session.PieceAt(at);
            _dragging = session.Selected is not null;
            _dragged = session.Selected is { } piece ? BuiltObject(piece) : null;
            ShowPanel();
        }
        if (_dragging && Input.GetPointer() && _dragged is not null && FloorPoint() is { } over)
            _dragged.position = new Vector3(over.X, _dragged.position.Y, over.Z);
        if (_dragging && Input.GetPointerUp())
        {
            _dragging = false;
            if (FloorPoint() is { } to) session.MoveSelected(to);
            else Rebuild();
        }
    }

    /// <summary>
    /// Will players win it? Plays the level as it stands with the simple players, in the background
    /// on runs of their own, and shows each one's share of wins with what they say about the level.
    /// </summary>
    public void Check()
    {
        if (session is null || registerLevelGame is null || _verdictTask is { IsCompleted: false }) return;
        _verdict = new LevelVerdict(session.Level, registerLevelGame);
        _verdictTask = _verdict.RunAsync(VerdictGames, Math.Max(1, Environment.ProcessorCount / 2));
        Status("Checking with casual, random and middle players…");
    }

    private void ShowVerdict()
    {
        if (_verdictTask is null || _verdict is null) return;
        if (!_verdictTask.IsCompleted)
        {
            Status($"Checking with casual, random and middle players… {_verdict.Done} of {_verdict.Total} games");
            return;
        }
        var task = _verdictTask;
        _verdictTask = null;
        if (task.IsFaulted)
        {
            Status("The check could not play the level: " + task.Exception!.GetBaseException().Message);
            return;
        }
        var rates = task.Result;
        string Percent(PlayerModel m) => (rates[m] * 100f).ToString("0", System.Globalization.CultureInfo.InvariantCulture) + "%";
        var verdict = $"Casual {Percent(PlayerModel.Casual)} · random {Percent(PlayerModel.Random)} · middle {Percent(PlayerModel.Middle)}";
        if (rates[PlayerModel.Casual] < 0.25f) verdict += " — a wall: casual players rarely win";
        else if (rates[PlayerModel.Middle] > 0) verdict += " — a freebie: five middle throws win";
        else if (rates[PlayerModel.Random] > 0.1f) verdict += " — random throws win too often";
        else verdict += " — fair";
        Status(verdict);
    }

    public void Delete()
    {
        if (session is null) return;
        if (!session.DeleteSelected()) Status("A level keeps its hand and at least one basket.");
    }

    public void Adjust(int delta) => session?.AdjustSelected(delta);

    public void CycleOwner() => session?.CycleOwner();

    public void Turn() => session?.RotateSelected(TurnStep);

    public void ToggleMode() => session?.ToggleMode();

    public void Undo() => session?.Undo();

    public void Redo() => session?.Redo();

    /// <summary>Saves the level into the data folder's levels, adding it to the index.</summary>
    public void Save()
    {
        if (session is null) return;
        var problems = session.SaveProblems();
        if (problems.Count > 0)
        {
            Status($"Not saved: {problems.Count} problem{(problems.Count == 1 ? "" : "s")} to fix.");
            ShowProblems(problems);
            return;
        }
        try
        {
            var file = session.Save(dataFolder);
            Status($"Saved {file}.");
        }
        catch (Exception e) when (e is LevelFileException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Status("Not saved: " + e.Message);
        }
    }

    /// <summary>Shows or hides the dots where the hand's arcs come down.</summary>
    public void ToggleReach()
    {
        _showReach = !_showReach;
        ShowReach();
        Status(_showReach ? "The green dots show where throws come down." : "Throw reach hidden.");
    }

    /// <summary>Whether the dots where the hand's arcs come down are shown.</summary>
    public bool ShowsReach => _reach is { activeSelf: true };

    private void ShowReach()
    {
        if (_reach is not null) Destroy(_reach);
        _reach = null;
        if (!_showReach || _playing || session?.Reach() is not { } reach) return;
        _reach = ReachMarks.Build(reach.Landings());
    }

    /// <summary>Plays the level being edited from its start, in the same window.</summary>
    public void Play()
    {
        if (session is null) return;
        _playing = true;
        _armed = null;
        panels?.SetActive(false);
        ShowReach();
        Load();
        UIMainMenuManager.Instance?.TurnOn();
    }

    /// <summary>Back to the editor, with the level as it was before playing.</summary>
    public void Edit()
    {
        _playing = false;
        Time.timeScale = 1f;
        panels?.SetActive(true);
        Rebuild();
    }

    private void Rebuild()
    {
        Load();
        if (!_playing) HideGameScreens();
        ShowPanel();
        ShowReach();
    }

    private void Load()
    {
        if (session is null || LevelManager.Instance is not { } levels) return;
        levels.test = true;
        levels.testLevel = session.Level;
        levels.LoadLevel();
    }

    private static void HideGameScreens()
    {
        UIMainMenuManager.Instance?.TurnOff();
        UIIngameMenuManager.Instance?.TurnOff();
        UISuccessMenuManager.Instance?.TurnOff();
        UIFailureMenuManager.Instance?.TurnOff();
    }

    private void ShowPanel()
    {
        if (session is null) return;
        if (modeText is not null) modeText.text = session.Level.gameMode == GameMode.Race ? "Race" : "Normal";
        if (selectedText is not null) selectedText.text = session.Selected is { } piece ? session.NameOf(piece) : "Nothing selected";
        if (warningsText is not null)
        {
            var warnings = session.Warnings();
            if (warnings.Count == 0)
            {
                warningsText.text = "No problems found.";
                warningsText.color = GamePalette.Go;
            }
            else ShowProblems(warnings);
        }
    }

    /// <summary>Lists <paramref name="problems"/> under the selected piece, as many as the panel holds.</summary>
    private void ShowProblems(List<string> problems)
    {
        if (warningsText is null) return;
        const int Shown = 3;
        warningsText.text = "• " + string.Join("\n• ", problems.Take(Shown)) + (problems.Count > Shown ? $" (+{problems.Count - Shown} more)" : "");
        warningsText.color = GamePalette.Primary;
    }

    private void Status(string text)
    {
        if (statusText is not null) statusText.text = text;
    }

    /// <summary>Where the pointer's ray meets the floor, or null when it points above the horizon.</summary>
    private static Vector3? FloorPoint()
    {
        if (Camera.main is not { } camera) return null;
        var ray = camera.ScreenPointToRay(Input.pointerPosition);
        if (ray.direction.Y >= -1e-4f) return null;
        float t = -ray.origin.Y / ray.direction.Y;
        return ray.origin + ray.direction * t;
    }

    /// <summary>The object the level builder placed for <paramref name="piece"/>.</summary>
    private static Transform? BuiltObject(EditorPiece piece)
    {
        if (LevelManager.Instance?.levelEditor?.rootTransform is not { } root) return null;
        var container = root.transform.Find(piece.List switch
        {
            EditorPieceList.Throwers => LevelEditor.ThrowerContainerName,
            EditorPieceList.Baskets => LevelEditor.BasketsContainerName,
            EditorPieceList.Duplicators => LevelEditor.DuplicatorContainerName,
            EditorPieceList.Dividers => LevelEditor.DividerContainerName,
            EditorPieceList.Subtractions => LevelEditor.SubtractionContainerName,
            EditorPieceList.Additions => LevelEditor.AdditionContainerName,
            _ => LevelEditor.StaticObstaclesName,
        });
        return container is not null && piece.Index < container.childCount ? container.GetChild(piece.Index) : null;
    }
}
