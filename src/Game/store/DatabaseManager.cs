using System.Numerics;
using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// The item catalogue and the two ball pools. At creation it makes two copies of the ball
/// template, the player's and the AI's (owned by Enemy), and a pool of 400 balls for each with an
/// out-of-pool limit of 1000, so that throwing creates no object until more than 400 balls of one
/// side are in play. The copies stay inactive below the scene: they are pool keys and the look
/// of new balls, never balls in play.
/// </summary>
public sealed class DatabaseManager : Singleton<DatabaseManager>
{
    public const int BallPoolSize = 400;
    public const int BallPoolLimit = 1000;

    /// <summary>The ball template from which both ball copies are made.</summary>
    public SceneObject? ballTemplate;

    /// <summary>The player's ball template copy; key of the player's ball pool.</summary>
    public SceneObject? ballTemplateCreated;

    /// <summary>The AI's ball template copy, owned by Enemy; key of the AI's ball pool.</summary>
    public SceneObject? ballTemplateCreatedAI;

    protected override void Awake()
    {
        if (ballTemplate is null && Templates.TryGet(GameTemplates.Ball, out var registered)) ballTemplate = registered;
        if (ballTemplate is null)
            throw new InvalidOperationException("DatabaseManager needs a ball template: register \"" + GameTemplates.Ball + "\" or set ballTemplate.");
        ballTemplateCreated = CreateBallCopy(Owner.Player);
        ballTemplateCreatedAI = CreateBallCopy(Owner.Enemy);
        ObjectPoolSystem.CreatePool(ballTemplateCreated, BallPoolSize, BallPoolLimit, null);
        ObjectPoolSystem.CreatePool(ballTemplateCreatedAI, BallPoolSize, BallPoolLimit, null);
    }

    private SceneObject CreateBallCopy(Owner owner)
    {
        var copy = Instantiate(ballTemplate!, new Vector3(0, -999, 0), Quaternion.Identity);
        copy.SetActive(false);
        var ball = copy.GetComponent<BallComponent>();
        if (ball is not null) ball.ballOwnerState = owner;
        return copy;
    }
}
