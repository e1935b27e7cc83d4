/*
 * Builds the ball counter's parts by hand and checks the column of slots and icons that
 * BallCountDisplayScript makes from a count. The constructor leaves the root inactive; each test
 * switches it on before building a column. CreateBallDisplay builds the column for a stock, and
 * SetBallCount then shows or hides its icons and moves the highlight. Positions follow a step of
 * 100 units downwards.
 */
using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game.Tests.Elements;

public sealed class BallCountDisplayTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1 });
    private readonly BallCountDisplayScript _display;

    public BallCountDisplayTests()
    {
        var canvas = UIFactory.CreateCanvas("In-game Screen");
        var root = UIFactory.CreateRect(canvas.transform, "Ball Counter");
        // Inactive before the component is added, so the script starts up only when a test
        // activates it, after its parts and switches are set.
        root.sceneObject.SetActive(false);
        _display = root.sceneObject.AddComponent<BallCountDisplayScript>();
        _display.bar = UIFactory.CreateRect(root, "Bar");
        _display.backgroundholder = UIFactory.CreateRect(root, "Slots");
        _display.ballHolder = UIFactory.CreateRect(root, "Balls");
        _display.ballSprite = SpriteFactory.Circle(64);
        _display.backgrounSprite = SpriteFactory.Ring(64, 6);
        // Yellow is the colour the highlight must keep when it is switched on.
        _display.highligther = UIFactory.CreateImage(root, "Highlight", Color.yellow);
    }

    public void Dispose() => _host.Dispose();

    private Vector2 Highlight => _display.highligther!.rectTransform.anchoredPosition;

    private static List<RectTransform> Children(RectTransform holder) =>
        Enumerable.Range(0, holder.childCount).Select(i => (RectTransform)holder.GetChild(i)).ToList();

    [Fact]
    public void A_column_of_five_has_five_slots_and_icons_100_apart_a_500_bar_and_the_highlight_on_the_fifth()
    {
        _display.sceneObject.SetActive(true);
        _display.CreateBallDisplay(5);

        // Five balls at 100 units each give the 500.
        Assert.Equal(new Vector2(500, 100), _display.bar!.sizeDelta);
        var slots = Children(_display.backgroundholder!);
        var icons = Children(_display.ballHolder!);
        // The script's own list must hold the icons in the same order as the holder's children, as
        // SetBallCount is checked by position in that list.
        Assert.Equal(icons, _display.balls.Select(b => b.rectTransform));
        foreach (var (column, name, sprite) in new[] { (slots, "BackgroundImage", _display.backgrounSprite), (icons, "BallImage", _display.ballSprite) })
        {
            Assert.Equal(5, column.Count);
            for (int i = 0; i < 5; i++)
            {
                Assert.Equal(name, column[i].sceneObject.name);
                Assert.Same(sprite, column[i].sceneObject.GetComponent<Image>()!.sprite);
                // The first icon sits at 0 and the fifth, with i = 4, at -400, which is where the
                // highlight must be too.
                Assert.Equal(new Vector2(0, -100 * i), column[i].anchoredPosition);
                Assert.Equal(new Vector2(75, 75), column[i].sizeDelta);
                Assert.Equal(Vector3.One, column[i].localScale);
                Assert.True(column[i].sceneObject.activeSelf);
            }
        }
        Assert.Equal(new Vector2(0, -400), Highlight);
    }

    [Fact]
    public void Setting_a_count_hides_the_icons_past_it_and_moves_the_highlight_which_stays_put_below_one()
    {
        _display.sceneObject.SetActive(true);
        _display.CreateBallDisplay(5);

        _display.SetBallCount(3);
        Assert.Equal(new[] { true, true, true, false, false }, _display.balls.Select(b => b.sceneObject.activeSelf));
        // The third ball sits at -(3 - 1) * 100 = -200.
        Assert.Equal(new Vector2(0, -200), Highlight);

        // By the same sum a count of 0 would put the highlight at +100 and -1 at +200, above the
        // column; it has to stay on the last valid place instead.
        foreach (int count in new[] { 0, -1 })
        {
            _display.SetBallCount(count);
            Assert.All(_display.balls, b => Assert.False(b.sceneObject.activeSelf));
            Assert.Equal(new Vector2(0, -200), Highlight);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_stock_below_one_builds_an_empty_column(int stock)
    {
        _display.sceneObject.SetActive(true);
        _display.CreateBallDisplay(stock);
        Assert.Empty(_display.balls);
        Assert.Equal(0, _display.backgroundholder!.childCount);
        // No balls make the bar 0 wide, also for a stock of -3, which must not turn into a
        // negative size.
        Assert.Equal(new Vector2(0, 100), _display.bar!.sizeDelta);
    }

    [Fact]
    public void A_second_column_replaces_the_first_even_within_the_same_frame()
    {
        _display.sceneObject.SetActive(true);
        _display.CreateBallDisplay(5);
        // Kept now, because the next call fills the list with new icons and the old ones could no
        // longer be found.
        var first = _display.balls.Select(b => b.sceneObject).ToList();
        _display.CreateBallDisplay(3);

        // Counted before a frame has run: the old icons must have left the holders already, even
        // if their destruction is only complete after the next frame.
        Assert.Equal(3, _display.ballHolder!.childCount);
        Assert.Equal(3, _display.backgroundholder!.childCount);
        Assert.Equal(3, _display.balls.Count);
        Assert.Equal(new Vector2(300, 100), _display.bar!.sizeDelta);
        Assert.Equal(new Vector2(0, -200), Highlight);
        _host.RunFrame();
        Assert.All(first, o => Assert.True(o.IsDestroyed));
        // The frame that finishes off the old icons must not take any of the new ones.
        Assert.Equal(3, _display.ballHolder.childCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_highlight_is_transparent_black_unless_it_is_switched_on(bool on)
    {
        // Set while the root is still inactive, since the colour is looked at right after
        // activation with no column built.
        _display.higligtherOn = on;
        _display.sceneObject.SetActive(true);
        Assert.Equal(on ? Color.yellow : new Color(0, 0, 0, 0), _display.highligther!.color);
    }

    [Fact]
    public void The_icons_show_the_chosen_balls_picture_when_there_is_one()
    {
        _display.sceneObject.SetActive(true);
        var chosen = SpriteFactory.Circle(32);
        _display.BallPicture = () => chosen;
        _display.CreateBallDisplay(3);
        Assert.All(_display.balls, icon => Assert.Same(chosen, icon.sprite));
        // A picture function that returns null falls back to ballSprite. The column is built again
        // because the check is on newly made icons.
        _display.BallPicture = () => null;
        _display.CreateBallDisplay(3);
        Assert.All(_display.balls, icon => Assert.Same(_display.ballSprite, icon.sprite));
    }
}
