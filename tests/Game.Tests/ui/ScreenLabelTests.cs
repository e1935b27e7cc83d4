/*
 * Tests when the money and level labels rewrite their text. The money label gathers refresh
 * requests and writes at most once in a frame, after the Update calls, while the level label
 * writes on being enabled. CountingLabel exposes the number of writes and Payer creates several
 * payments and requests inside one frame.
 */
using BallArc.Engine;
using Varn;

namespace BallArc.Game.Tests.UI;

public sealed class ScreenLabelTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1 });

    public void Dispose() => _host.Dispose();

    /// <summary>A label that counts its rewrites.</summary>
    private sealed class CountingLabel : ITextLabel
    {
        private string _text = "";
        public int writes;
        /// <summary>
        /// Setting the same text again still counts, so a needless rewrite cannot hide behind an
        /// unchanged amount.
        /// </summary>
        public string text { get => _text; set { _text = value; writes++; } }
        public float fontSize { get; set; }
        public Color textColor { get; set; }
    }

    /// <summary>Pays one unit and asks the label to refresh, <see cref="perFrame"/> times in each Update.</summary>
    private sealed class Payer : Behaviour
    {
        /// <summary>
        /// Must be set before perFrame rises above zero, because Update uses it without a null
        /// check.
        /// </summary>
        public UMoneyText? label;
        public int perFrame;

        protected override void Update()
        {
            for (int i = 0; i < perFrame; i++)
            {
                DataManager.EarnMoney(1, false);
                label!.UpdateText();
            }
        }
    }

    private static (UMoneyText Money, CountingLabel Label) MoneyLabel()
    {
        var label = new CountingLabel();
        var money = new SceneObject("Money").AddComponent<UMoneyText>();
        money.moneyText = label;
        return (money, label);
    }

    [Fact]
    public void The_money_label_is_rewritten_once_per_frame_with_the_amount_after_the_frames_updates()
    {
        DataManager.Load();
        DataManager.EarnMoney(40, false);
        var (money, label) = MoneyLabel();
        var payer = new SceneObject("Payer").AddComponent<Payer>();
        payer.label = money;
        _host.RunFrame();
        // The first frame writes the label without any request, as the payer is still idle.
        Assert.Equal(("40", 1), (label.text, label.writes));

        // Three payments and three requests in one frame give 40 + 3 = 43 and a single further
        // write, so the write must come after the last Update.
        payer.perFrame = 3;
        _host.RunFrame();
        Assert.Equal(("43", 2), (label.text, label.writes));
        payer.perFrame = 0;
        _host.RunFrames(3);
        Assert.Equal(2, label.writes);

        // Money paid outside the frame's updates shows only when asked for, in the next frame.
        DataManager.EarnMoney(1000, false);
        _host.RunFrame();
        Assert.Equal("43", label.text);
        money.UpdateText();
        _host.RunFrame();
        Assert.Equal(("1043", 3), (label.text, label.writes));
    }

    [Fact]
    public void The_money_label_reads_the_saved_amount_even_before_anything_has_loaded_it()
    {
        DataManager.Load();
        // Passing true stores the amount, which is why it survives GameData being cleared on the
        // next line. The label then has to load the data itself.
        DataManager.EarnMoney(250, true);
        DataManager.GameData = null;
        var (_, label) = MoneyLabel();
        _host.RunFrame();
        Assert.Equal("250", label.text);
    }

    [Fact]
    public void The_level_label_shows_the_level_when_enabled_and_keeps_it_while_enabled()
    {
        new SceneObject("Game Manager").AddComponent<GameManager>();
        var o = new SceneObject("Level Label");
        var label = o.AddComponent<TextLabel>();
        // The text is written while the component is being added, before any frame runs, so the
        // TextLabel must already be on the object.
        o.AddComponent<LevelTextScript>();
        Assert.Equal("Level 1", label.text);

        GameManager.CurrentLevel = 12;
        _host.RunFrames(2);
        Assert.Equal("Level 1", label.text);
        // Switching the object off and on is what makes the label read the level again.
        o.SetActive(false);
        o.SetActive(true);
        Assert.Equal("Level 12", label.text);
    }
}
