using System.Globalization;
using System.Numerics;
using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// The level being edited and every change the editor makes to it: placing, moving, turning and
/// removing pieces, changing their numbers and the level's mode, undo and redo, the checks shown
/// while editing, and saving in the level file format. Each change is made on the level's records;
/// the stage is then built again from them, so what is shown is always what would be saved.
/// </summary>
public sealed class EditorSession
{
    /// <summary>Placements snap to a grid of this many units.</summary>
    public const float Grid = 0.5f;

    /// <summary>Height of a new gate's middle above the floor.</summary>
    public const float GateHeight = 3.6f;

    /// <summary>Changes remembered for undo.</summary>
    public const int UndoDepth = 100;

    /// <summary>The templates the palette offers, in its order.</summary>
    public static readonly string[] Palette =
    [
        ElementTemplates.Basket, ElementTemplates.AdditionGate, ElementTemplates.SubtractionGate, ElementTemplates.DuplicatorGate,
        ElementTemplates.DividerGate, PieceTemplates.Wall, PieceTemplates.Spikes, PieceTemplates.BouncePad, PieceTemplates.Spinner,
        PieceTemplates.Vacuum, PieceTemplates.WindZone, PieceTemplates.StickyPad, PieceTemplates.PortalPair,
    ];

    private readonly List<string> _undo = new();
    private readonly List<string> _redo = new();
    private readonly LevelFileReader _reader;

    public EditorSession(Level level, string pathsFolder)
    {
        Level = level;
        _reader = new LevelFileReader(pathsFolder, null);
    }

    /// <summary>A level with the player's hand and one basket, to start from.</summary>
    public static Level NewLevel(string name)
    {
        var level = new Level { name = name, gameMode = GameMode.Normal };
        level.throwerDatas.Add(new ThrowerData { template = Templates.Get(ThrowingTemplates.PlayerHand), varnTransform = At(Vector3.Zero) });
        level.basketDatas.Add(NewBasket(new Vector3(0, 0, 20), Owner.Player));
        return level;
    }

    /// <summary>A copy of <paramref name="level"/> under <paramref name="name"/>, sharing nothing with it.</summary>
    public static Level Copy(Level level, string name, string pathsFolder)
    {
        var copy = new LevelFileReader(pathsFolder, null).ReadText(LevelFileWriter.Write(level), name);
        copy.name = name;
        return copy;
    }

    public Level Level { get; private set; }

    /// <summary>The piece the panel shows and the pointer moves, if any.</summary>
    public EditorPiece? Selected { get; set; }

    /// <summary>Raised after every change, undo and redo, once the records hold the new level.</summary>
    public event Action? Changed;

    public bool CanUndo => _undo.Count > 0;
    public bool CanRedo => _redo.Count > 0;

    /// <summary>Places a new piece from <paramref name="template"/> at <paramref name="at"/> (snapped) and selects it.</summary>
    public EditorPiece Place(string template, Vector3 at)
    {
        // Gates float at the height the authored levels give them; everything else stands on the floor.
        if (template is ElementTemplates.AdditionGate or ElementTemplates.SubtractionGate or ElementTemplates.DuplicatorGate or ElementTemplates.DividerGate && at.Y == 0)
            at.Y = GateHeight;
        var placement = At(Snap(at));
        var t = Templates.Get(template);
        return Change(() =>
        {
            switch (template)
            {
                case ElementTemplates.Basket:
                    Level.basketDatas.Add(NewBasket(placement.position, Level.gameMode == GameMode.Race ? Owner.None : Owner.Player));
                    return new EditorPiece(EditorPieceList.Baskets, Level.basketDatas.Count - 1);
                case ElementTemplates.AdditionGate:
                    Level.additionDatas.Add(new AdditionData { Fields = Gate(t, placement, 2) });
                    return new EditorPiece(EditorPieceList.Additions, Level.additionDatas.Count - 1);
                case ElementTemplates.SubtractionGate:
                    Level.subtractionDatas.Add(new SubtractionData { Fields = Gate(t, placement, 1) });
                    return new EditorPiece(EditorPieceList.Subtractions, Level.subtractionDatas.Count - 1);
                case ElementTemplates.DuplicatorGate:
                    Level.duplicatorDatas.Add(new DuplicatorData { Fields = Gate(t, placement, 2) });
                    return new EditorPiece(EditorPieceList.Duplicators, Level.duplicatorDatas.Count - 1);
                case ElementTemplates.DividerGate:
                    Level.dividerDatas.Add(new DividerData { Fields = Gate(t, placement, 2) });
                    return new EditorPiece(EditorPieceList.Dividers, Level.dividerDatas.Count - 1);
                default:
                    // An obstacle takes the behaviours and settings its template carries.
                    var obstacle = new StaticObstacleData(t, t.transform) { varnTransform = placement };
                    if (obstacle.isPortal)
                    {
                        // Play puts each opening at its own placement in the world, so the
                        // template's openings are carried to where the pair is placed.
                        obstacle.firstChild = Carried(placement, t.transform.GetChild(0).ToLocalVarnTransform());
                        obstacle.secondChild = Carried(placement, t.transform.GetChild(1).ToLocalVarnTransform());
                    }
                    Level.staticObstacleDatas.Add(obstacle);
                    return new EditorPiece(EditorPieceList.Obstacles, Level.staticObstacleDatas.Count - 1);
            }
        });
    }

    /// <summary>Moves the selected piece to <paramref name="to"/> (snapped, on the floor it stands on).</summary>
    public void MoveSelected(Vector3 to)
    {
        if (Selected is not { } piece) return;
        var placement = PlacementOf(piece);
        var snapped = Snap(new Vector3(to.X, placement.position.Y, to.Z));
        if (snapped == placement.position) return;
        Change(() =>
        {
            var p = PlacementOf(piece);
            if (PortalOf(piece) is { } portal)
            {
                portal.firstChild.position += snapped - p.position;
                portal.secondChild.position += snapped - p.position;
            }
            p.position = snapped;
            return piece;
        });
    }

    /// <summary>Turns the selected piece about the vertical by <paramref name="degrees"/>.</summary>
    public void RotateSelected(float degrees)
    {
        if (Selected is not { } piece) return;
        Change(() =>
        {
            var p = PlacementOf(piece);
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
            p.rotate = Quaternion.Normalize(turn * p.rotate);
            if (PortalOf(piece) is { } portal)
                foreach (var opening in new[] { portal.firstChild, portal.secondChild })
                {
                    opening.position = p.position + Vector3.Transform(opening.position - p.position, turn);
                    opening.rotate = Quaternion.Normalize(turn * opening.rotate);
                }
            return piece;
        });
    }

    /// <summary>Removes the selected piece; the player's hand and the last basket stay, since a level needs them.</summary>
    public bool DeleteSelected()
    {
        if (Selected is not { } piece) return false;
        if (piece.List == EditorPieceList.Throwers) return false;
        if (piece.List == EditorPieceList.Baskets && Level.basketDatas.Count == 1) return false;
        Change(() =>
        {
            ListOf(piece.List).RemoveAt(piece.Index);
            return null;
        });
        return true;
    }

    /// <summary>Changes the selected piece's number by <paramref name="delta"/>: a gate's amount or a basket's needed balls, at least 1.</summary>
    public void AdjustSelected(int delta)
    {
        if (Selected is not { } piece) return;
        Change(() =>
        {
            switch (piece.List)
            {
                case EditorPieceList.Baskets:
                    var b = Level.basketDatas[piece.Index];
                    b.neededScore = Math.Max(1, b.neededScore + delta);
                    break;
                case EditorPieceList.Additions: Adjust(Level.additionDatas[piece.Index], delta); break;
                case EditorPieceList.Subtractions: Adjust(Level.subtractionDatas[piece.Index], delta); break;
                case EditorPieceList.Duplicators: Adjust(Level.duplicatorDatas[piece.Index], delta); break;
                case EditorPieceList.Dividers: Adjust(Level.dividerDatas[piece.Index], delta); break;
            }
            return piece;
        });
    }

    /// <summary>Gives the selected basket the next owner: the player, the AI, nobody.</summary>
    public void CycleOwner()
    {
        if (Selected is not { List: EditorPieceList.Baskets } piece) return;
        Change(() =>
        {
            var b = Level.basketDatas[piece.Index];
            b.owner = b.owner switch { Owner.Player => Owner.Enemy, Owner.Enemy => Owner.None, _ => Owner.Player };
            return piece;
        });
    }

    /// <summary>Switches between a normal level and a race; a race gets an AI hand beside the player's, a normal level loses it.</summary>
    public void ToggleMode()
    {
        Change(() =>
        {
            if (Level.gameMode == GameMode.Normal)
            {
                Level.gameMode = GameMode.Race;
                if (!Level.throwerDatas.Exists(IsAIHand))
                    Level.throwerDatas.Add(new ThrowerData { template = Templates.Get(ThrowingTemplates.AIHand), varnTransform = At(new Vector3(3.2f, 0, 4)) });
                foreach (var b in Level.basketDatas) b.owner = Owner.None;
            }
            else
            {
                Level.gameMode = GameMode.Normal;
                Level.throwerDatas.RemoveAll(IsAIHand);
                foreach (var b in Level.basketDatas) b.owner = Owner.Player;
            }
            return null;
        });
    }

    public void Undo() => Step(_undo, _redo);

    public void Redo() => Step(_redo, _undo);

    /// <summary>
    /// What the designer should fix, found on the records as they stand: overlapping pieces, broken
    /// bounds, gates and portals no throw of the hand reaches, and pieces outside the view the hand's
    /// throws are framed in, or under the heads-up display, at each of <see cref="CheckedScreens"/>.
    /// </summary>
    public List<string> Warnings()
    {
        var warnings = new List<string>();
        try
        {
            LevelBounds.Check(Level, Level.name);
        }
        catch (LevelFileException e)
        {
            warnings.Add(e.Message);
        }
        var pieces = Pieces().ToList();
        for (int i = 0; i < pieces.Count; i++)
            for (int j = i + 1; j < pieces.Count; j++)
            {
                var (a, pa, ra) = pieces[i];
                var (b, pb, rb) = pieces[j];
                if (a == b) continue;
                float dx = pa.X - pb.X, dz = pa.Z - pb.Z;
                string overlap = $"{NameOf(a)} overlaps {NameOf(b)}";
                if (dx * dx + dz * dz < (ra + rb) * (ra + rb) && OverlapUpright(a, pa, ra, b, pb, rb) && !warnings.Contains(overlap))
                    warnings.Add(overlap);
            }
        if (PlayerHand() is not { } hand) return warnings;
        var reach = new HandReach(hand.Thrower, hand.Position);
        foreach (var (piece, openings, radius) in Openings())
            if (!openings.Exists(o => reach.Reaches(o, radius)))
                warnings.Add($"{NameOf(piece)}: no throw of the hand reaches it");
        foreach (var (width, height) in CheckedScreens)
        {
            var alone = new[] { true, false }.Select(started => new HandView(hand.Thrower, hand.Position, width, height, started, Level.gameMode)).ToList();
            foreach (var (piece, points) in Outlines())
            {
                // A piece inside the hand's view costs nothing; one outside makes the camera draw back
                // to take it in, which is worth a warning once everything looks much smaller.
                bool outside = points.Exists(p => alone.Exists(v => !v.OnScreen(p)));
                bool covered = points.Exists(p => alone.Exists(v => !v.Clear(p)));
                if (!outside && !covered) continue;
                float size = new[] { true, false }.Min(started =>
                    new HandView(hand.Thrower, hand.Position, width, height, started, Level.gameMode, points).SizeAgainst(alone[started ? 0 : 1]));
                if (size >= MinViewSize) continue;
                string percent = (size * 100).ToString("0", CultureInfo.InvariantCulture);
                warnings.Add($"{NameOf(piece)}: {(outside ? "off screen" : "under the heads-up display")} at {width}x{height} (the view shrinks to {percent}%)");
            }
        }
        return warnings;
    }

    /// <summary>How small the hand's view may grow, against the view of the hand alone, to take a piece in before the piece is warned.</summary>
    public const float MinViewSize = 0.75f;

    /// <summary>The window sizes a level is checked at: a tall phone-shaped window and a wide one.</summary>
    public static readonly (int Width, int Height)[] CheckedScreens = [(540, 960), (1600, 900)];

    /// <summary>The arcs the player's hand can throw from where it stands; null when the level has no player hand.</summary>
    public HandReach? Reach() => PlayerHand() is { } hand ? new HandReach(hand.Thrower, hand.Position) : null;

    private (BallThrowerComponent Thrower, Vector3 Position)? PlayerHand()
    {
        foreach (var t in Level.throwerDatas)
            if (!IsAIHand(t) && t.template?.GetComponentInChildren<BallThrowerComponent>(includeInactive: true) is { } thrower)
                return (thrower, t.varnTransform.position);
        return null;
    }

    /// <summary>Every piece a ball must be thrown into, with the points of its openings and how near an arc must pass them.</summary>
    private IEnumerable<(EditorPiece Piece, List<Vector3> Openings, float Radius)> Openings()
    {
        foreach (var (piece, position, radius) in Pieces().DistinctBy(p => p.Piece))
        {
            if (piece.List is EditorPieceList.Additions or EditorPieceList.Subtractions or EditorPieceList.Duplicators or EditorPieceList.Dividers)
                yield return (piece, [position], radius);
            else if (PortalOf(piece) is { } portal)
                yield return (piece, [portal.firstChild.position, portal.secondChild.position],
                    PortalTemplate.RingRadius * MathF.Max(MathF.Abs(portal.firstChild.scale.X), MathF.Abs(portal.firstChild.scale.Y)));
        }
    }

    /// <summary>
    /// Whether two pieces whose footprints meet also meet in height. A portal opening is a ring in
    /// the air: it may hang over a basket or the hand (an exit over a basket feeds it), so it meets
    /// another piece only when the ring reaches down into that piece's height.
    /// </summary>
    private bool OverlapUpright(EditorPiece a, Vector3 pa, float ra, EditorPiece b, Vector3 pb, float rb)
    {
        bool ringA = PortalOf(a) is not null, ringB = PortalOf(b) is not null;
        if (!ringA && !ringB) return MathF.Abs(pa.Y - pb.Y) < 2.5f;
        if (ringA && ringB) return MathF.Abs(pa.Y - pb.Y) < ra + rb;
        var (ring, r, other, piece) = ringA ? (pa, ra, pb, b) : (pb, rb, pa, a);
        float top = other.Y + (piece.List == EditorPieceList.Baskets ? BasketTemplate.WallHeight : 1.2f);
        return ring.Y - r < top && ring.Y + r > other.Y;
    }

    /// <summary>The portal pair <paramref name="piece"/> is, or null for any other piece.</summary>
    private StaticObstacleData? PortalOf(EditorPiece piece) =>
        piece.List == EditorPieceList.Obstacles && Level.staticObstacleDatas[piece.Index] is { isPortal: true } portal ? portal : null;

    /// <summary>An opening's placement in the world, given its placement within a pair placed at <paramref name="pair"/>.</summary>
    private static VarnTransform Carried(VarnTransform pair, VarnTransform opening) => new()
    {
        position = pair.position + Vector3.Transform(opening.position * pair.scale, pair.rotate),
        rotate = Quaternion.Normalize(pair.rotate * opening.rotate),
        scale = opening.scale * pair.scale,
    };

    /// <summary>Every piece but the hands with the points that outline it: its footprint's corners, from the floor to above its middle (a portal pair by its openings).</summary>
    private IEnumerable<(EditorPiece Piece, List<Vector3> Points)> Outlines()
    {
        foreach (var (piece, position, radius) in Pieces().DistinctBy(p => p.Piece))
        {
            if (piece.List == EditorPieceList.Throwers) continue;
            var centres = PortalOf(piece) is { } portal
                ? new List<Vector3> { portal.firstChild.position, portal.secondChild.position }
                : new List<Vector3> { position };
            var points = new List<Vector3>();
            foreach (var c in centres)
                for (int i = 0; i < 8; i++)
                    points.Add(new Vector3(c.X + ((i & 1) == 0 ? -radius : radius), (i & 2) == 0 ? MathF.Max(0, c.Y - radius) : c.Y + radius, c.Z + ((i & 4) == 0 ? -radius : radius)));
            yield return (piece, points);
        }
    }

    /// <summary>The piece whose footprint holds the floor point <paramref name="at"/>, nearest first; null when none does.</summary>
    public EditorPiece? PieceAt(Vector3 at)
    {
        EditorPiece? best = null;
        float bestDistance = float.MaxValue;
        foreach (var (piece, position, radius) in Pieces())
        {
            float dx = position.X - at.X, dz = position.Z - at.Z;
            float d = dx * dx + dz * dz;
            if (d <= radius * radius && d < bestDistance)
            {
                best = piece;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>A piece as the panel names it: "Basket 2 (needs 3)", "+2 gate".</summary>
    public string NameOf(EditorPiece piece) => piece.List switch
    {
        EditorPieceList.Throwers => IsAIHand(Level.throwerDatas[piece.Index]) ? "AI hand" : "Hand",
        EditorPieceList.Baskets => $"Basket {piece.Index + 1} (needs {Level.basketDatas[piece.Index].neededScore}, {Level.basketDatas[piece.Index].owner})",
        EditorPieceList.Additions => $"+{Level.additionDatas[piece.Index].Fields.Amount} gate",
        EditorPieceList.Subtractions => $"−{Level.subtractionDatas[piece.Index].Fields.Amount} gate",
        EditorPieceList.Duplicators => $"×{Level.duplicatorDatas[piece.Index].Fields.Amount} gate",
        EditorPieceList.Dividers => $"÷{Level.dividerDatas[piece.Index].Fields.Amount} gate",
        _ => Level.staticObstacleDatas[piece.Index].template?.name ?? "Obstacle",
    };

    public VarnTransform PlacementOf(EditorPiece piece) => piece.List switch
    {
        EditorPieceList.Throwers => Level.throwerDatas[piece.Index].varnTransform,
        EditorPieceList.Baskets => Level.basketDatas[piece.Index].varnTransform,
        EditorPieceList.Additions => Level.additionDatas[piece.Index].Fields.Placement,
        EditorPieceList.Subtractions => Level.subtractionDatas[piece.Index].Fields.Placement,
        EditorPieceList.Duplicators => Level.duplicatorDatas[piece.Index].Fields.Placement,
        EditorPieceList.Dividers => Level.dividerDatas[piece.Index].Fields.Placement,
        _ => Level.staticObstacleDatas[piece.Index].varnTransform,
    };

    /// <summary>
    /// Writes the level to <c>levels/NAME.json</c> in <paramref name="dataFolder"/> and, if the index
    /// does not name it yet, adds it there at <paramref name="position"/> (1-based; past the end, or
    /// 0, adds it last). Returns the level file's path.
    /// </summary>
    public string Save(string dataFolder, int position = 0)
    {
        if (!LevelFileReader.IsPlainName(Level.name)) throw new InvalidOperationException($"\"{Level.name}\" cannot be a level file's name.");
        LevelBounds.Check(Level, Level.name);
        var levels = Path.Combine(dataFolder, LevelFiles.LevelsFolderName);
        Directory.CreateDirectory(levels);
        var file = Path.Combine(levels, Level.name + ".json");
        LevelFileWriter.Save(Level, file);
        var index = Path.Combine(levels, LevelFiles.IndexFileName);
        var names = File.Exists(index)
            ? System.Text.Json.JsonSerializer.Deserialize<List<string>>(File.ReadAllText(index)) ?? new List<string>()
            : new List<string>();
        if (!names.Contains(Level.name))
        {
            int at = position <= 0 || position > names.Count ? names.Count : position - 1;
            names.Insert(at, Level.name);
            var text = "[" + string.Join(", ", names.Select(n => System.Text.Json.JsonSerializer.Serialize(n))) + "]\n";
            File.WriteAllText(index + ".tmp", text);
            File.Move(index + ".tmp", index, overwrite: true);
        }
        return file;
    }

    /// <summary>Every problem that would keep the level as it stands from being read back, each as "record: problem"; empty when it saves cleanly.</summary>
    public List<string> SaveProblems()
    {
        var problems = new List<LevelFileException>();
        if (!LevelFileReader.IsPlainName(Level.name)) problems.Add(new LevelFileException(Level.name, "level", $"\"{Level.name}\" cannot be a level file's name"));
        _reader.ReadTextGathering(LevelFileWriter.Write(Level), Level.name, problems);
        return problems.Select(Shown).ToList();
    }

    /// <summary>Every problem of the level file <paramref name="file"/>, each as "record: problem"; empty when it reads cleanly.</summary>
    public static List<string> FileProblems(string file, string pathsFolder)
    {
        var problems = new List<LevelFileException>();
        new LevelFileReader(pathsFolder, null).ReadGathering(file, Path.GetFileNameWithoutExtension(file), problems);
        return problems.Select(Shown).ToList();
    }

    private static string Shown(LevelFileException e) => $"{e.Record}: {e.Problem}";

    private EditorPiece? Change(Func<EditorPiece?> change)
    {
        var before = LevelFileWriter.Write(Level);
        var selected = change();
        _undo.Add(before);
        if (_undo.Count > UndoDepth) _undo.RemoveAt(0);
        _redo.Clear();
        Selected = selected;
        Changed?.Invoke();
        return selected;
    }

    private EditorPiece Change(Func<EditorPiece> change) => Change(() => (EditorPiece?)change())!.Value;

    private void Step(List<string> from, List<string> to)
    {
        if (from.Count == 0) return;
        to.Add(LevelFileWriter.Write(Level));
        var text = from[^1];
        from.RemoveAt(from.Count - 1);
        var name = Level.name;
        Level = _reader.ReadText(text, name);
        Level.name = name;
        if (Selected is { } s && s.Index >= ListOf(s.List).Count) Selected = null;
        Changed?.Invoke();
    }

    private System.Collections.IList ListOf(EditorPieceList list) => list switch
    {
        EditorPieceList.Throwers => Level.throwerDatas,
        EditorPieceList.Baskets => Level.basketDatas,
        EditorPieceList.Duplicators => Level.duplicatorDatas,
        EditorPieceList.Dividers => Level.dividerDatas,
        EditorPieceList.Subtractions => Level.subtractionDatas,
        EditorPieceList.Additions => Level.additionDatas,
        _ => Level.staticObstacleDatas,
    };

    /// <summary>Every piece with its position and the radius of its footprint on the floor.</summary>
    private IEnumerable<(EditorPiece Piece, Vector3 Position, float Radius)> Pieces()
    {
        for (int i = 0; i < Level.throwerDatas.Count; i++) yield return Footprint(EditorPieceList.Throwers, i, 1f);
        for (int i = 0; i < Level.basketDatas.Count; i++) yield return Footprint(EditorPieceList.Baskets, i, BasketTemplate.InnerWidth / 2 + BasketTemplate.WallThickness);
        for (int i = 0; i < Level.duplicatorDatas.Count; i++) yield return Footprint(EditorPieceList.Duplicators, i, 1.4f);
        for (int i = 0; i < Level.dividerDatas.Count; i++) yield return Footprint(EditorPieceList.Dividers, i, 1.4f);
        for (int i = 0; i < Level.subtractionDatas.Count; i++) yield return Footprint(EditorPieceList.Subtractions, i, 1.4f);
        for (int i = 0; i < Level.additionDatas.Count; i++) yield return Footprint(EditorPieceList.Additions, i, 1.4f);
        for (int i = 0; i < Level.staticObstacleDatas.Count; i++)
        {
            // A portal pair takes up the floor under its two openings, not its own placement.
            if (Level.staticObstacleDatas[i] is { isPortal: true } portal)
                foreach (var opening in new[] { portal.firstChild, portal.secondChild })
                    yield return (new EditorPiece(EditorPieceList.Obstacles, i), opening.position,
                        PortalTemplate.RingRadius * MathF.Max(MathF.Abs(opening.scale.X), MathF.Abs(opening.scale.Z)));
            else yield return Footprint(EditorPieceList.Obstacles, i, 1.2f);
        }
    }

    private (EditorPiece, Vector3, float) Footprint(EditorPieceList list, int index, float radius)
    {
        var piece = new EditorPiece(list, index);
        var p = PlacementOf(piece);
        return (piece, p.position, radius * MathF.Max(MathF.Abs(p.scale.X), MathF.Abs(p.scale.Z)));
    }

    private static void Adjust<T>(T gate, int delta) where T : IGateData
    {
        var g = gate.Fields;
        gate.Fields = g with { Amount = Math.Max(1, g.Amount + delta) };
    }

    private static bool IsAIHand(ThrowerData t) => t.template?.GetComponentInChildren<AIBallThrower>(includeInactive: true) is not null;

    private static BasketData NewBasket(Vector3 at, Owner owner) => new()
    {
        template = Templates.Get(ElementTemplates.Basket),
        varnTransform = At(at),
        neededScore = 3,
        owner = owner,
        pathFollowingType = PathFollowingType.Loop,
    };

    private static GateRecord Gate(SceneObject template, VarnTransform placement, int amount) =>
        new(template, placement, amount, 0, false, null, 0, PathFollowingType.Loop);

    private static VarnTransform At(Vector3 position) => new() { position = position, rotate = Quaternion.Identity, scale = Vector3.One };

    private static Vector3 Snap(Vector3 v) => new(MathF.Round(v.X / Grid) * Grid, v.Y, MathF.Round(v.Z / Grid) * Grid);

    /// <summary>A number as the panel shows it.</summary>
    public static string Number(float f) => f.ToString("0.##", CultureInfo.InvariantCulture);
}
