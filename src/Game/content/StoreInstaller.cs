namespace BallArc.Game;

/// <summary>
/// The store: the item catalogue with the ball pools, dressed in the looks its entries name, the
/// skin manager that puts the chosen items on, and the reward track of catalogue items. It needs
/// the ball template registered.
/// </summary>
public sealed class StoreInstaller : IInstaller
{
    public void InstallManagers()
    {
        Managers.Add<DatabaseManager>(database => database.ApplyLook = ItemLooks.Apply);
        Managers.Add<SkinManager>();
        Managers.Add<RewardManager>();
    }
}
