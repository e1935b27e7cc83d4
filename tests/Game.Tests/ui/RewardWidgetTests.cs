/*
 * Tests the moving parts of the win screen: the coin burst, the swinging needle that sets the
 * multipliers, and the pulse of the claim button. Each test builds its widget in code and advances
 * time only by running frames on the headless host, so reads between two runs see a frozen moment.
 * Coins wires a complete particle system for the burst tests.
 */
using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game.Tests.UI;

public sealed class RewardWidgetTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 3 });

    public void Dispose() => _host.Dispose();

    private static UIParticleSystem Coins(int maxCount)
    {
        var canvas = UIFactory.CreateCanvas("Canvas");
        var template = SceneObject.CreateTemplate("Coin", rect: true);
        template.AddComponent<Image>();
        var holder = UIFactory.CreateRect(canvas.transform, "Coins");
        // The holder stays inactive while the component is added and wired, so the system is first
        // enabled with its template, ends and limit already set.
        holder.sceneObject.SetActive(false);
        var system = holder.sceneObject.AddComponent<UIParticleSystem>();
        system.particleTemplate = template;
        system.parent = holder;
        system.maxCount = maxCount;
        system.originObject = UIFactory.CreateRect(canvas.transform, "From", new Vector2(0, -500)).sceneObject;
        system.targetObject = UIFactory.CreateRect(canvas.transform, "To", new Vector2(400, 800)).sceneObject;
        holder.sceneObject.SetActive(true);
        return system;
    }

    /// <summary>
    /// The limit caps the coins on screen, not the units paid: 50 units with a limit of 30 fly as
    /// 30 coins but still report 50 times. A burst of zero starts no coin and never calls the
    /// completion.
    /// </summary>
    [Theory]
    [InlineData(50, 30)]
    [InlineData(7, 30)]
    [InlineData(0, 30)]
    public void A_burst_reports_each_unit_once_and_completes_once_after_the_last(int count, int maxCount)
    {
        var coins = Coins(maxCount);
        // eachAtDone records the unit count at the moment of completion, which proves that the
        // last unit was reported before it.
        int each = 0, done = 0, eachAtDone = -1;
        coins.CreateParticle(count, () => { done++; eachAtDone = each; }, () => each++);
        Assert.Equal(Math.Min(count, maxCount), coins.CoinsInFlight);
        _host.RunSeconds(2f);
        Assert.Equal(count, each);
        Assert.Equal(count > 0 ? 1 : 0, done);
        if (count > 0) Assert.Equal(count, eachAtDone);
        Assert.Equal(0, coins.CoinsInFlight);
    }

    [Fact]
    public void A_second_burst_keeps_its_own_count_and_a_closed_screen_pays_every_unit()
    {
        var coins = Coins(30);
        int firstEach = 0, firstDone = 0, secondEach = 0, secondDone = 0;
        coins.CreateParticle(40, () => firstDone++, () => firstEach++);
        _host.RunSeconds(0.3f);
        coins.CreateParticle(5, () => secondDone++, () => secondEach++);
        _host.RunSeconds(0.1f);
        Assert.Equal(0, firstDone + secondDone);
        // No frame runs between closing the screen and the check, so the outstanding units and
        // both completions must be paid within SetActive itself.
        coins.sceneObject.SetActive(false);
        Assert.Equal((40, 1, 5, 1), (firstEach, firstDone, secondEach, secondDone));
        // Opening the screen again must not replay bursts that were already paid out.
        coins.sceneObject.SetActive(true);
        _host.RunSeconds(2f);
        Assert.Equal((40, 1, 5, 1), (firstEach, firstDone, secondEach, secondDone));
        Assert.Equal(0, coins.CoinsInFlight);
    }

    /// <summary>
    /// Only the distance from upright matters: 350 is 10 degrees to the other side and 343 is 17.
    /// Under 5 degrees gives 5 and 3, from 5 up to 15 gives 3 and 2, and from 15 on gives 2 and
    /// 1.5, so an exact 5 or 15 belongs to the outer band.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 3)]
    [InlineData(4.9f, 5, 3)]
    [InlineData(5, 3, 2)]
    [InlineData(10, 3, 2)]
    [InlineData(350, 3, 2)]
    [InlineData(15, 2, 1.5f)]
    [InlineData(17, 2, 1.5f)]
    [InlineData(343, 2, 1.5f)]
    public void The_needles_angle_sets_the_money_and_climb_multipliers(float z, float money, float climb)
    {
        var needle = new SceneObject("Needle", rect: true).AddComponent<RewardArrowMovement>();
        needle.Stop();
        needle.transform.localEulerAngles = new Vector3(0, 0, z);
        Assert.Equal(money, needle.CalculateRewardedMoneyAmount());
        Assert.Equal(climb, needle.CalculateRewardedRankAmount());
    }

    [Fact]
    public void The_needle_swings_between_the_sides_freezes_when_stopped_and_restarts_from_plus_20()
    {
        var needle = new SceneObject("Needle", rect: true).AddComponent<RewardArrowMovement>();
        needle.moveTime = 0.5f;
        float least = 0, most = 0;
        for (int i = 0; i < 120; i++)
        {
            _host.RunFrame();
            float z = needle.transform.localEulerAngles.Z;
            // Euler angles are read as 0 to 360, so 345 is turned into -15 before the extremes are
            // compared.
            z = z > 180 ? z - 360 : z;
            least = MathF.Min(least, z);
            most = MathF.Max(most, z);
        }
        Assert.InRange(least, -20.1f, -19f);
        Assert.InRange(most, 19f, 20.1f);
        needle.Stop();
        float stopped = needle.DistanceFromUpright();
        _host.RunSeconds(0.5f);
        Assert.Equal(stopped, needle.DistanceFromUpright(), 3);
        // StartMove does not resume from the frozen angle. The check below allows up to 1.5
        // degrees of swing in the single frame that follows.
        needle.StartMove();
        _host.RunFrame();
        // It jumped to +20° and has swung one frame since.
        Assert.InRange(needle.DistanceFromUpright(), 18.5f, 20f);
    }

    [Fact]
    public void The_pulse_stops_after_a_click_while_not_interactable_and_returns_with_the_button()
    {
        var canvas = UIFactory.CreateCanvas("Canvas");
        var button = UIFactory.CreateButton(canvas.transform, "Claim", "CLAIM", Vector2.Zero, new Vector2(300, 100), Color.white);
        var pulse = button.sceneObject.AddComponent<RewardedButtonAnimation>();
        _host.RunSeconds(0.2f);
        Assert.True(pulse.IsAnimating);
        Assert.True(button.transform.localScale.X > 1.01f);
        button.interactable = false;
        // The click is raised directly, since the button is already switched off. The pulse then
        // gets 1.6 seconds to come to rest at exactly normal size.
        button.onClick.Invoke();
        _host.RunSeconds(1.6f);
        Assert.False(pulse.IsAnimating);
        Assert.Equal(1f, button.transform.localScale.X, 3);
        // Making the button interactable is enough to bring the pulse back; no further click is
        // needed.
        button.interactable = true;
        _host.RunFrames(2);
        Assert.True(pulse.IsAnimating);
    }
}
