/*
 * Tests small widgets that share only the headless host: the rotating background, the flag lookup,
 * the frame rate display and the sensitivity slider. Each test builds its widget, triggers it
 * through a level load, a direct call or a run of frames, and reads the result from the component
 * or its material.
 */
using BallArc.Engine;

namespace BallArc.Game.Tests.UI;

public sealed class SmallWidgetTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1 });

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Every_fifth_level_shows_the_next_background_and_the_levels_between_keep_theirs()
    {
        var changer = BackgroundPictures.BuildBackdrop();
        var pictures = changer.backgroundTextures;
        // The material is fetched once, so the changer has to swap the texture on this same
        // material for the loop to see it.
        var material = changer.GetComponent<Renderer>()!.material!;
        var shown = new List<int>();
        foreach (int level in new[] { 1, 4, 5, 7, 10, 15, 20 })
        {
            GameManager.CurrentLevel = level;
            GameManager.OnLevelLoad();
            // IndexOf gives -1 for a texture outside the list, so a foreign picture would fail the
            // comparison too.
            shown.Add(pictures.IndexOf(material.GetTexture("_BaseMap")!));
        }
        // The picture moves on at multiples of five and wraps after the third: level 10 shows
        // index 2, level 15 index 0 and level 20 index 1.
        Assert.Equal([0, 0, 1, 1, 2, 0, 1], shown);
    }

    [Fact]
    public void Without_pictures_a_level_load_leaves_the_background_as_it_is()
    {
        var changer = BackgroundPictures.BuildBackdrop();
        var material = changer.GetComponent<Renderer>()!.material!;
        var before = material.GetTexture("_BaseMap");
        changer.backgroundTextures.Clear();
        // Level 5 would normally change the picture, so this shows that an empty list is skipped
        // without an error.
        GameManager.CurrentLevel = 5;
        GameManager.OnLevelLoad();
        Assert.Same(before, material.GetTexture("_BaseMap"));
    }

    [Fact]
    public void A_flag_is_found_by_its_exact_key_the_first_of_two_winning()
    {
        var flags = new SceneObject("Flags").AddComponent<FlagContainer>();
        var a = SpriteFactory.Circle(8, "a");
        var b = SpriteFactory.Circle(8, "b");
        flags.flagList.AddRange([new("tr", a), new("de", b), new("tr", b)]);
        Assert.Same(flags, FlagContainer.instance);
        Assert.Same(a, flags.GetImage("tr"));
        Assert.Same(b, flags.GetImage("de"));
        // The lookup is case-sensitive, and a key that is not found gives null.
        Assert.Null(flags.GetImage("TR"));
    }

    [Fact]
    public void The_frame_rate_starts_high_and_settles_within_a_few_dozen_frames()
    {
        var canvas = UIFactory.CreateCanvas("Screen");
        var fps = canvas.sceneObject.AddComponent<FPSDisplay>();
        fps.label = UIFactory.CreateText(canvas.transform, "Text", "", 30, Color.white);
        _host.RunFrame();
        // The rate is smoothed from a high start, so early readings are far too large. After 60
        // more frames it must lie close to the host's 60 frames per second.
        Assert.True(fps.Rate > 300);
        _host.RunFrames(60);
        Assert.InRange(fps.Rate, 59, 62);
        Assert.Equal($"({fps.Rate} fps)", fps.label.text);
    }

    [Fact]
    public void The_test_slider_shows_its_value_and_sets_every_hands_sensitivity()
    {
        // The throwing templates must be installed before the hand can be looked up and
        // instantiated.
        Installed.Throwing();
        var hand = EngineObject.Instantiate(Templates.Get(ThrowingTemplates.PlayerHand));
        var canvas = UIFactory.CreateCanvas("Screen");
        var slider = UIFactory.CreateSlider(canvas.transform, "Slider", default, new(400, 40), Color.white, Color.black, 10, 200, 80);
        var test = slider.sceneObject.AddComponent<TestSlider>();
        test.text = UIFactory.CreateText(canvas.transform, "Value", "", 30, Color.white);
        _host.RunFrame();
        // UpdateAll carries the slider's 80 to the hand already in the scene and to the text.
        test.UpdateAll();
        Assert.Equal(80f, hand.GetComponent<PlayerBallThrower>()!.sensivity);
        // The expected text is formatted with the current culture, as the widget's is, so the test
        // does not depend on the machine's language.
        Assert.Equal(80f.ToString(System.Globalization.CultureInfo.CurrentCulture), test.text.text);
    }
}
