using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// The store: the item catalogue with the ball pools, dressed in the looks its entries name, the
/// skin manager that puts the chosen items on, the reward track of catalogue items and the store
/// screen. It needs the ball template registered.
/// </summary>
public sealed class StoreInstaller : IInstaller
{
    private DatabaseManager? _database;

    public void InstallManagers()
    {
        // The catalogue is read before the manager wakes, so that the store's cells can be laid out for it.
        _database = Managers.Add<DatabaseManager>(database =>
        {
            database.ApplyLook = ItemLooks.Apply;
            database.LoadCatalogue();
        });
        Managers.Add<SkinManager>();
        Managers.Add<RewardManager>();
    }

    public void InstallScreens(Transform canvas) => StoreScreenLayout.Build(canvas, _database);
}
