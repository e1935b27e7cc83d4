using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// The leaderboard panel of the success screen: a masked column of rows, the holder that carries
/// the player's row over the list while it moves, and the two row templates (others' rows and the
/// player's highlighted row).
/// </summary>
internal static class LeaderboardLayout
{
    public const float RowHeight = 110;
    public const int VisibleRows = 5;
    public const string PlayerName = "YOU";

    public static readonly Color Row = new(1, 1, 1, 0.95f), PlayerRow = Color.FromHex("#FFC83D"), Panel = new(0.1f, 0.14f, 0.3f, 0.75f);

    public static SceneObject Build(RectTransform screen, Vector2 position, float width, string names)
    {
        var panel = UIFactory.CreateImage(screen, "Leaderboard", Panel, position, new Vector2(width, RowHeight * VisibleRows + 24), UIFactory.RoundedSprite);
        var viewport = UIFactory.CreateStretched(panel.transform, "Viewport", 12);
        viewport.sceneObject.AddComponent<RectMask>();
        var content = UIFactory.CreateRect(viewport, "Content");
        content.Set(new Vector2(0, 1), Vector2.One, new Vector2(0, 1), Vector2.Zero, new Vector2(0, RowHeight * VisibleRows));
        var holder = UIFactory.CreateStretched(panel.transform, "Player Holder", 12);

        // Inactive until its screen shows, so the board wakes with its names and templates in place.
        var board = holder.sceneObject.AddComponent<LeaderBoardController>();
        board.contentRectTransform = content;
        board.playerHolderRectTransform = holder;
        board.gridSize = RowHeight;
        board.textAsset = names;
        board.flags = RewardPictures.Flags();
        board.nameHolderTemplate = RowTemplate("Name Holder", Row, GamePalette.Ink, width - 24);
        board.playerNameHolderTemplate = RowTemplate("Player Name Holder", PlayerRow, GamePalette.Ink, width - 24, PlayerName);
        return panel.sceneObject;
    }

    private static SceneObject RowTemplate(string name, Color color, Color ink, float width, string? fixedName = null)
    {
        var root = SceneObject.CreateTemplate(name, rect: true);
        var rect = (RectTransform)root.transform;
        rect.sizeDelta = new Vector2(width, RowHeight);
        var card = UIFactory.CreateImage(rect, "Card", color, Vector2.Zero, null, UIFactory.RoundedSprite);
        card.rectTransform.Stretch(6);
        var holder = root.AddComponent<NameHolderController>();
        // The rank ends where the flag begins, so a long rank (or a larger text size) never runs under it.
        holder.numberText = UIFactory.CreateText(card.transform, "Number", "#1", 30, ink, default, new Vector2(160, 80), TextAlignment.Left);
        holder.numberText.rectTransform.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(160, 80));
        holder.numberText.bold = true;
        holder.numberText.wrapping = false;
        var flagRect = UIFactory.CreateRect(card.transform, "Flag", default, new Vector2(60, 40));
        flagRect.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(180, 0), new Vector2(60, 40));
        if (fixedName is null) holder.flagImage = flagRect.sceneObject.AddComponent<Image>();
        else UIFactory.CreateText(flagRect, "Star", "★", 44, ink, Vector2.Zero, new Vector2(60, 60));
        var label = UIFactory.CreateText(card.transform, "Name", fixedName ?? "", 36, ink, default, new Vector2(width - 290, 80), TextAlignment.Left);
        label.rectTransform.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(256, 0), new Vector2(width - 290, 80));
        label.wrapping = false;
        label.bold = fixedName is not null;
        // The player's row keeps its own name; only others' rows take names from the list.
        if (fixedName is null) holder.nameText = label;
        return root;
    }
}
