/*
 * Lays out the level editor's controls and wires them to the EditorController that the caller
 * passes in. Build puts every panel under one stretched rect and stores that rect, along with the
 * labels whose text changes, in the controller's fields. The buttons call straight into the
 * controller, so no editing state is kept here. Command and Tool make the buttons of the two
 * layout rows, while the palette is placed by arithmetic from its table.
 */
using System.Numerics;
using BallArc.Engine;
using static BallArc.Game.ScreenWidgets;

namespace BallArc.Game;

/// <summary>
/// The editor's panels over the stage: a bar of commands at the top (undo, redo, mode, play,
/// check, reach, save), the selected piece with its numbers and the live checks under it, a status line, and the
/// palette of pieces in two rows at the bottom.
/// </summary>
internal static class EditorScreenLayout
{
    /// <summary>
    /// The order here is the layout: the first seven entries fill the upper row and the other six
    /// the lower, and the first five are coloured purple by index alone. A new entry placed early
    /// shifts both. Two rows hold 14 pieces; a fifteenth would fall below the panel.
    /// </summary>
    private static readonly (string Template, string Label)[] PaletteLabels =
    [
        (ElementTemplates.Basket, "Basket"), (ElementTemplates.AdditionGate, "+ gate"), (ElementTemplates.SubtractionGate, "− gate"),
        (ElementTemplates.DuplicatorGate, "× gate"), (ElementTemplates.DividerGate, "÷ gate"), (PieceTemplates.Wall, "Wall"),
        (PieceTemplates.Spikes, "Spikes"), (PieceTemplates.BouncePad, "Bounce"), (PieceTemplates.Spinner, "Spinner"),
        (PieceTemplates.Vacuum, "Suction"), (PieceTemplates.WindZone, "Wind"), (PieceTemplates.StickyPad, "Sticky"),
        (PieceTemplates.PortalPair, "Portals"),
    ];

    /// <summary>
    /// The controller must already exist, because its fields are filled and its methods are bound
    /// to the buttons while the panels are built.
    /// </summary>
    public static void Build(Transform root, EditorController editor)
    {
        var panels = UIFactory.CreateStretched(root, "Editor");
        editor.panels = panels.sceneObject;

        // The command bar along the top.
        var bar = UIFactory.CreateImage(panels, "Commands", GamePalette.Dim, default, new Vector2(1080, 130));
        // The anchors span the full width, so the 0 in the size adds nothing to it and replaces
        // the 1080 given above.
        bar.rectTransform.Set(new Vector2(0, 1), Vector2.One, Top, Vector2.Zero, new Vector2(0, 130));
        var commands = UIFactory.CreateRect(bar.transform, "Buttons", default, new Vector2(1040, 110));
        var row = commands.sceneObject.AddComponent<HorizontalLayoutGroup>();
        // Seven buttons of 142 with six gaps of 6 take 1030 of the 1040 available, so another
        // command needs narrower buttons.
        row.spacing = 6;
        Command(commands, "Undo (Z)", GamePalette.Ink, editor.Undo);
        Command(commands, "Redo (Y)", GamePalette.Ink, editor.Redo);
        var mode = Command(commands, "Normal", GamePalette.Purple, editor.ToggleMode);
        // The controller gets the button's own label, so "Normal" is only the text it is built
        // with.
        editor.modeText = mode.GetComponentInChildren<TextLabel>();
        Command(commands, "Play (P)", GamePalette.Go, editor.Play);
        Command(commands, "Check (C)", GamePalette.Coin, editor.Check);
        Command(commands, "Reach (A)", GamePalette.Ink, editor.ToggleReach);
        Command(commands, "Save (S)", GamePalette.Primary, editor.Save);

        // The selected piece, its numbers and the checks, under the bar.
        var side = UIFactory.CreateImage(panels, "Selection", GamePalette.White.WithAlpha(0.85f), default, new Vector2(1040, 250), UIFactory.RoundedSprite);
        // Starts 140 below the top, which leaves 10 under the 130-high command bar.
        side.rectTransform.Set(Top, Top, Top, new Vector2(0, -140), new Vector2(1040, 250));
        editor.selectedText = UIFactory.CreateText(side.transform, "Selected", "Nothing selected", 40, GamePalette.Ink, new Vector2(-20, 90), new Vector2(960, 60), TextAlignment.Left);
        editor.selectedText.bold = true;
        var tools = UIFactory.CreateRect(side.transform, "Tools", new Vector2(0, 20), new Vector2(1000, 80));
        var toolRow = tools.sceneObject.AddComponent<HorizontalLayoutGroup>();
        // Five tools of 190 and four gaps of 10 fill 990 of the 1000.
        toolRow.spacing = 10;
        Tool(tools, "−1", () => editor.Adjust(-1));
        Tool(tools, "+1", () => editor.Adjust(+1));
        Tool(tools, "Owner", editor.CycleOwner);
        Tool(tools, "Turn (R)", editor.Turn);
        Tool(tools, "Delete", editor.Delete);
        editor.warningsText = UIFactory.CreateText(side.transform, "Checks", "", 30, GamePalette.Go, new Vector2(0, -75), new Vector2(1000, 90), TextAlignment.TopLeft);

        editor.statusText = UIFactory.CreateText(panels, "Status", "", 34, GamePalette.White, default, new Vector2(1040, 60));
        // The palette covers heights 160 to 390 from the bottom, so 400 puts this line just above
        // it.
        editor.statusText.rectTransform.Set(Bottom, Bottom, Bottom, new Vector2(0, 400), new Vector2(1040, 60));

        // The palette: two rows of pieces along the bottom, above the banner.
        var palette = UIFactory.CreateImage(panels, "Palette", GamePalette.Dim, default, new Vector2(1080, 230));
        // Above the advertisement strip along the bottom edge.
        palette.rectTransform.Set(Vector2.Zero, new Vector2(1, 0), Bottom, new Vector2(0, 160), new Vector2(0, 230));
        for (int i = 0; i < PaletteLabels.Length; i++)
        {
            // Declared inside the loop, so each button's click captures its own template and not
            // the last one.
            var (template, label) = PaletteLabels[i];
            int column = i % 7, line = i / 7;
            var button = UIFactory.CreateButton(palette.transform, "Place " + template, label, new Vector2(-462 + column * 154, 55 - line * 108),
                new Vector2(144, 96), line == 0 && column < 5 ? GamePalette.Purple : GamePalette.Ink, () => editor.Arm(template), 30f);
            button.GetComponentInChildren<TextLabel>()!.wrapping = true;
        }
    }

    /// <summary>
    /// The label doubles as the object's name. Only the coin-coloured button asks for ink text;
    /// null leaves the label colour to CreateButton.
    /// </summary>
    private static Button Command(RectTransform parent, string label, Color color, Action click) =>
        UIFactory.CreateButton(parent, label, label, default, new Vector2(142, 100), color, click, 28f,
            labelColor: color == GamePalette.Coin ? GamePalette.Ink : null);

    private static void Tool(RectTransform parent, string label, Action click) =>
        UIFactory.CreateButton(parent, label, label, default, new Vector2(190, 76), GamePalette.Purple, click, 32f);
}
