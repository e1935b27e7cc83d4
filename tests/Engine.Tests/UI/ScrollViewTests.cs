/*
 * Checks how a horizontal ScrollView maps its normalised position to the content's offset, and how
 * it moves when dragged past an end or flicked. TwoPages builds the view and runs one frame, so
 * the tests start from a finished layout at one unit per pixel.
 */
using System.Numerics;

namespace BallArc.Engine.Tests.UI;

public sealed class ScrollViewTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A horizontal view 800 wide over content of two pages (1600 wide), at scale 1.</summary>
    private ScrollView TwoPages()
    {
        var canvas = UIFactory.CreateCanvas("Canvas");
        var scroll = UIFactory.CreateScrollView(canvas.transform, "Pages", Vector2.Zero, new Vector2(800, 600), horizontal: true, Color.black);
        scroll.content!.sizeDelta = new Vector2(1600, 0);
        _host.RunFrame();
        return scroll;
    }

    /// <summary>
    /// The content can travel 1600 - 800 = 800 units, and leftwards is negative, so 0.5 gives -400.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, -400f)]
    [InlineData(1f, -800f)]
    public void Normalised_position_maps_the_ends_of_the_content_to_the_ends_of_the_view(float normalized, float contentX)
    {
        var scroll = TwoPages();
        var seen = new List<Vector2>();
        scroll.onValueChanged.AddListener(seen.Add);
        scroll.horizontalNormalizedPosition = normalized;
        Assert.Equal(contentX, scroll.content!.anchoredPosition.X, 3);
        Assert.Equal(normalized, scroll.horizontalNormalizedPosition, 4);
        _host.RunFrame();
        // Position 0 is where the view starts, so setting it is no change and raises no event.
        Assert.Equal(normalized == 0 ? 0 : 1, seen.Count);
        if (seen.Count > 0) Assert.Equal(normalized, seen[0].X, 4);
    }

    [Fact]
    public void Content_pulled_past_an_end_springs_back_and_a_flick_carries_on_after_release()
    {
        var scroll = TwoPages();
        var start = new Vector2(540, 960);
        _host.Input.Press(start);
        _host.RunFrame();
        _host.Input.MoveTo(start + new Vector2(300, 0)); // past the left end
        _host.RunFrame();
        Assert.True(scroll.horizontalNormalizedPosition < 0);
        // The pointer moved 300 px, but past the end the content must follow by less.
        Assert.True(scroll.content!.anchoredPosition.X < 300, "elastic resistance");
        _host.Input.Release();
        _host.RunFrames(60);
        Assert.Equal(0f, scroll.horizontalNormalizedPosition, 2);

        // A quick leftward flick of 200 px keeps going after the release.
        _host.Input.Press(start);
        _host.RunFrame();
        // The flick is spread over four frames of 50 px, giving the view a speed to carry on with.
        for (int i = 1; i <= 4; i++)
        {
            _host.Input.MoveTo(start - new Vector2(50 * i, 0));
            _host.RunFrame();
        }
        _host.Input.Release();
        _host.RunFrame();
        // Negated because scrolling forward moves the content left; a larger number means further
        // along.
        float atRelease = -scroll.content.anchoredPosition.X;
        _host.RunFrames(30);
        Assert.True(-scroll.content.anchoredPosition.X > atRelease + 50, $"{atRelease} -> {-scroll.content.anchoredPosition.X}");
        // The small excess over 1 allows for float rounding at the far end.
        Assert.InRange(scroll.horizontalNormalizedPosition, 0f, 1.0001f);
    }
}
