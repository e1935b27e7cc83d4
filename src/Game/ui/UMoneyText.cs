using System.Globalization;
using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// A label of the saved money amount, rewritten at most once per frame, after the frame's updates,
/// on request. A rewrite that shows more money than before ticks the coin sound, so coins are heard
/// as they are counted.
/// </summary>
public sealed class UMoneyText : VarnBehaviour
{
    public ITextLabel? moneyText;
    private bool _update;
    private int? _shown;

    /// <summary>The saved money amount, read at each use; a record not loaded yet is loaded first, never read as zero.</summary>
    public int moneyAmount
    {
        get
        {
            if (DataManager.GameData is null) DataManager.Load();
            return DataManager.GameData!.money;
        }
    }

    protected override void Start() => Write();

    /// <summary>Asks for a rewrite after this frame's updates.</summary>
    public void UpdateText() => _update = true;

    protected override void LateUpdate()
    {
        if (_update) Write();
        _update = false;
    }

    private void Write()
    {
        int amount = moneyAmount;
        if (amount > _shown) SoundManager.Play(GameSound.Coin);
        _shown = amount;
        if (moneyText is not null) moneyText.text = amount.ToString(CultureInfo.InvariantCulture);
    }
}
