using System.Numerics;
using BallArc.Engine;
using static BallArc.Platform.PanelColors;

namespace BallArc.Platform;

/// <summary>
/// The review service's rating card, drawn over the game on a canvas of its own: a title, five
/// stars to choose from, "Submit" (usable once a star is chosen) and "Not now". Built on first
/// use; it survives scene loads.
/// </summary>
public sealed class RatingCard : IReviewPresenter
{
    private const string Star = "★";

    private static readonly Color StarOn = new(1f, 0.76f, 0.1f);
    private static readonly Color StarOff = new(0.76f, 0.79f, 0.87f);

    private Canvas? _canvas;
    private readonly PanelAnswer<int> _answer = new();
    private readonly TextLabel[] _stars = new TextLabel[5];
    private Button? _submit;
    private int _chosen;

    public void ShowRatingCard(Action<int> done)
    {
        Build();
        Choose(0);
        _answer.Show(done);
    }

    /// <summary>The card's backdrop (its root), for tests and automatic play.</summary>
    public SceneObject? Panel => _answer.Panel;

    /// <summary>The stars chosen so far (0 for none).</summary>
    public int Chosen => _chosen;

    /// <summary>Lights the first <paramref name="stars"/> stars, as tapping the last of them does.</summary>
    public void Choose(int stars)
    {
        _chosen = Math.Clamp(stars, 0, 5);
        for (int i = 0; i < _stars.Length; i++)
            if (_stars[i] is { } label) label.color = i < _chosen ? StarOn : StarOff;
        if (_submit is not null) _submit.interactable = _chosen > 0;
    }

    /// <summary>Sends the chosen stars ("Submit"); nothing happens before a star is chosen.</summary>
    public void Submit()
    {
        if (_chosen > 0) _answer.Answer(_chosen);
    }

    /// <summary>Closes the card without a rating ("Not now").</summary>
    public void NotNow() => _answer.Answer(0);

    private void Build()
    {
        if (_canvas is not null && !_canvas.IsDestroyed) return;
        _canvas = UIFactory.CreateCanvas("Rating Canvas", sortingOrder: 1001);
        EngineObject.DontDestroyOnLoad(_canvas.sceneObject);

        var dim = UIFactory.CreatePanel(_canvas.transform, "Rating Card", Dim);
        dim.raycastTarget = true;
        var card = UIFactory.CreateImage(dim.transform, "Card", Card, new Vector2(0, 40), new Vector2(860, 840), UIFactory.RoundedSprite).transform;
        UIFactory.CreateText(card, "Title", "Enjoying the game?", 64f, Ink, new Vector2(0, 310), new Vector2(800, 100)).bold = true;
        UIFactory.CreateText(card, "Body", "Tap a star to rate it. Your rating helps other players find us.", 40f, Muted, new Vector2(0, 190), new Vector2(720, 120));

        var row = UIFactory.CreateRect(card, "Stars", new Vector2(0, 40), new Vector2(750, 150));
        for (int i = 0; i < _stars.Length; i++)
        {
            int stars = i + 1;
            var button = UIFactory.CreateButton(row, "Star " + stars, Star, new Vector2((i - 2) * 150f, 0), new Vector2(140, 140),
                new Color(1, 1, 1, 0), () => Choose(stars), 120f, StarOff);
            _stars[i] = button.transform.Find("Text")!.sceneObject.GetComponent<TextLabel>()!;
        }

        _submit = UIFactory.CreateButton(card, "Submit", "Submit", new Vector2(0, -140), new Vector2(560, 130), Go, Submit, 54f);
        UIFactory.CreateButton(card, "Not Now", "Not now", new Vector2(0, -300), new Vector2(360, 100), Muted, NotNow, 44f);
        _answer.Panel = dim.sceneObject;
        dim.sceneObject.SetActive(false);
    }
}
