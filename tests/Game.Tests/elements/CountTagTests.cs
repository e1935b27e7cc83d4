/*
 * Checks where a tag stands beside a count label and when it is shown. Each test changes the
 * label's text, runs a frame so the tag can catch up, then reads the tag's position or active
 * flag.
 */
using BallArc.Engine;

namespace BallArc.Game.Tests.Elements;

/// <summary>The icon or word that says what a count in the scene counts: beside the number however wide it grows, gone with it.</summary>
public sealed class CountTagTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1 });

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("4", -1)]
    [InlineData("120", -1)]
    [InlineData("8", 1)]
    [InlineData("1500", 1)]
    public void The_tag_stands_just_beside_the_number_on_its_side(string count, int side)
    {
        var label = new SceneObject("Count").AddComponent<WorldTextLabel>();
        label.fontSize = 1.2f;
        var tag = CountTag.BallBeside(label, 0.75f, side, CountTag.BallColor);
        label.text = count;
        _host.RunFrame();

        label.GetLines(out var block);
        float x = tag.tagObject!.transform.localPosition.X;
        // Multiplying by side mirrors the left case onto the right. Taking off half the 0.75 size
        // gives the tag's inner edge: at x = -1 and side -1, near is 0.625. Half the block width
        // is the text's edge, as the number is centred on the label.
        float near = side * x - 0.75f / 2, textEdge = block.X / 2;
        Assert.True(tag.tagObject.activeSelf);
        Assert.InRange(near - textEdge, 0.05f, 0.3f);
        Assert.Equal(side, MathF.Sign(x));
    }

    [Fact]
    public void The_tag_follows_the_number_as_it_changes_and_hides_while_it_is_empty()
    {
        var label = new SceneObject("Count").AddComponent<WorldTextLabel>();
        label.fontSize = 0.9f;
        var tag = CountTag.WordBeside(label, "HITS", 0.45f, 1);
        label.text = "2";
        _host.RunFrame();
        float single = tag.tagObject!.transform.localPosition.X;
        label.text = "12";
        _host.RunFrame();
        // Two digits are wider than one, so a tag on the right must move further out.
        Assert.True(tag.tagObject.transform.localPosition.X > single);
        label.text = "";
        _host.RunFrame();
        Assert.False(tag.tagObject.activeSelf);
        label.text = "3";
        _host.RunFrame();
        Assert.True(tag.tagObject.activeSelf);
    }
}
