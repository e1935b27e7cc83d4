using System.Numerics;
using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// The balls left to throw as a column of ball icons over a column of empty slots; each throw hides
/// the last icon still shown, and a highlight marks the last one shown.
/// </summary>
public sealed class BallCountDisplayScript : VarnBehaviour
{
    private const float Step = 100f;

    /// <summary>
    /// The most balls the column can show: it starts 190 units below the top of the 1920-unit
    /// screen and must end above the 150 units kept for the advertising banner.
    /// </summary>
    public const int MaxBalls = 15;
    private static readonly Vector2 IconSize = new(75, 75);

    public bool higligtherOn;
    public RectTransform? bar;
    public RectTransform? backgroundholder;
    public RectTransform? ballHolder;
    public Sprite? ballSprite;
    public Sprite? backgrounSprite;
    public Image? highligther;
    public List<Image> balls = new();

    /// <summary>The picture of the ball the player has chosen, for the icons; null keeps <see cref="ballSprite"/>.</summary>
    public Func<Sprite?>? BallPicture { get; set; }

    protected override void OnEnable()
    {
        if (!higligtherOn && highligther is not null) highligther.color = new Color(0, 0, 0, 0);
    }

    /// <summary>Rebuilds the column for a stock of <paramref name="ballCount"/> balls.</summary>
    public void CreateBallDisplay(int ballCount)
    {
        // The stock comes from a remote setting; a count below zero builds an empty column.
        ballCount = Math.Max(ballCount, 0);
        ClearChildren(ballHolder);
        ClearChildren(backgroundholder);
        balls = new List<Image>();
        if (bar is not null)
        {
            // The backing reaches half a step past the first and the last slot, so it holds every
            // slot and the highlight round them, however many balls there are.
            bar.sizeDelta = new Vector2(ballCount * Step, Step);
            bar.pivot = new Vector2(ballCount > 0 ? 0.5f / ballCount : 0.5f, bar.pivot.Y);
        }
        for (int i = 0; i < ballCount; i++)
            if (backgroundholder is not null) MakeIcon(backgroundholder, "BackgroundImage", backgrounSprite, i);
        var sprite = BallPicture?.Invoke() ?? ballSprite;
        for (int i = 0; i < ballCount; i++)
            if (ballHolder is not null) balls.Add(MakeIcon(ballHolder, "BallImage", sprite, i));
        SetBallCount(ballCount);
    }

    /// <summary>Shows the first <paramref name="count"/> icons and moves the highlight to the last one shown.</summary>
    public void SetBallCount(int count)
    {
        for (int i = 0; i < balls.Count; i++) balls[i].sceneObject.SetActive(i < count);
        // A count beyond the icons built, or below one, has no icon to mark; the highlight stays where it was.
        if (count > 0 && count <= balls.Count && highligther is not null)
            highligther.rectTransform.anchoredPosition = balls[count - 1].rectTransform.anchoredPosition;
    }

    private static Image MakeIcon(RectTransform parent, string name, Sprite? sprite, int i)
    {
        var image = UIFactory.CreateImage(parent, name, Color.white, new Vector2(0, -Step * i), IconSize, sprite);
        image.transform.localScale = Vector3.One;
        return image;
    }

    private static void ClearChildren(RectTransform? holder)
    {
        if (holder is null) return;
        for (int i = holder.childCount - 1; i >= 0; i--)
        {
            var child = holder.GetChild(i).sceneObject;
            // Detach at once so the new column is built alone, then destroy at the end of the frame.
            child.transform.SetParent(null, false);
            child.SetActive(false);
            Destroy(child);
        }
    }
}
