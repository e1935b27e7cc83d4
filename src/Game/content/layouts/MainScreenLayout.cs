using System.Numerics;
using BallArc.Engine;
using BallArc.Platform;
using static BallArc.Game.ScreenWidgets;

namespace BallArc.Game;

/// <summary>The main screen: the money pill, the store button, a pulsing "TAP TO PLAY" and the aiming hint.</summary>
internal static class MainScreenLayout
{
    public static void Build(Transform root)
    {
        var (manager, screen) = Screen<UIMainMenuManager>(root, "Main Menu", "Main Screen");
        manager.parent = screen.sceneObject;

        manager.moneyHolder = MoneyPill(screen);
        // Both texts stand just above the buttons, below the part of the window the level is framed in.
        var tap = Label(screen, "Tap To Play", "TAP TO PLAY", 80, Bottom, new Vector2(0, 355), new Vector2(1000, 100));
        var pulse = tap.transform.parent!;
        Tweener.To(() => pulse.localScale, s => pulse.localScale = s, new Vector3(1.1f), 0.6f)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(pulse);
        manager.hint = Label(screen, "Hint", "Drag to aim, release to throw", 40, Bottom, new Vector2(0, 460), new Vector2(1000, 60)).transform.parent!.sceneObject;
        // The store button stands at the bottom left, across from the buff offer and clear of the
        // settings button at the top left.
        var store = UIFactory.CreateButton(screen, "Store", "STORE", default, new Vector2(300, 140), GamePalette.Purple,
            () => EngineObject.FindObjectOfType<UIStoreMenuManager>()?.TurnOn(), 54);
        var corner = Vector2.Zero;
        store.Rect().Set(corner, corner, corner, new Vector2(40, AdPanels.BannerHeight + 60), new Vector2(300, 140));
    }

    /// <summary>The money amount on a dark pill at the top right, with a coin.</summary>
    public static UMoneyText MoneyPill(RectTransform screen) => MoneyPill(screen, out _);

    /// <summary>The money pill; <paramref name="coin"/> is its coin, where flying coins land.</summary>
    public static UMoneyText MoneyPill(RectTransform screen, out SceneObject coin)
    {
        var pill = UIFactory.CreateImage(screen, "Money", GamePalette.Pill, default, new Vector2(320, 110), UIFactory.RoundedSprite);
        pill.rectTransform.Set(TopRight, TopRight, TopRight, new Vector2(-40, -50), new Vector2(320, 110));
        coin = UIFactory.CreateImage(pill.transform, "Coin", Color.white, new Vector2(-105, 0), new Vector2(78, 78), CoinSprite).sceneObject;
        // One line whatever the amount: five digits and more are drawn smaller, clear of the coin.
        var text = UIFactory.CreateText(pill.transform, "Amount", "0", 60, GamePalette.White, new Vector2(50, 0), new Vector2(190, 90), TextAlignment.Left);
        text.bold = true;
        text.wrapping = false;
        text.shrinksToFit = true;
        var money = pill.sceneObject.AddComponent<UMoneyText>();
        money.moneyText = text;
        return money;
    }
}
