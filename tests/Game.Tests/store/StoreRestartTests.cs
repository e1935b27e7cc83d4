/*
 * Checks that purchases survive a restart by running two game worlds one after the other on the
 * same temporary data folder. The first world buys and is disposed before the second one boots and
 * reads what was saved.
 */
using Varn;
using static BallArc.Game.Tests.Store.StoreWorld;

namespace BallArc.Game.Tests.Store;

public sealed class StoreRestartTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("ballarc-store-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    [Fact]
    public void A_hand_and_a_ball_bought_in_the_store_show_at_once_and_after_a_restart()
    {
        using (var world = new StoreWorld(_folder, money: 5000))
        {
            world.OpenStore();
            world.TapUnlock(Cell(ItemType.Ball, 7));
            world.Tap(StoreMenu.unlockPopUp!.transform.Find("Card/Buy")!);
            // Category 0 holds the hands; the store opens on the balls, so the hand's purchase
            // starts with this switch.
            world.Tap(StoreMenu.categoryButtons[0].transform);
            world.TapUnlock(Cell(ItemType.Hand, 10));
            world.Tap(StoreMenu.unlockPopUp.transform.Find("Card/Buy")!);
            Assert.Same(Installed.Made<DatabaseManager>().hands[10], HandLook());
            Assert.Same(Installed.Made<DatabaseManager>().balls[7], HeldBallLook(out _));
        }
        using (new StoreWorld(_folder))
        {
            // The second world is given no money, so the 0 left after prices of 2000 and 3000 must
            // come from the saved data.
            Assert.Equal(5000 - 2000 - 3000, DataManager.GameData!.money);
            Assert.Same(Installed.Made<DatabaseManager>().hands[10], HandLook());
            Assert.Same(Installed.Made<DatabaseManager>().balls[7], HeldBallLook(out _));
        }
    }
}
