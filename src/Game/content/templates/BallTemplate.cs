using BallArc.Engine;

namespace BallArc.Game;

/// <summary>The template of every ball in play.</summary>
public static class BallTemplate
{
    /// <summary>The tag of balls, which ball lines count.</summary>
    public const string BallTag = "Ball";

    /// <summary>
    /// The ball: a sphere collider and a rigid body without gravity (its curve carries it until the
    /// first contact turns gravity on), the ball's logic and mark, and a view child with the mesh and a trail.
    /// </summary>
    public static SceneObject Build()
    {
        var ball = SceneObject.CreateTemplate(ThrowingTemplates.Ball);
        ball.layer = ThrowingLayers.BallLayer;
        ball.tag = BallTag;
        ball.AddComponent<SphereCollider>().radius = ItemLooks.BallRadius;
        var body = ball.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.mass = 1f;
        body.drag = 0.1f;
        var component = ball.AddComponent<BallComponent>();
        ball.AddComponent<BallMarkComponent>();

        var view = SceneObject.CreateTemplate("View");
        view.layer = ThrowingLayers.BallLayer;
        view.transform.SetParent(ball.transform, false);
        // The shadow follows the ball as it is seen: on its curve the view is, while the body out of
        // the broad phase leaves the ball's own transform where it was.
        view.AddComponent<BlobShadowCaster>().footprint = new System.Numerics.Vector2(ItemLooks.BallRadius * 2.6f);
        MeshRenderer.AddTo(view, ItemLooks.BallMesh("sphere"), new Material(MaterialShader.Lit, "Ball") { color = Color.FromHex("#F26B1D") });
        var trail = view.AddComponent<TrailRenderer>();
        trail.time = 0.25f;
        trail.startWidth = ItemLooks.BallRadius * 1.2f;
        trail.endWidth = 0f;
        trail.minVertexDistance = 0.3f;
        trail.maxPoints = 16;
        trail.colorGradient = new Gradient(Color.white.WithAlpha(0.6f), Color.white.WithAlpha(0f));
        trail.sharedMaterial = new Material(MaterialShader.UnlitTransparent, "Trail");
        component.viewObject = view;
        return ball;
    }
}
