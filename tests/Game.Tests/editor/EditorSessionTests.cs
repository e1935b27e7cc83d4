/*
 * Edits a fresh level through an EditorSession, on a headless host booted in the constructor, and
 * checks what each edit does to the level's records. Placing a piece also selects it, so a
 * following AdjustSelected or MoveSelected acts on that piece, while other tests set Selected
 * themselves. The saving test is the one that writes to disk, in a temporary folder that Dispose
 * removes.
 */
using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game.Tests.Editor;

/// <summary>Editing a level's records: placing, numbers, undo and redo, the live checks and saving.</summary>
public sealed class EditorSessionTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1 });
    private readonly string _data = Path.Combine(Path.GetTempPath(), "ballarc-editor-" + Guid.NewGuid().ToString("N"));
    private readonly EditorSession _session;

    public EditorSessionTests()
    {
        _host.Boot(GameScenes.Register, GameScenes.StartupIndex);
        _session = new EditorSession(EditorSession.NewLevel("my_level"), Path.Combine(LevelFiles.DataFolder, LevelFiles.PathsFolderName));
    }

    public void Dispose()
    {
        _host.Dispose();
        // Delete throws on a missing folder, and the tests that save nothing leave none behind.
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    [Fact]
    public void A_placed_basket_and_gate_with_a_changed_amount_are_saved_and_read_back_the_same()
    {
        var basket = _session.Place(ElementTemplates.Basket, new Vector3(5.2f, 0, 16.1f));
        Assert.Equal(new Vector3(5f, 0, 16f), _session.PlacementOf(basket).position); // snapped to the grid
        // The gate is asked for at height 0 and still ends at GateHeight: the session sets the
        // height.
        var gate = _session.Place(ElementTemplates.AdditionGate, new Vector3(0, 0, 8));
        Assert.Equal(EditorSession.GateHeight, _session.PlacementOf(gate).position.Y);
        // Adding 3 must end at +5, so a newly placed gate starts at 2.
        _session.AdjustSelected(+3);
        Assert.Equal("+5 gate", _session.NameOf(gate));

        var file = _session.Save(_data, position: 1);
        var read = LevelFiles.Load(file, Path.Combine(LevelFiles.DataFolder, LevelFiles.PathsFolderName));
        // Comparing the written text covers every field the writer puts out, without needing
        // equality on the records.
        Assert.Equal(LevelFileWriter.Write(_session.Level), LevelFileWriter.Write(read));
        // A new level already holds one basket; the placed one is the second.
        Assert.Equal(2, read.basketDatas.Count);
        Assert.Equal(5, read.additionDatas[0].Fields.Amount);
        // Save counts positions from 1, so position 1 is entry 0 of the index.
        Assert.Equal("my_level", LevelIndex.Read(Path.Combine(_data, LevelFiles.LevelsFolderName, LevelFiles.IndexFileName), _data)![0]);
    }

    [Fact]
    public void A_move_is_undone_and_redone_and_a_new_change_forgets_the_redo()
    {
        var gate = _session.Place(ElementTemplates.DuplicatorGate, new Vector3(0, 0, 8));
        _session.MoveSelected(new Vector3(3, 0, 10));
        Assert.Equal(new Vector3(3, EditorSession.GateHeight, 10), _session.PlacementOf(gate).position);
        _session.Undo();
        Assert.Equal(new Vector3(0, EditorSession.GateHeight, 8), _session.PlacementOf(gate).position);
        _session.Redo();
        Assert.Equal(new Vector3(3, EditorSession.GateHeight, 10), _session.PlacementOf(gate).position);
        // The first undo takes back the redone move, the second the placing itself, which empties
        // the gate list.
        _session.Undo();
        _session.Undo();
        Assert.Empty(_session.Level.duplicatorDatas);
        Assert.True(_session.CanRedo);
        _session.Place(ElementTemplates.Basket, new Vector3(-6, 0, 22));
        Assert.False(_session.CanRedo);
    }

    [Fact]
    public void Overlapping_pieces_are_warned_and_the_warning_goes_when_they_part()
    {
        Assert.Empty(_session.Warnings());
        // Close enough to the new level's own basket to overlap it.
        var second = _session.Place(ElementTemplates.Basket, new Vector3(2, 0, 20));
        Assert.Contains(_session.Warnings(), w => w.Contains("overlaps", StringComparison.Ordinal));
        _session.Selected = second;
        _session.MoveSelected(new Vector3(0, 0, 13));
        Assert.Empty(_session.Warnings());
    }

    [Fact]
    public void A_level_keeps_its_hand_and_its_last_basket_and_a_race_gets_an_AI_hand()
    {
        _session.Selected = new EditorPiece(EditorPieceList.Baskets, 0);
        Assert.False(_session.DeleteSelected());
        _session.Selected = new EditorPiece(EditorPieceList.Throwers, 0);
        Assert.False(_session.DeleteSelected());
        // Going to race adds a second thrower and leaves the basket without an owner; going back
        // removes that thrower.
        _session.ToggleMode();
        Assert.Equal(GameMode.Race, _session.Level.gameMode);
        Assert.Equal(2, _session.Level.throwerDatas.Count);
        Assert.Equal(Owner.None, _session.Level.basketDatas[0].owner);
        _session.ToggleMode();
        Assert.Single(_session.Level.throwerDatas);
    }
}
