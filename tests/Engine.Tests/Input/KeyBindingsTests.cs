/*
 * Checks how keys are bound to actions, each of which has a main and a second key, and how the
 * bindings are written to a line of text and read back. The rule behind the tests is that no key
 * serves two actions: Bind keeps it by trading keys, and TryParse by refusing the line. Each test
 * starts from a new KeyBindings, which holds the default keys.
 */
namespace BallArc.Engine.Tests.Input;

public sealed class KeyBindingsTests
{
    // A binding, then the main and second keys it leaves on the action and on the action that had the key.
    public static TheoryData<InputAction, Key, InputAction, Key, Key, Key, Key> Binds => new()
    {
        // A free key: the old main key is dropped.
        { InputAction.Throw, Key.T, InputAction.Pause, Key.T, Key.Enter, Key.Escape, Key.None },
        // A key another action has: the two trade.
        { InputAction.Throw, Key.W, InputAction.AimUp, Key.W, Key.Enter, Key.Up, Key.Space },
        { InputAction.Pause, Key.F12, InputAction.Screenshot, Key.F12, Key.None, Key.Escape, Key.None },
        // The action's own second key: main and second swap.
        { InputAction.Throw, Key.Enter, InputAction.Pause, Key.Enter, Key.Space, Key.Escape, Key.None },
    };

    /// <summary>
    /// For example, Throw starts with Space and Enter, and AimUp with Up and W. Binding W to Throw
    /// makes W its main key and keeps Enter as second, while AimUp receives Space in the place W
    /// left.
    /// </summary>
    [Theory]
    [MemberData(nameof(Binds))]
    public void Binding_a_key_takes_it_from_the_action_that_had_it(InputAction action, Key key, InputAction other,
        Key main, Key second, Key otherMain, Key otherSecond)
    {
        var keys = new KeyBindings();
        keys.Bind(action, key);
        Assert.Equal((main, second), (keys.MainOf(action), keys.SecondOf(action)));
        Assert.Equal((otherMain, otherSecond), (keys.MainOf(other), keys.SecondOf(other)));
        // Key.None is left out because several actions may lack a second key; any other key found
        // twice breaks the rule.
        var all = Enum.GetValues<InputAction>().SelectMany(a => new[] { keys.MainOf(a), keys.SecondOf(a) }).Where(k => k != Key.None).ToList();
        Assert.Equal(all.Count, all.Distinct().Count());
    }

    [Fact]
    public void Bindings_written_out_read_back_the_same()
    {
        var keys = new KeyBindings();
        keys.Bind(InputAction.Throw, Key.T);
        keys.Bind(InputAction.AimLeft, Key.Alpha1);
        keys.Bind(InputAction.FullScreen, Key.F);
        var copy = new KeyBindings();
        Assert.True(copy.TryParse(keys.ToString()));
        Assert.Equal(keys.ToString(), copy.ToString());
        // Comparing texts alone would not notice a ToString that leaves out a changed key, so one
        // key is read directly.
        Assert.Equal(Key.T, copy.MainOf(InputAction.Throw));
    }

    /// <summary>
    /// The number is a case of its own because .NET's enum parsing accepts numeric text even when
    /// no member has that value.
    /// </summary>
    [Theory]
    [InlineData("Throw=Space;Pause=Space")] // one key for two actions
    [InlineData("Throw=Nothing")]
    [InlineData("Jump=Space")]
    [InlineData("Throw=Count")]
    [InlineData("Throw=")]
    [InlineData("Throw=A,B,C")]
    [InlineData("Throw=T;Throw=Y")]
    [InlineData("Throw=999")]
    public void A_damaged_line_is_refused_whole_and_leaves_the_default_keys(string text)
    {
        var keys = new KeyBindings();
        // Changing a key first shows that a refused line brings back the defaults instead of
        // keeping the bindings from before.
        keys.Bind(InputAction.Throw, Key.T);
        Assert.False(keys.TryParse(text));
        Assert.Equal(new KeyBindings().ToString(), keys.ToString());
    }

    [Fact]
    public void Actions_missing_from_a_line_keep_their_defaults()
    {
        var keys = new KeyBindings();
        Assert.True(keys.TryParse("Throw=T"));
        // Naming an action replaces both of its keys, so Throw loses its default Enter as well.
        Assert.Equal((Key.T, Key.None), (keys.MainOf(InputAction.Throw), keys.SecondOf(InputAction.Throw)));
        Assert.Equal(Key.Escape, keys.MainOf(InputAction.Pause));
        // The same object is read into again: Throw returns to Space, so each line is applied to
        // the defaults and not to the current keys.
        Assert.True(keys.TryParse(""));
        Assert.Equal(Key.Space, keys.MainOf(InputAction.Throw));
    }
}
