using BallArc.Engine;

namespace BallArc.Game.Tests.Content;

public sealed class BallMeshTests
{
    public static TheoryData<string, float, string> Sizes => new()
    {
        // A plain ball goes from its full sphere straight to the impostor, which loses nothing.
        { "sphere", 80f, "sphere" },
        { "sphere", 40f, "sphere (impostor)" },
        { "sphere", 10f, "sphere (impostor)" },
        // A patterned ball keeps its pattern on a coarser sphere before the impostor takes over.
        { "sphere-striped", 80f, "sphere-striped" },
        { "sphere-striped", 40f, "sphere-striped (middle detail)" },
        { "sphere-striped", 10f, "sphere-striped (impostor)" },
        // Balls with parts (a stalk, a ring) have no coarser level at all.
        { "sphere-cherry", 10f, "sphere-cherry" },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Each_ball_is_drawn_at_the_level_of_detail_of_its_size_on_screen(string kind, float pixels, string expected)
    {
        var mesh = BallMeshes.Build(kind, [Color.red, Color.blue]).ForScreenHeight(pixels);
        Assert.Equal(expected, mesh.name);
        if (mesh.isSphereImpostor) Assert.All(mesh.colors!, c => Assert.Equal(Color.red, c));
    }
}
