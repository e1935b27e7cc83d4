/*
 * Runs the game with the autoplay argument set and builds a text trace of the hand, the basket,
 * the balls and the win and loss counts, then appends the engine log and writes it all to a file.
 * It makes no assertions; the text is its result.
 */
using BallArc.Engine;
using System.Numerics;
namespace BallArc.Game.Tests.Content;
public sealed class ScratchDiag
{
    [Fact]
    public void Diag()
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 7, ScreenWidth = 540, ScreenHeight = 960,
            Arguments = new Dictionary<string,string>{{"autoplay","true"}} });
        host.Boot(GameScenes.Register, 0);
        var sb = new System.Text.StringBuilder();
        // This makes 1500 frames, sampled 100 times, from frame 0 to frame 1485.
        for (int f = 0; f < 60 * 25; f++)
        {
            host.RunFrame();
            if (f % 15 == 0)
            {
                var hand = EngineObject.FindObjectOfType<PlayerBallThrower>();
                var basket = EngineObject.FindObjectOfType<BasketComponent>();
                var balls = EngineObject.FindObjectsOfType<BallComponent>();
                // A missing hand or basket prints as blanks, and at most three balls are listed by
                // position.
                sb.AppendLine($"f{f} hand={hand?.currentState} can={hand?.CanShot} count={hand?.ballCount} in=({hand?.inputX:0.0},{hand?.inputY:0.0}) need={basket?.neededScore} balls={balls.Length} " +
                    string.Join(" ", balls.Take(3).Select(b => $"({b.transform.position.X:0.0},{b.transform.position.Y:0.0},{b.transform.position.Z:0.0})")) + $" wins={AutoPlayer.Wins} losses={AutoPlayer.Losses}");
            }
        }
        foreach (var m in EngineLog.Messages) sb.AppendLine(m.ToString());
        File.WriteAllText("/tmp/diag.txt", sb.ToString());
    }
}
