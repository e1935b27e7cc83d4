using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// Puts the chosen hand and ball items on the scene's throwers and balls: at every level load from
/// the saved selection, and at once when an item is chosen. The AI's hand and balls always show
/// the first ball of the catalogue, tinted as the enemy's.
/// </summary>
public sealed class SkinManager : Singleton<SkinManager>
{
    protected override void Awake() => ListenWhileEnabled(GameManager.LevelLoadListeners, UpdateViews);

    /// <summary>Shows the saved hand and ball on everything.</summary>
    public void UpdateViews()
    {
        var db = DatabaseManager.Existing;
        if (db is null) return;
        if (db.GetSelectedItem(ItemType.Hand) is { } hand) ChangeHandSkin(hand);
        if (db.GetSelectedItem(ItemType.Ball) is { } ball) ChangeBallSkin(ball);
    }

    /// <summary>Shows one item at once; saving the choice is the caller's job.</summary>
    public static void ChooseItem(Item item)
    {
        switch (item.type)
        {
            case ItemType.Ball: ChangeBallSkin(item); break;
            case ItemType.Hand: ChangeHandSkin(item); break;
        }
    }

    /// <summary>Gives every active thrower, the AI's included (which keeps its look), the hand.</summary>
    public static void ChangeHandSkin(Item handItem)
    {
        foreach (var thrower in FindObjectsOfType<BallThrowerComponent>()) thrower.ChangeHand(handItem);
    }

    /// <summary>Gives the player's hand and every player ball the ball; the AI keeps ball 0.</summary>
    public static void ChangeBallSkin(Item ballItem)
    {
        foreach (var thrower in FindObjectsOfType<PlayerBallThrower>()) thrower.ChangeBall(ballItem);
        var db = DatabaseManager.Existing;
        if (db?.ballTemplateCreated is { } template) ChangeBallPool(template, ballItem);
        ChangeAIBallSkin();
    }

    private static void ChangeAIBallSkin()
    {
        var db = DatabaseManager.Existing;
        if (db is null || db.balls.Count == 0) return;
        var first = db.balls[0];
        foreach (var thrower in FindObjectsOfType<AIBallThrower>()) thrower.ChangeBall(first);
        if (db.ballTemplateCreatedAI is { } template) ChangeBallPool(template, first);
    }

    /// <summary>Restyles every ball of a pool, those in play first, then those waiting.</summary>
    private static void ChangeBallPool(SceneObject template, Item ballItem)
    {
        if (!ObjectPoolSystem.PoolExists(template)) return;
        var pool = ObjectPoolSystem.GetPool(template);
        foreach (var ball in pool.outOfPool) ball.GetComponent<BallComponent>()?.ChangeView(ballItem);
        foreach (var ball in pool.queue) ball.GetComponent<BallComponent>()?.ChangeView(ballItem);
    }
}
