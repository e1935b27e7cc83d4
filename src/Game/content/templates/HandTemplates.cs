/*
 * Assembles the two throwing hands once and registers them under their template names. Register
 * makes the parts both hands share, namely the animation controller, the hit marker and the aiming
 * dot, then calls BuildHand once per owner. BuildHand sets up a root carrying the thrower, a rig
 * below it carrying the Animator, and the hand and held ball below that, then hands those objects
 * back to the thrower. The player's hand also gets a ready ring, while the AI's gets its own
 * random settings.
 */
using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// Builds the player's and the AI's hand templates: each with its held ball, the shared animation
/// controller, hit markers and aiming dots.
/// </summary>
public static class HandTemplates
{
    /// <summary>
    /// Also sizes the landing ring, which is built from multiples of this radius.
    /// </summary>
    public const float MarkerRadius = 0.18f;
    public const float DotRadius = 0.09f;

    /// <summary>Registers "PlayerHand" and "AIHand".</summary>
    public static void Register()
    {
        var controller = HandAnimatorController.Build();
        var marker = BuildMarker("HitMarker", MarkerRadius, Color.FromHex("#FF4D4D"));
        // A flat ring round each hit marker shows where the arc meets the floor or a piece.
        var ring = SceneObject.CreateTemplate("Landing Ring");
        // The layer is set on this child as well as on the marker, rather than left to parenting.
        ring.layer = ThrowingLayers.HiddenLayer;
        ring.transform.SetParent(marker.transform, false);
        ring.transform.localScale = new Vector3(1f, 0.15f, 1f);
        // With a marker radius of 0.18 the ring's radius is 0.576 and its tube 0.081; the y scale
        // of 0.15 flattens the tube to about 0.012 above and below its centre.
        MeshRenderer.AddTo(ring, MeshGenerator.Torus(MarkerRadius * 3.2f, MarkerRadius * 0.45f, 28, 8),
            new Material(MaterialShader.Unlit, "LandingRing") { color = Color.FromHex("#FFF3B0") });
        var dot = BuildMarker("AimDot", DotRadius, Color.white);
        // Both hands receive the same controller, marker and dot objects, so a change to one of
        // these shows in both. The thrower type and the owner are separate arguments and must be
        // kept matched here.
        Templates.Register(ThrowingTemplates.PlayerHand, BuildHand<PlayerBallThrower>(ThrowingTemplates.PlayerHand, Owner.Player, controller, marker, dot));
        Templates.Register(ThrowingTemplates.AIHand, BuildHand<AIBallThrower>(ThrowingTemplates.AIHand, Owner.Enemy, controller, marker, dot));
    }

    /// <summary>The ring around the held ball that shows whether the hand is ready.</summary>
    private static void AddReadyRing(SceneObject root, BallThrowerComponent thrower)
    {
        var ring = SceneObject.CreateTemplate("ReadyRing");
        ring.layer = ThrowingLayers.HiddenLayer;
        ring.transform.SetParent(root.transform, false);
        // The held ball uses the same rest position but hangs under the rig, so ring and ball line
        // up only while the rig stays unmoved on the root.
        ring.transform.localPosition = HandAnimatorController.BallRest;
        // Upright, facing back towards the camera behind the hand.
        ring.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        var ready = new Material(MaterialShader.Unlit, "ReadyRing") { color = Color.FromHex("#7CFF8A") };
        var rearming = new Material(MaterialShader.Unlit, "RearmingRing") { color = Color.FromHex("#FFFFFF") };
        var renderer = MeshRenderer.AddTo(ring, MeshGenerator.Torus(0.85f, 0.08f, 40, 8), ready);
        var shower = root.AddComponent<HandReadyRing>();
        shower.thrower = thrower;
        shower.ring = renderer;
        shower.readyMaterial = ready;
        shower.rearmingMaterial = rearming;
    }

    /// <summary>
    /// Adds a mesh but no collider, so a marker is only something to look at.
    /// </summary>
    private static SceneObject BuildMarker(string name, float radius, Color color)
    {
        var marker = SceneObject.CreateTemplate(name);
        marker.layer = ThrowingLayers.HiddenLayer;
        MeshRenderer.AddTo(marker, MeshGenerator.Sphere(radius, 10, 6), new Material(MaterialShader.Unlit, name) { color = color });
        return marker;
    }

    private static SceneObject BuildHand<T>(string name, Owner owner, AnimatorController controller, SceneObject marker, SceneObject dot)
        where T : BallThrowerComponent, new()
    {
        var root = SceneObject.CreateTemplate(name);
        root.layer = ThrowingLayers.HiddenLayer;
        var thrower = root.AddComponent<T>();
        thrower.ownerState = owner;
        thrower.ballSpawnPoint = new Vector3(0, 1.5f, 0.6f);
        thrower.targetPoint = new Vector3(0, 1f, 24f);
        thrower.centerHeight = 7f;
        thrower.minInputX = -9f;
        thrower.maxInputX = 9f;
        // Unlike the x range, this one is not centred on zero: it spans 10 with its middle at 1.
        thrower.minInputY = -4f;
        thrower.maxInputY = 6f;
        thrower.drawAmount = 20;
        thrower.sensivity = 15f;
        thrower.hitSphereTemplate = marker;
        thrower.drawSphereTemplate = dot;

        var rig = SceneObject.CreateTemplate("Rig");
        rig.layer = ThrowingLayers.HiddenLayer;
        rig.transform.SetParent(root.transform, false);
        var animator = rig.AddComponent<Animator>();
        animator.controller = controller;

        // The name comes from HandAnimatorController, as the held ball's does, and both sit
        // directly under the Animator's object; keep names and parents in step with that class.
        var hand = SceneObject.CreateTemplate(HandAnimatorController.HandPath);
        hand.layer = ThrowingLayers.HiddenLayer;
        hand.transform.SetParent(rig.transform, false);
        hand.transform.localPosition = HandAnimatorController.HandRest;
        var shadow = hand.AddComponent<BlobShadowCaster>();
        shadow.footprint = new Vector2(1.8f, 1.8f);
        var skin = hand.AddComponent<SkinnedMeshRenderer>();
        skin.sharedMesh = HandMeshes.Build("hand");
        skin.sharedMaterial = new Material(MaterialShader.Lit, "Hand") { color = Color.FromHex("#F2C29B") };

        var held = SceneObject.CreateTemplate(HandAnimatorController.BallPath);
        held.layer = ThrowingLayers.HiddenLayer;
        held.transform.SetParent(rig.transform, false);
        held.transform.localPosition = HandAnimatorController.BallRest;
        MeshRenderer.AddTo(held, ItemLooks.BallMesh("sphere"), new Material(MaterialShader.Lit, "HeldBall") { color = Color.FromHex("#F26B1D") });

        thrower.animator = animator;
        thrower.handObject = hand;
        thrower.ballObject = held;
        if (owner == Owner.Player) AddReadyRing(root, thrower);
        // The test is on the component type, not the owner, because these fields belong to
        // AIBallThrower.
        if (thrower is AIBallThrower ai)
        {
            ai.randomTime = new Vector2(2.5f, 3.5f);
            ai.randomTargetScale = 0.9f;
        }
        return root;
    }
}
